/*
 * Keeps integers and strings in two dictionaries, where each setter first removes the key from the
 * other one, so a key set through them has one type at a time.
 */
namespace FruitSlot.Platform;

/// <summary>Stored settings that live only in memory; tests fill one before starting a game.</summary>
public class MemorySettings : ISettings
{
    protected readonly Dictionary<string, int> ints = new();
    protected readonly Dictionary<string, string> strings = new();

    public IReadOnlyDictionary<string, int> Ints => ints;
    public IReadOnlyDictionary<string, string> Strings => strings;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";

    public virtual void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public virtual void SetString(string key, string value)
    {
        ints.Remove(key);
        // A null value is stored as empty text, so the key still exists for HasKey.
        strings[key] = value ?? "";
    }

    public virtual void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public virtual void Commit() { }
    /// <summary>
    /// Virtual dispatch reaches an overridden Commit, so a subclass need not override both.
    /// </summary>
    public virtual void Flush() => Commit();
    public virtual bool SavingFails => false;
}
