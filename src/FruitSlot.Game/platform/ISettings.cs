namespace FruitSlot.Platform;

/// <summary>
/// The stored settings: integers and strings by key. Writes may be held in memory until
/// <see cref="Commit"/>, which the frame loop calls at the end of every frame, so that the
/// keys one frame writes together reach the disk together.
/// </summary>
public interface ISettings
{
    bool HasKey(string key);
    /// <summary>The integer under the key; 0 when the key is missing or holds a string.</summary>
    int GetInt(string key);
    /// <summary>The string under the key; empty when the key is missing or holds an integer.</summary>
    string GetString(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Commit() { }
    /// <summary>Writes pending changes now, without waiting for a retry pause; the host calls it as the game ends.</summary>
    void Flush() => Commit();
    /// <summary>Whether changes are not reaching the disk because writing fails; the game shows a notice meanwhile.</summary>
    bool SavingFails => false;
}
