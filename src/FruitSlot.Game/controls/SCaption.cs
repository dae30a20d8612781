using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Controls;

/// <summary>
/// The caption laid over a button, an object named "&lt;button&gt;Caption": the picture in the
/// display language, dimmed while the button's lamp is off, hidden with the button, and kept
/// on the button when it moves in depth. It has no collider, so taps reach the button.
/// </summary>
public class SCaption : Behaviour
{
    public const string Suffix = "Caption";
    static readonly Rgba Dim = new(0x8a, 0x8a, 0x8a);
    static readonly Rgba Bright = Rgba.White;
    const int LampOff = 0;

    SceneObject? button;
    /// <summary>The caption's depth relative to its button's, taken from the scene.</summary>
    float depthOffset;

    public override void Start()
    {
        string name = ObjectName;
        if (name.EndsWith(Suffix, StringComparison.Ordinal))
            button = Scene.Find(name[..^Suffix.Length]);
        if (button == null)
        {
            Log.Error($"caption \"{name}\" finds no button named \"{(name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name)}\"; it shows as it is");
            return;
        }
        depthOffset = SceneObject.Position.Z - button.Position.Z;
        Follow();
    }

    public override void Update()
    {
        if (button == null) return;
        if (button.IsDestroyed)
        {
            Scripts.Close(SceneObject);
            button = null;
            return;
        }
        Follow();
    }

    void Follow()
    {
        var b = button!;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
        SceneObject.Color = b.Picture == LampOff ? Dim : Bright;
        SceneObject.Visible = b.Visible;
        SceneObject.Position.Z = b.Position.Z + depthOffset;
    }
}
