using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// The notice "progress not saved": while the stored settings fail to reach the disk, a red
/// line of text in the display language, centred in the object's rectangle and drawn in the
/// GUI pass. It goes as soon as a write works again. Two objects carry it: "SaveNotice" in the
/// LED strip's row at the top of the cabinet (the strip leaves it meanwhile), which keeps quiet while the lobby covers the
/// cabinet, and "LobbySaveNotice" in a free band of the lobby. The rectangle is taken from the
/// object each frame, so the notice follows the camera when the window changes shape.
/// </summary>
public sealed class SSaveNotice : Behaviour
{
    public const int OnCabinet = 0, OnLobby = 1;
    public static readonly string[] RoleNames = ["SaveNotice", "LobbySaveNotice"];
    const string LobbyRoot = "Lobby(Clone)";

    /// <summary>The notice by display-language entry: Chinese, English, Japanese.</summary>
    internal static readonly string[] Words = ["彩分不會保留", "PROGRESS NOT SAVED", "セーブできません"];

    /// <summary>Share of the rectangle's height the letters take.</summary>
    const float LetterShare = 0.9f;
    static readonly Rgba Red = new(0xFF, 0x4A, 0x3A);
    static readonly Rgba Shadow = new(0, 0, 0, 0xC0);

    public int Name = OnCabinet;

    public override void Start()
    {
        int role = Array.IndexOf(RoleNames, ObjectName);
        if (role >= 0) Name = role;
    }

    public override void OnGUI(Gui gui)
    {
        if (!Prefs.SavingFails) return;
        if (Name == OnCabinet && Scene.Find(LobbyRoot) != null) return;
        var o = SceneObject;
        var camera = Scene.MainCamera;
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        var (left, top) = camera.WorldToScreen(o.Position.X - o.Scale.X / 2, o.Position.Y + o.Scale.Y / 2, w, h);
        var (right, bottom) = camera.WorldToScreen(o.Position.X + o.Scale.X / 2, o.Position.Y - o.Scale.Y / 2, w, h);
        float height = bottom - top;
        int size = Math.Max(8, (int)(height * LetterShare));
        string text = ChineseScript.ByLanguageForPlayer(Words)[LanguageEntry.Of(GMain.ChineseOrEnglish)];
        float drop = MathF.Max(1f, height / 12f);
        gui.Label(text, left + drop, top + drop, right - left, height, size, Shadow, TextAlign.MiddleCenter);
        gui.Label(text, left, top, right - left, height, size, Red, TextAlign.MiddleCenter);
    }
}
