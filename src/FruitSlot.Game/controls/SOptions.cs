using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Controls;

/// <summary>
/// The player's options panel and its gear buttons: "ButtonOptions" on the cabinet deck and
/// "ButtonLobbyOptions" in the lobby (key O) open it, its close button "ButtonOptionsClose"
/// (or Esc) closes it. It opens only while the reels rest, so no spin runs unseen behind it;
/// open, its backdrop lies in front of the cabinet and the lobby and shields them from taps
/// and keys, and the automatic presses wait, as they do for any screen over the cabinet. Every
/// object of the panel ("OptionsBackdrop", "OptionsPanel", the close button) runs this script
/// and waits at its scene depth, behind the cabinet body, hidden and without its collider while
/// the panel is closed; open, it shows <see cref="Forward"/> units nearer, in front of the
/// lobby and the cabinet but behind the screens that come over them by themselves (the
/// thank-you screen, the adverts). The gear lamps are lit while the panel is open.
/// </summary>
public class SOptions : Behaviour
{
    public const string CabinetButton = "ButtonOptions", LobbyButton = "ButtonLobbyOptions", CloseButton = "ButtonOptionsClose";
    public const string Backdrop = "OptionsBackdrop", Panel = "OptionsPanel";

    const int RoleGear = 0, RoleClose = 1, RolePart = 2;
    /// <summary>The gear's pictures: unlit while the panel is closed, lit while it is open.</summary>
    public const int PictureClosed = 0, PictureOpen = 1;

    /// <summary>1 while the panel is open.</summary>
    public static int Open { get; private set; }

    static void ResetClassState() => Open = 0;

    int role, row;
    /// <summary>The object's collider from the scene, taken away while the panel is closed so that it shields nothing, and its closed depth.</summary>
    BoxCollider? collider;
    float closedDepth;
    /// <summary>How far the panel's objects come forward when it opens: from about 60 to about −6.6.</summary>
    const float Forward = 66.6f;
    AudioSource? audio;
    SoundClip? click;

    /// <summary>Opens the panel, while the reels rest.</summary>
    static void OpenPanel()
    {
        if (SRoll.RollStep == RollSteps.AtRest) Open = 1;
    }

    static void ClosePanel() => Open = 0;

    public override void Start()
    {
        string name = ObjectName;
        role = name is CabinetButton or LobbyButton ? RoleGear : name == CloseButton ? RoleClose : RolePart;
        row = ButtonTable.IndexOf(name);
        collider = SceneObject.Collider;
        closedDepth = SceneObject.Position.Z;
        audio = SceneObject.Audio;
        if (role != RolePart) click = Scripts.SceneSound(SceneObject, "Click");
        Show();
    }

    public override void Update()
    {
        if (role != RolePart) Serve();
        Show();
    }

    /// <summary>A press of the gear or the close button, taken at once: no hold.</summary>
    void Serve()
    {
        ref int sw = ref ButtonTable.Switch(row);
        if (sw != ButtonTable.Pressed) return;
        sw = ButtonTable.Idle;
        if (role == RoleGear) OpenPanel(); else ClosePanel();
        Scripts.PlayOnce(audio, click);
    }

    void Show()
    {
        bool open = Open == 1;
        if (role == RoleGear)
        {
            SceneObject.Picture = open ? PictureOpen : PictureClosed;
            return;
        }
        SceneObject.Visible = open;
        SceneObject.Collider = open ? collider : null;
        SceneObject.Position.Z = open ? closedDepth - Forward : closedDepth;
    }
}
