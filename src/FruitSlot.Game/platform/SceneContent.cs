using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace FruitSlot.Platform;

/// <summary>
/// The scene as data: the cabinet scene and one file per template, read from the resources
/// under "scene/" and checked as a whole when the game starts. Anything that cannot be
/// resolved stops the start with a <see cref="SceneContentException"/> naming the file and
/// the object.
/// </summary>
public sealed class SceneContent
{
    public const string CabinetFile = "scene/Cabinet.json";
    public const string TemplateFolder = "scene/templates/";

    public List<ObjectSpec> Cabinet { get; } = new();
    public Dictionary<string, ObjectSpec> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates the game's scripts instantiate by name; each must have a file.</summary>
    public static readonly string[] RequiredTemplates = BuildRequired();

    static string[] BuildRequired()
    {
        var names = new List<string> { "Lobby", "NoMoney", "DubleUp", "ExitGame", "ExitNoMoney", "KestruneLogo", "Welcome", "Rank", "RankInput", "BlackBG",
            "SelectBG", "ThankYou", "Rules", "HouseBanner", "HouseInterstitial" };
        for (int i = 1; i <= 8; i++) names.Add($"Line0{i}");
        for (int i = 11; i <= 18; i++) names.Add($"Line{i}");
        for (int i = 0; i <= 8; i++) names.Add($"LineBox0{i}");
        return names.ToArray();
    }

    static SceneContent? cached;
    static readonly object cacheLock = new();

    /// <summary>The game's own scene content, loaded and checked once per process.</summary>
    public static SceneContent Load()
    {
        lock (cacheLock)
            return cached ??= LoadFrom(ReadResources(typeof(SceneContent).Assembly));
    }

    static Dictionary<string, string> ReadResources(Assembly assembly)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("scene/", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files[name] = reader.ReadToEnd();
        }
        return files;
    }

    /// <summary>Parses and checks a set of scene files (file name to text).</summary>
    public static SceneContent LoadFrom(IReadOnlyDictionary<string, string> files,
        Func<string, bool>? scriptExists = null, Func<string, bool>? picturesExist = null, Func<string, bool>? soundExists = null)
    {
        scriptExists ??= ScriptRegistry.Has;
        picturesExist ??= Art.ArtCatalog.Has;
        soundExists ??= SoundBank.Has;

        var content = new SceneContent();
        if (!files.TryGetValue(CabinetFile, out var cabinetText))
            throw new SceneContentException(CabinetFile, null, "the cabinet scene file is missing");
        var cabinetRoot = Parse(CabinetFile, cabinetText);
        if (!cabinetRoot.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new SceneContentException(CabinetFile, null, "expected an object with an \"objects\" array");
        foreach (var o in objs.EnumerateArray())
            content.Cabinet.Add(ReadObject(CabinetFile, o));

        foreach (var (file, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            if (!file.StartsWith(TemplateFolder, StringComparison.Ordinal)) continue;
            var root = ReadObject(file, Parse(file, text));
            string expected = Path.GetFileNameWithoutExtension(file);
            if (root.Name != expected)
                throw new SceneContentException(file, root.Name, $"a template file's root must be named after the file (\"{expected}\")");
            content.Templates[root.Name] = root;
        }

        foreach (var name in RequiredTemplates)
            if (!content.Templates.ContainsKey(name))
                throw new SceneContentException(TemplateFolder + name + ".json", name, $"unknown template \"{name}\": the game instantiates it, but no file defines it");

        foreach (var def in content.Cabinet) Check(CabinetFile, def, scriptExists, picturesExist, soundExists);
        foreach (var (name, def) in content.Templates) Check(TemplateFolder + name + ".json", def, scriptExists, picturesExist, soundExists);
        return content;
    }

    static void Check(string file, ObjectSpec def, Func<string, bool> scriptExists, Func<string, bool> picturesExist, Func<string, bool> soundExists)
    {
        foreach (var s in def.Scripts)
            if (!scriptExists(s)) throw new SceneContentException(file, def.Name, $"unknown script \"{s}\"");
        if (def.Pictures != null && !picturesExist(def.Pictures))
            throw new SceneContentException(file, def.Name, $"unknown picture list \"{def.Pictures}\"");
        foreach (var (role, clip) in def.Sounds)
            if (!soundExists(clip)) throw new SceneContentException(file, def.Name, $"unknown sound \"{clip}\" (as \"{role}\")");
        foreach (var c in def.Children) Check(file, c, scriptExists, picturesExist, soundExists);
    }

    static JsonElement Parse(string file, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new SceneContentException(file, null, $"not valid JSON: {e.Message}");
        }
    }

    static ObjectSpec ReadObject(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneContentException(file, null, "an object entry must be a JSON object");
        var def = new ObjectSpec();
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
            throw new SceneContentException(file, null, "an object has no \"name\"");
        def.Name = n.GetString()!;
        foreach (var p in e.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "name": break;
                    case "scripts": def.Scripts = p.Value.EnumerateArray().Select(x => x.GetString()!).ToArray(); break;
                    case "pos": def.Position = Vec3(p.Value); break;
                    case "size": def.Size = Vec2(p.Value); break;
                    case "pictures": def.Pictures = p.Value.GetString(); break;
                    case "picture": def.Picture = p.Value.GetInt32(); break;
                    case "visible": def.Visible = p.Value.GetBoolean(); break;
                    case "color":
                        if (!Rgba.TryParse(p.Value.GetString() ?? "", out def.Color)) throw new FormatException("\"color\" must be #rrggbb or #rrggbbaa");
                        break;
                    case "offset": def.Offset = Vec2(p.Value); break;
                    case "tiling": def.Tiling = Vec2(p.Value); break;
                    case "collider":
                        if (p.Value.ValueKind == JsonValueKind.True) def.Collider = new Vector3(float.NaN);
                        else if (p.Value.ValueKind != JsonValueKind.False) def.Collider = Vec3(p.Value);
                        break;
                    case "colliderCenter": def.ColliderCenter = Vec3(p.Value); break;
                    case "sounds":
                        foreach (var s in p.Value.EnumerateObject()) def.Sounds[s.Name] = s.Value.GetString()!;
                        break;
                    case "data":
                        foreach (var d in p.Value.EnumerateObject()) def.Data[d.Name] = d.Value.GetString() ?? throw new FormatException($"\"{d.Name}\" must be a text");
                        break;
                    case "audio": def.AudioSource = p.Value.GetBoolean(); break;
                    case "camera": def.CameraHalfHeight = p.Value.GetProperty("halfHeight").GetSingle(); break;
                    case "children":
                        foreach (var c in p.Value.EnumerateArray()) def.Children.Add(ReadObject(file, c));
                        break;
                    case "comment": break;
                    default: throw new FormatException($"unknown field \"{p.Name}\"");
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
            {
                throw new SceneContentException(file, def.Name, $"field \"{p.Name}\": {ex.Message}");
            }
        }
        // A collider given as "true" takes the quad's size.
        if (def.Collider is { } c3 && float.IsNaN(c3.X)) def.Collider = new Vector3(def.Size.X, def.Size.Y, 0);
        if (def.Sounds.Count > 0) def.AudioSource = true;
        return def;
    }

    static Vector3 Vec3(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return a.Length switch
        {
            2 => new Vector3(a[0], a[1], 0),
            3 => new Vector3(a[0], a[1], a[2]),
            _ => throw new FormatException("expected [x, y] or [x, y, z]"),
        };
    }

    static Vector2 Vec2(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (a.Length != 2) throw new FormatException("expected [x, y]");
        return new Vector2(a[0], a[1]);
    }
}
