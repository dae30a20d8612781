using System.Text.Json;
using System.Text.Json.Nodes;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Layout;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

// The lamp buttons' scene objects, made from their rows: a row that says where its button lies
// puts the lamp (and its caption) into the cabinet or its template, so the scene files list no
// lamp button of their own.
public static partial class ButtonTable
{
    /// <summary>
    /// Where a button lies: in the cabinet scene (<paramref name="Template"/> null) or in that
    /// template's root, its quad at <paramref name="Depth"/>. A lamp button (no
    /// <paramref name="Script"/>) is run by <see cref="SButton"/>, and its caption, if the row
    /// has one, lies in front of it at <paramref name="CaptionDepth"/> (one unit nearer unless
    /// given); a button with a script of its own is that script's object, with its click.
    /// </summary>
    public sealed record Place(string? Template, Quad Quad, float Depth, float? CaptionDepth = null, string? Script = null);

    /// <summary>The click a button with a script of its own plays, by the role its script plays it in.</summary>
    const string ClickRole = "Click", ClickSound = "FruitButton";

    /// <summary>The sounds every lamp button's object carries, by the role its script plays them in.</summary>
    static readonly string[] LampSounds = ["FruitButton", "FruitButton2", "FruitExit"];

    static readonly JsonDocumentOptions SceneJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Adds each placed row's objects to the scene file it names, after that file's own objects,
    /// in role order: the button (script <see cref="SButton"/> or its own, its picture list, a
    /// collider of its size, the lamp sounds or its click) and, for a lamp with a caption, the
    /// caption (<see cref="SCaption"/>, showing the English entry until its script picks the
    /// player's language).
    /// </summary>
    /// <exception cref="SceneContentException">A row names a template that has no file, or the file
    /// lists the object itself (two objects of one name would take each other's taps).</exception>
    internal static void PlaceButtons(Dictionary<string, string> files)
    {
        var edited = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        foreach (var row in Rows)
        {
            if (row.At is not { } at) continue;
            string file = at.Template == null ? SceneContent.CabinetFile : SceneContent.TemplateFolder + at.Template + ".json";
            if (!edited.TryGetValue(file, out var root))
            {
                if (!files.TryGetValue(file, out var text))
                    throw new SceneContentException(file, row.Name, $"the button table places \"{row.Name}\" in \"{at.Template}\", which has no file");
                root = JsonNode.Parse(text, documentOptions: SceneJson)
                    ?? throw new SceneContentException(file, null, "the file holds no object");
                edited[file] = root;
            }
            var list = at.Template == null
                ? root["objects"]?.AsArray() ?? throw new SceneContentException(file, null, "expected an object with an \"objects\" array")
                : root["children"]?.AsArray() ?? (JsonArray)(root["children"] = new JsonArray());
            foreach (var listed in list)
                if (listed?["name"]?.GetValue<string>() is { } name && (name == row.Name || name == row.CaptionList))
                    throw new SceneContentException(file, name, "the button table places this object; the file must not list it too");
            var sounds = new JsonObject();
            if (at.Script != null) sounds[ClickRole] = ClickSound;
            else foreach (var sound in LampSounds) sounds[sound] = sound;
            list.Add(new JsonObject
            {
                ["name"] = row.Name,
                ["scripts"] = new JsonArray(at.Script ?? nameof(SButton)),
                ["pos"] = new JsonArray(at.Quad.X, at.Quad.Y, at.Depth),
                ["size"] = new JsonArray(at.Quad.W, at.Quad.H),
                ["pictures"] = row.Lamp,
                ["collider"] = true,
                ["sounds"] = sounds,
            });
            if (at.Script != null || row.CaptionList is not { } caption) continue;
            list.Add(new JsonObject
            {
                ["name"] = caption,
                ["scripts"] = new JsonArray(nameof(SCaption)),
                ["pos"] = new JsonArray(at.Quad.X, at.Quad.Y, at.CaptionDepth ?? at.Depth - 1),
                ["size"] = new JsonArray(at.Quad.W, at.Quad.H),
                ["pictures"] = caption,
                // The entry of a language not chosen yet, until the caption's script shows the player's.
                ["picture"] = LanguageEntry.Of(0),
            });
        }
        foreach (var (file, root) in edited) files[file] = root.ToJsonString();
    }
}
