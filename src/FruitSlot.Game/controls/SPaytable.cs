using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Controls;

/// <summary>
/// The paytable the player can open over the reels: the info button "ButtonPays" toggles the
/// panel "Paytable"; a tap on the open panel closes it. Taps and the key reach it through the
/// controller's input as a request in <see cref="SW"/>; the button's script serves it. The
/// button's lamp is lit while the panel is open.
/// </summary>
public class SPaytable : Behaviour
{
    public const string ButtonName = "ButtonPays";
    public const string PanelName = "Paytable";

    /// <summary>Requests: none, open or close (from the button), close (from the panel).</summary>
    public const int Idle = 0, ToggleRequested = 1, CloseRequested = 2;

    /// <summary>The pending request.</summary>
    public static int SW;
    /// <summary>1 while the panel is open.</summary>
    public static int Open;

    const int RoleButton = 0, RolePanel = 1;
    /// <summary>The button's pictures: unlit while the panel is closed, lit while it is open.</summary>
    public const int PictureClosed = 0, PictureOpen = 1;
    /// <summary>Closed, the panel waits behind the cabinet body (50), where it shields nothing.</summary>
    const float ClosedDepth = 60f;
    /// <summary>Open, it lies in front of the reels and buttons, so taps on it reach only the panel.</summary>
    const float OpenDepth = -5f;

    int role;
    AudioSource? audio;
    SoundClip? click;

    static void ResetClassState() { SW = Idle; Open = 0; }

    /// <summary>
    /// A tap or key press of the button. The panel opens only while the reels rest, so no spin
    /// runs unseen behind it.
    /// </summary>
    public static void Toggle()
    {
        if (SW == Idle && (Open == 1 || SRoll.RollStep == RollSteps.AtRest)) SW = ToggleRequested;
    }

    /// <summary>Called by the input for every tap or key press that reached an object name: a tap on the open panel closes it.</summary>
    public static void Tapped(string name)
    {
        if (SW == Idle && Open == 1 && string.Equals(name, PanelName, StringComparison.Ordinal)) SW = CloseRequested;
    }

    /// <summary>The rules, leaving, close the panel under them.</summary>
    public static void RequestClose()
    {
        if (SW == Idle) SW = CloseRequested;
    }

    /// <summary>A game key or tap on a cabinet button while the panel is open closes it; the press goes on to its button.</summary>
    public static void CloseForPlay()
    {
        if (Open == 1 && SW == Idle) SW = CloseRequested;
    }

    public override void Start()
    {
        role = ObjectName == PanelName ? RolePanel : RoleButton;
        audio = SceneObject.Audio;
        if (role == RoleButton) click = Scripts.SceneSound(SceneObject, "Click");
        if (role == RolePanel) ShowPanel(); else ShowLamp();
    }

    public override void Update()
    {
        switch (role)
        {
            case RoleButton: Serve(); ShowLamp(); break;
            case RolePanel: ShowPanel(); break;
        }
    }

    void Serve()
    {
        switch (SW)
        {
            case ToggleRequested: Open = Open == 1 ? 0 : 1; break;
            case CloseRequested: Open = 0; break;
            default: return;
        }
        SW = Idle;
        Scripts.PlayOnce(audio, click);
    }

    void ShowLamp() => SceneObject.Picture = Open == 1 ? PictureOpen : PictureClosed;

    void ShowPanel()
    {
        bool open = Open == 1;
        SceneObject.Visible = open;
        SceneObject.Position.Z = open ? OpenDepth : ClosedDepth;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }
}
