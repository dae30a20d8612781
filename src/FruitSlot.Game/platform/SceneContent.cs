/*
 * Turns JSON scene files into trees of ObjectSpec and refuses content whose references do not
 * resolve. Load passes a content source's files and its name look-ups to LoadFrom, which parses
 * the cabinet, then the templates, then confirms the required templates, and only after that
 * checks scripts, pictures and sounds. ReadObject builds one object and recurses into its
 * children; Check walks the finished trees in the same way. A loaded scene is cached per source,
 * so callers of Load share one mutable instance and an edit to it would show in later loads.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace FruitSlot.Game.Platform;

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

    /// <summary>
    /// Holds the top-level objects in file order; nested ones are reached through their Children.
    /// </summary>
    public List<ObjectSpec> Cabinet { get; } = new();
    /// <summary>
    /// Keyed by root name with case-sensitive matching, so "Coin" and "coin" would be two
    /// templates.
    /// </summary>
    public Dictionary<string, ObjectSpec> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates the default content's scripts instantiate by name; each must have a file.</summary>
    public static string[] RequiredTemplates => [.. ContentSource.Default.RequiredTemplates];

    /// <summary>
    /// Keys are compared by reference, and the table does not keep a source alive: its cached scene
    /// can be collected along with it.
    /// </summary>
    static readonly ConditionalWeakTable<IContentSource, SceneContent> loaded = new();

    /// <summary>The default content's scene, loaded and checked once per process.</summary>
    public static SceneContent Load() => Load(ContentSource.Default);

    /// <summary>The scene of that content, loaded and checked once per process; a fault is thrown again on every load.</summary>
    public static SceneContent Load(IContentSource source)
    {
        // Held through the whole load, so two threads asking for the same source cannot both parse
        // it and then collide in Add, which throws on a key already present.
        lock (loaded)
        {
            if (loaded.TryGetValue(source, out var content)) return content;
            // A fault leaves here before Add runs, so nothing half-built is cached.
            content = LoadFrom(source.ReadSceneFiles(), source.RequiredTemplates, ScriptRegistry.Has, source.Pictures.Has, source.Sounds.Has);
            loaded.Add(source, content);
            return content;
        }
    }

    /// <summary>Parses and checks a set of scene files (file name to text).</summary>
    public static SceneContent LoadFrom(IReadOnlyDictionary<string, string> files,
        Func<string, bool>? scriptExists = null, Func<string, bool>? picturesExist = null, Func<string, bool>? soundExists = null)
    {
        // The required templates come from the default content even when the caller supplies its
        // own look-ups; each look-up left null falls back separately.
        var source = ContentSource.Default;
        return LoadFrom(files, source.RequiredTemplates, scriptExists ?? ScriptRegistry.Has, picturesExist ?? source.Pictures.Has, soundExists ?? source.Sounds.Has);
    }

    /// <summary>Parses a set of scene files (file name to text) and checks them against the templates required and the scripts, pictures and sounds there are.</summary>
    public static SceneContent LoadFrom(IReadOnlyDictionary<string, string> files, IReadOnlyList<string> requiredTemplates,
        Func<string, bool> scriptExists, Func<string, bool> picturesExist, Func<string, bool> soundExists)
    {
        var content = new SceneContent();
        if (!files.TryGetValue(CabinetFile, out var cabinetText))
            throw new SceneContentException(CabinetFile, null, "the cabinet scene file is missing");
        var cabinetRoot = Parse(CabinetFile, cabinetText);
        if (!cabinetRoot.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new SceneContentException(CabinetFile, null, "expected an object with an \"objects\" array");
        foreach (var o in objs.EnumerateArray())
            content.Cabinet.Add(ReadObject(CabinetFile, o));

        // Sorting by file name makes the first fault reported the same on every run, whatever
        // order the dictionary yields.
        foreach (var (file, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            // Skips the cabinet, already read above, and anything else outside the template
            // folder.
            if (!file.StartsWith(TemplateFolder, StringComparison.Ordinal)) continue;
            var root = ReadObject(file, Parse(file, text));
            string expected = Path.GetFileNameWithoutExtension(file);
            // Templates are looked up by root name while faults are reported by file, so the two
            // must agree: "scene/templates/Coin.json" must have a root named "Coin".
            if (root.Name != expected)
                throw new SceneContentException(file, root.Name, $"a template file's root must be named after the file (\"{expected}\")");
            content.Templates[root.Name] = root;
        }

        // The exception carries the path at which the missing file would be expected, since there
        // is no real file to name.
        foreach (var name in requiredTemplates)
            if (!content.Templates.ContainsKey(name))
                throw new SceneContentException(TemplateFolder + name + ".json", name, $"unknown template \"{name}\": the game instantiates it, but no file defines it");

        // Reference checks wait until everything is parsed, so a syntax fault in any template is
        // reported before an unknown script in the cabinet.
        foreach (var def in content.Cabinet) Check(CabinetFile, def, scriptExists, picturesExist, soundExists);
        foreach (var (name, def) in content.Templates) Check(TemplateFolder + name + ".json", def, scriptExists, picturesExist, soundExists);
        return content;
    }

    /// <summary>
    /// Checks an object before its children, depth first, and stops at the first fault. The file is
    /// passed down unchanged because children live in the same file as their root.
    /// </summary>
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
            // Scene files may contain comments and trailing commas, which strict JSON forbids.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The document is disposed on return and its elements die with it; the clone stays
            // usable on its own.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new SceneContentException(file, null, $"not valid JSON: {e.Message}");
        }
    }

    /// <summary>
    /// Fields absent from the JSON keep the defaults declared in ObjectSpec.
    /// </summary>
    static ObjectSpec ReadObject(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneContentException(file, null, "an object entry must be a JSON object");
        var def = new ObjectSpec();
        // The name is read ahead of the loop because fields may come in any order and a fault in
        // any of them should name the object.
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
                        // Six digits mean opaque: "#336699" gets alpha 255, while "#33669980" gets
                        // alpha 128.
                        if (!Rgba.TryParse(p.Value.GetString() ?? "", out def.Color)) throw new FormatException("\"color\" must be #rrggbb or #rrggbbaa");
                        break;
                    case "offset": def.Offset = Vec2(p.Value); break;
                    case "tiling": def.Tiling = Vec2(p.Value); break;
                    case "collider":
                        // NaN marks "use the quad's size", because "size" may come later in the
                        // file; it is replaced after the loop. With size [2, 3], true ends as (2,
                        // 3, 0). False leaves the collider null.
                        if (p.Value.ValueKind == JsonValueKind.True) def.Collider = new Vector3(float.NaN);
                        else if (p.Value.ValueKind != JsonValueKind.False) def.Collider = Vec3(p.Value);
                        break;
                    case "colliderCenter": def.ColliderCenter = Vec3(p.Value); break;
                    case "sounds":
                        foreach (var s in p.Value.EnumerateObject()) def.Sounds[s.Name] = s.Value.GetString()!;
                        break;
                    case "data":
                        // A JSON null is refused here, and a number or other non-text value makes
                        // GetString throw, so both end as a fault of this field.
                        foreach (var d in p.Value.EnumerateObject()) def.Data[d.Name] = d.Value.GetString() ?? throw new FormatException($"\"{d.Name}\" must be a text");
                        break;
                    case "audio": def.AudioSource = p.Value.GetBoolean(); break;
                    // A missing "halfHeight" raises KeyNotFoundException, one of the kinds the
                    // catch below converts.
                    case "camera": def.CameraHalfHeight = p.Value.GetProperty("halfHeight").GetSingle(); break;
                    case "children":
                        // A fault inside a child is already a SceneContentException, which the
                        // catch filter lets through, so the message names the child and not this
                        // parent.
                        foreach (var c in p.Value.EnumerateArray()) def.Children.Add(ReadObject(file, c));
                        break;
                    case "comment": break;
                    // Refusing unknown fields stops a misspelt key from silently leaving a default
                    // in place; a new field needs a case here.
                    default: throw new FormatException($"unknown field \"{p.Name}\"");
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
            {
                // Readers such as Vec3 know neither file nor object, so their plain exceptions
                // gain that context here.
                throw new SceneContentException(file, def.Name, $"field \"{p.Name}\": {ex.Message}");
            }
        }
        // A collider given as "true" takes the quad's size.
        if (def.Collider is { } c3 && float.IsNaN(c3.X)) def.Collider = new Vector3(def.Size.X, def.Size.Y, 0);
        // Runs after the loop and so overrides an explicit "audio": false when there are sounds.
        if (def.Sounds.Count > 0) def.AudioSource = true;
        return def;
    }

    /// <summary>
    /// Two numbers leave z at 0: [1, 2] becomes (1, 2, 0). Non-arrays and non-numbers throw
    /// InvalidOperationException, which ReadObject reports with the field name.
    /// </summary>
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

/// <summary>One object of a scene or template file, as loaded and checked.</summary>
public sealed class ObjectSpec
{
    /// <summary>
    /// ReadObject replaces this with a non-empty name; names need not be unique within a file.
    /// </summary>
    public string Name = "";
    public string[] Scripts = Array.Empty<string>();
    public Vector3 Position;
    public Vector2 Size;
    public string? Pictures;
    public int Picture;
    public bool Visible = true;
    public Rgba Color = Rgba.White;
    public Vector2 Offset;
    public Vector2 Tiling = Vector2.One;
    /// <summary>Collider size; null for an object without a collider.</summary>
    public Vector3? Collider;
    public Vector3 ColliderCenter;
    /// <summary>Role name to clip key; an object with sounds gets a sound source.</summary>
    public Dictionary<string, string> Sounds = new();
    public bool AudioSource;
    /// <summary>
    /// Stays null unless the object has a "camera" field.
    /// </summary>
    public float? CameraHalfHeight;
    /// <summary>Text values the object's scripts read by key (advert unit ids and the like).</summary>
    public Dictionary<string, string> Data = new();
    public List<ObjectSpec> Children = new();
}

/// <summary>The scene content names something that does not exist; the game cannot start.</summary>
public sealed class SceneContentException : Exception
{
    public string File { get; }
    public string? ObjectName { get; }

    /// <summary>
    /// Pass a null object name when the fault concerns the whole file or the object's name is not
    /// known; the message then omits the object part.
    /// </summary>
    public SceneContentException(string file, string? objectName, string problem)
        : base(objectName == null ? $"{file}: {problem}" : $"{file}, object \"{objectName}\": {problem}")
    {
        File = file;
        ObjectName = objectName;
    }
}
