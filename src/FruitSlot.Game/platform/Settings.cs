using System.Diagnostics;
using System.Text.Json;
using System.Text;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Stored settings backed by a JSON file of the form
/// <c>{"ints": {key: integer, …}, "strings": {key: string, …}}</c>. A commit writes a temporary
/// file, flushes it to the disk and renames it over the settings file, keeping the previous
/// file as the ".bak" copy, so a crash leaves either the old or the new settings, never a
/// broken file.
/// <para>
/// A file is read only when it can be read whole and exactly: both sections present as
/// objects, every key once in the whole file, every value of its section's type, nothing
/// else. Anything less (a repeated key, an array where a section belongs, a cut-off or
/// foreign file) is unreadable: it is set aside as ".broken-TIMESTAMP", the last good copy is
/// used, and one log line says so. Reading a part of such a file would put defaults in the
/// place of what the player had, and the next two saves would then push the good copy out.
/// </para>
/// <para>
/// A write that fails is logged once; the changes stay in memory and the write is tried again
/// after a pause that doubles up to <see cref="MaxRetrySeconds"/>, and once more on
/// <see cref="Flush"/>. When a write works again, that is logged too.
/// <see cref="SavingFails"/> tells the game meanwhile.
/// </para>
/// </summary>
public sealed class FileSettings : MemorySettings
{
    public const double FirstRetrySeconds = 1;
    public const double MaxRetrySeconds = 30;
    const string IntsSection = "ints", StringsSection = "strings";

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    string TempPath => Path + ".tmp";
    readonly Action<string> logError;
    readonly Action<string> logInfo;
    readonly Func<double> clock;
    bool dirty;
    bool failing;
    double retryDelay;
    double nextAttempt;

    /// <summary>Whether the last write failed and changes are waiting to be written.</summary>
    public override bool SavingFails => failing;

    FileSettings(string path, Action<string> logInfo, Action<string> logError, Func<double> clock)
    {
        Path = path;
        this.logInfo = logInfo;
        this.logError = logError;
        this.clock = clock;
    }

    /// <summary>
    /// Opens the settings file, recovering from a broken one as described above.
    /// <paramref name="clock"/> gives seconds for the retry pauses; by default a monotonic clock.
    /// </summary>
    public static FileSettings Open(string path, Action<string>? logInfo = null, Action<string>? logError = null, Func<double>? clock = null)
    {
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        var s = new FileSettings(path, logInfo ?? (_ => { }), logError ?? (_ => { }), clock);
        s.Load();
        return s;
    }

    void Load()
    {
        if (!File.Exists(Path))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var fromBackup, out _))
            {
                Adopt(fromBackup);
                logError($"Settings file {Path} is missing; restored the last good copy {BackupPath}.");
                dirty = true;
                Commit();
            }
            return;
        }

        if (TryRead(Path, out var data, out var why))
        {
            Adopt(data);
            return;
        }

        string aside = $"{Path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        // One short line: the names beside the file are given without its folder again.
        string kept;
        try
        {
            File.Move(Path, aside);
            kept = "moved to " + System.IO.Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"not moved aside: {e.Message}";
        }
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            Adopt(backup);
            logError($"Settings {Path} could not be read ({why}); {kept}, {System.IO.Path.GetFileName(BackupPath)} used instead.");
            dirty = true;
            Commit();
        }
        else
        {
            logError($"Settings {Path} could not be read ({why}); {kept}, no good copy: they start empty.");
        }
    }

    sealed class Contents
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    }

    static bool TryRead(string path, out Contents data, out string why)
    {
        data = new Contents();
        try
        {
            return TryParse(File.ReadAllBytes(path), data, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Reads the whole text strictly; on false, <paramref name="why"/> names the first thing that is not as written.</summary>
    static bool TryParse(ReadOnlySpan<byte> bytes, Contents data, out string why)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
        bool sawInts = false, sawStrings = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("not a JSON object", out why);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string section = reader.GetString()!;
                bool isInts = section == IntsSection;
                if (!isInts && section != StringsSection) return Fail($"unexpected section {Quoted(section)}", out why);
                if (isInts ? sawInts : sawStrings) return Fail($"section \"{section}\" appears twice", out why);
                if (isInts) sawInts = true; else sawStrings = true;
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail($"section \"{section}\" is not an object", out why);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString()!;
                    if (data.Ints.ContainsKey(key) || data.Strings.ContainsKey(key)) return Fail($"key {Quoted(key)} appears twice", out why);
                    reader.Read();
                    if (isInts)
                    {
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int i))
                            return Fail($"integer {Quoted(key)} is not a 32-bit integer", out why);
                        data.Ints[key] = i;
                    }
                    else
                    {
                        if (reader.TokenType != JsonTokenType.String) return Fail($"string {Quoted(key)} is not a string", out why);
                        data.Strings[key] = reader.GetString()!;
                    }
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Fail("not a JSON object", out why);
            if (!sawInts || !sawStrings) return Fail($"section \"{(sawInts ? StringsSection : IntsSection)}\" is missing", out why);
            if (reader.Read()) return Fail("text after the end", out why);
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            // Cut-off text, bad UTF-8 and anything after the object end here; the reader's own
            // words are long, so the log says only where it stopped.
            return Fail(bytes.IsEmpty ? "the file is empty" : $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {e.BytePositionInLine ?? 0}", out why);
        }
    }

    const int MaxQuotedKey = 60;

    /// <summary>A name from the file as the log shows it: quoted, control characters escaped, cut short, so a broken file cannot forge or flood log lines.</summary>
    static string Quoted(string name)
    {
        string shown = JsonEncodedText.Encode(name.Length > MaxQuotedKey ? name[..MaxQuotedKey] : name).ToString();
        return name.Length > MaxQuotedKey ? $"\"{shown}\"…" : $"\"{shown}\"";
    }

    static bool Fail(string reason, out string why)
    {
        why = reason;
        return false;
    }

    void Adopt(Contents data)
    {
        ints.Clear();
        strings.Clear();
        foreach (var (k, v) in data.Ints) ints[k] = v;
        foreach (var (k, v) in data.Strings) strings[k] = v;
    }

    public override void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        base.SetInt(key, value);
        dirty = true;
    }

    public override void SetString(string key, string value)
    {
        if (strings.TryGetValue(key, out var old) && old == value) return;
        base.SetString(key, value);
        dirty = true;
    }

    public override void DeleteKey(string key)
    {
        if (!HasKey(key)) return;
        base.DeleteKey(key);
        dirty = true;
    }

    /// <summary>Writes pending changes atomically, unless a failed write is still waiting out its pause.</summary>
    public override void Commit()
    {
        if (!dirty || (failing && clock() < nextAttempt)) return;
        Write(finalAttempt: false);
    }

    /// <summary>Writes pending changes now, pause or not; the host calls it as the game ends.</summary>
    public override void Flush()
    {
        if (dirty) Write(finalAttempt: true);
    }

    void Write(bool finalAttempt)
    {
        try
        {
            WriteFile();
            dirty = false;
            if (failing)
            {
                failing = false;
                logInfo($"Settings are written to {Path} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(TempPath); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            if (finalAttempt)
                logError($"Settings could not be written to {Path} as the game ended ({e.Message}); the changes since the last good write are lost.");
            else if (!failing)
                logError($"Settings could not be written to {Path} ({e.Message}); trying again while the game runs.");
            retryDelay = failing ? Math.Min(retryDelay * 2, MaxRetrySeconds) : FirstRetrySeconds;
            failing = true;
            nextAttempt = clock() + retryDelay;
        }
    }

    void WriteFile()
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (dir != null) Directory.CreateDirectory(dir);
        // The settings hold the player's registration id: on Unix only their owner may read them.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
            File.Delete(TempPath);   // a leftover keeps its own mode; a new file takes the one asked for
        }
        using (var fs = new FileStream(TempPath, options))
        {
            using (var json = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartObject(IntsSection);
                foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(k, v);
                json.WriteEndObject();
                json.WriteStartObject(StringsSection);
                foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(k, v);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(TempPath, Path);
        // The previous copy may come from before this rule, or from another program.
        if (!OperatingSystem.IsWindows() && File.Exists(BackupPath)) File.SetUnixFileMode(BackupPath, OwnerOnly);
    }

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
}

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
        strings[key] = value ?? "";
    }

    public virtual void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public virtual void Commit() { }
    public virtual void Flush() => Commit();
    public virtual bool SavingFails => false;
}

/// <summary>The stored settings of the running game.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);
    public static int GetInt(string key) => World.Current.Settings.GetInt(key);
    public static string GetString(string key) => World.Current.Settings.GetString(key);
    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);
    public static void SetString(string key, string value) => World.Current.Settings.SetString(key, value);
    /// <summary>Whether the settings are failing to reach the disk (the player's progress is not being kept).</summary>
    public static bool SavingFails => World.Current.Settings.SavingFails;
    public static void DeleteKey(string key) => World.Current.Settings.DeleteKey(key);
}
