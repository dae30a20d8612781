using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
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
/// Open, the arrow keys Up and Down move the marker between the rows ("OptionsRow0" to
/// "OptionsRow6", marker "OptionsCursor"), Left and Right change the selected row's value and
/// Enter steps it on (going round); a tap selects a row and changes it: a switch flips, a
/// volume or the language steps down left of the value's middle and up right of it.
/// </summary>
public partial class SOptions : Behaviour
{
    public const string CabinetButton = "ButtonOptions", LobbyButton = "ButtonLobbyOptions", CloseButton = "ButtonOptionsClose";
    public const string Backdrop = "OptionsBackdrop", Panel = "OptionsPanel";

    const int RoleGear = 0, RoleClose = 1, RolePart = 2, RoleRow = 3, RoleCursor = 4, RolePanel = 5;
    /// <summary>The gear's pictures: unlit while the panel is closed, lit while it is open.</summary>
    public const int PictureClosed = 0, PictureOpen = 1;

    /// <summary>1 while the panel is open.</summary>
    public static int Open { get; private set; }

    static void ResetClassState()
    {
        Open = 0;
        ResetRows();
    }

    /// <summary>Where a tap on a row counts as "down" rather than "up": left of the value's middle, this far right of the row's centre.</summary>
    const float ValueMiddle = 110;
    /// <summary>The rows' spacing, from the first row's centre down; the marker follows the selected row.</summary>
    public const float RowSpacing = 72;

    /// <summary>The row an object shows (0 to 6), for the rows.</summary>
    int optionRow;
    float firstRowY;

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
        role = name is CabinetButton or LobbyButton ? RoleGear : name == CloseButton ? RoleClose
            : name == Cursor ? RoleCursor : name == Panel ? RolePanel : RolePart;
        optionRow = Array.IndexOf(RowNames, name);
        if (optionRow >= 0) role = RoleRow;
        row = ButtonTable.IndexOf(name);
        // The rows below the first lie RowSpacing apart; the marker starts on the first.
        firstRowY = SceneObject.Position.Y + (optionRow > 0 ? optionRow * RowSpacing : 0);
        if (name == CabinetButton) LoadKept();
        collider = SceneObject.Collider;
        closedDepth = SceneObject.Position.Z;
        audio = SceneObject.Audio;
        if (role is not (RolePart or RoleCursor)) click = Scripts.SceneSound(SceneObject, "Click");
        Show();
    }

    public override void Update()
    {
        if (role is RoleGear or RoleClose) Serve();
        if (Open == 1)
        {
            if (role == RolePanel) ServeKeys();
            else if (role == RoleRow) ServeTap();
        }
        Show();
    }

    /// <summary>The panel's keys and the pad's D-pad and A, read by the panel alone so each press counts once.</summary>
    void ServeKeys()
    {
        if (SThankYou.IsOpen) return;
        if (Input.KeyPressed(Key.Up) || Input.PadPressed(PadButton.Up)) Move(-1);
        if (Input.KeyPressed(Key.Down) || Input.PadPressed(PadButton.Down)) Move(1);
        if (Input.KeyPressed(Key.Left) || Input.PadPressed(PadButton.Left)) Changed(Selected, -1, wrap: false);
        if (Input.KeyPressed(Key.Right) || Input.PadPressed(PadButton.Right)) Changed(Selected, 1, wrap: false);
        if (Input.KeyPressed(Key.Enter) || Input.PadPressed(PadButton.A)) Changed(Selected, 1, wrap: true);
    }

    void ServeTap()
    {
        if (Taps.Hit(SceneObject) == null) return;
        Select(optionRow);
        float x = PointerWorldX();
        Changed(optionRow, x < SceneObject.Position.X + ValueMiddle ? -1 : 1, wrap: true);
    }

    static void Select(int optionRow) => Selected = optionRow;

    void Changed(int optionRow, int by, bool wrap)
    {
        Change(optionRow, by, wrap);
        Scripts.PlayOnce(audio, click);
    }

    /// <summary>The world x of this frame's fresh press: the mouse's, else the first touch that began.</summary>
    static float PointerWorldX()
    {
        var camera = Scene.MainCamera;
        float sx = Input.MouseX, sy = Input.MouseY;
        if (!Input.MouseDown)
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.Phase == TouchPhase.Began) { sx = t.X; sy = t.Y; break; }
            }
        return camera.ScreenToWorld(sx, sy, Device.ScreenWidth, Device.ScreenHeight).X;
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
        if (role == RoleRow && open)
            SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, ValueCounts[optionRow]) + ValueOf(optionRow);
        if (role == RolePanel && open) SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
        if (role == RoleCursor) SceneObject.Position.Y = firstRowY - Selected * RowSpacing;
        SceneObject.Visible = open;
        SceneObject.Collider = open ? collider : null;
        SceneObject.Position.Z = open ? closedDepth - Forward : closedDepth;
    }
}
