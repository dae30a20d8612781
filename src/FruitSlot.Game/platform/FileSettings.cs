/*
 * Keeps integer and string settings in the dictionaries inherited from MemorySettings and mirrors
 * them in a JSON object with an "ints" and a "strings" section. Open builds an instance and loads
 * it before handing it out, from the main file or else from the backup, which it then writes back
 * as the main file. After that, the setters and DeleteKey change only memory and raise a dirty
 * flag; the changes reach the disk when Commit is called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace FruitSlot.Platform;

/// <summary>
/// Stored settings backed by a JSON file. A commit writes a temporary file, flushes it to the
/// disk and renames it over the settings file, keeping the previous file as the ".bak" copy,
/// so a crash leaves either the old or the new settings, never a broken file. A file that
/// cannot be read is set aside as ".broken-TIMESTAMP" and the last good copy is used.
/// </summary>
public sealed class FileSettings : MemorySettings
{
    public string Path { get; }
    public string BackupPath => Path + ".bak";
    readonly Action<string> logError;
    readonly Action<string> logInfo;
    /// <summary>
    /// True while memory holds changes that the file lacks; cleared only once the new file is in
    /// place.
    /// </summary>
    bool dirty;

    FileSettings(string path, Action<string> logInfo, Action<string> logError)
    {
        Path = path;
        this.logInfo = logInfo;
        this.logError = logError;
    }

    /// <summary>Opens the settings file, recovering from a broken one as described above.</summary>
    public static FileSettings Open(string path, Action<string>? logInfo = null, Action<string>? logError = null)
    {
        var s = new FileSettings(path, logInfo ?? (_ => { }), logError ?? (_ => { }));
        s.Load();
        return s;
    }

    void Load()
    {
        if (!File.Exists(Path))
        {
            // With neither file present, as on a first run, the settings start empty and nothing
            // is logged.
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
        // A failed move does not stop the recovery; its reason stands in for the new name in the
        // messages below.
        try { File.Move(Path, aside); }
        catch (Exception e) { aside = $"(could not move it aside: {e.Message})"; }
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            Adopt(backup);
            logError($"Settings file {Path} could not be read ({why}); set it aside as {aside} and restored the last good copy {BackupPath}.");
            dirty = true;
            Commit();
        }
        else
        {
            // The dirty flag stays false here, so no new file is written until a setting changes
            // and Commit runs.
            logError($"Settings file {Path} could not be read ({why}); set it aside as {aside}. No good copy was found, so the settings start empty.");
        }
    }

    /// <summary>
    /// One bad entry rejects the whole file: 3000000000 under "ints" exceeds 32 bits and gives
    /// false. A missing section counts as empty, so {} is a valid file without settings. After
    /// false, data may be partly filled and must not be adopted.
    /// </summary>
    static bool TryRead(string path, out (Dictionary<string, int> Ints, Dictionary<string, string> Strings) data, out string why)
    {
        data = (new(), new());
        why = "";
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root == null) { why = "not a JSON object"; return false; }
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints)
                {
                    if (v is not JsonValue jv || !jv.TryGetValue(out int i)) { why = $"integer \"{k}\" is not a 32-bit integer"; return false; }
                    data.Ints[k] = i;
                }
            if (root["strings"] is JsonObject strs)
                foreach (var (k, v) in strs)
                {
                    if (v is not JsonValue jv || !jv.TryGetValue(out string? str)) { why = $"string \"{k}\" is not a string"; return false; }
                    data.Strings[k] = str;
                }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Fills the dictionaries directly instead of through the setters, so an ordinary load leaves
    /// nothing to commit; a restore from the backup must raise the dirty flag itself.
    /// </summary>
    void Adopt((Dictionary<string, int> Ints, Dictionary<string, string> Strings) data)
    {
        ints.Clear();
        strings.Clear();
        foreach (var (k, v) in data.Ints) ints[k] = v;
        foreach (var (k, v) in data.Strings) strings[k] = v;
    }

    public override void SetInt(string key, int value)
    {
        // Storing the value already held leaves the dirty flag alone, which spares the next Commit
        // a disk write.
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

    /// <summary>Writes pending changes atomically; a failed write is logged and retried at the next commit.</summary>
    public override void Commit()
    {
        if (!dirty) return;
        try
        {
            var root = new JsonObject
            {
                ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
                ["strings"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            };
            // The full path is taken first because a bare file name has an empty directory part,
            // which CreateDirectory rejects.
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir != null) Directory.CreateDirectory(dir);
            string tmp = Path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, root, new JsonSerializerOptions { WriteIndented = true });
                // The data must be on the disk before the rename, or a crash could leave the final
                // name on incomplete contents.
                fs.Flush(flushToDisk: true);
            }
            // File.Replace needs an existing target, so the first write is a plain move and makes
            // no backup.
            if (File.Exists(Path)) File.Replace(tmp, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(tmp, Path);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The dirty flag is still true here, which is what makes the next Commit try again.
            logError($"Settings could not be written to {Path}: {e.Message}");
        }
    }
}
