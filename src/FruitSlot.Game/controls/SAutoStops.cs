using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Controls;

/// <summary>
/// Auto-play's stops, offered by a long press of the auto button (or Shift with its key) while
/// the reels rest: three rows, the number of spins, a big win and a loss limit, each tapped
/// (or its digit key pressed) to step to its next value, and a start lamp (Enter) that starts
/// auto-play with them; the close lamp (Esc) or a tap beside the panel leaves without starting.
/// The arrow keys move between the rows and change a value too. The chosen values stay for
/// the next offer in this run. Every object of the offer runs this script; like the options
/// panel it waits behind the cabinet, hidden and without its collider, and comes
/// <see cref="Forward"/> units nearer when it opens, its backdrop shielding the cabinet.
/// </summary>
public class SAutoStops : Behaviour
{
    public const string Backdrop = "AutoStopsBackdrop", Panel = "AutoStopsPanel";
    public const string SpinsRow = "AutoStopsSpins", WinRow = "AutoStopsWin", LossRow = "AutoStopsLoss";
    public const string GoButton = "ButtonAutoStopsGo", CloseButton = "ButtonAutoStopsClose";

    /// <summary>The rows in the order the arrows move through them; the start lamp comes last.</summary>
    public const int RowSpins = 0, RowWin = 1, RowLoss = 2, RowGo = 3;
    const int RoleBackdrop = -2, RolePanel = -1, RoleClose = 4;

    /// <summary>1 while the offer is open.</summary>
    public static int Open { get; private set; }
    /// <summary>The row the arrows act on.</summary>
    public static int Selected { get; private set; }
    /// <summary>The chosen values, as choices into <see cref="AutoStops"/>' tables.</summary>
    public static int SpinChoice { get; private set; }
    public static int WinChoice { get; private set; }
    public static int LossChoice { get; private set; }

    static void ResetClassState()
    {
        Open = Selected = 0;
        SpinChoice = 1;
        WinChoice = LossChoice = 0;
    }

    /// <summary>Whether the offer may open now: the reels rest and the machine waits for a spin.</summary>
    public static bool CanOffer => SRoll.RollStep == RollSteps.AtRest && GMain.GameStep == GameSteps.Ready && SOptions.Open == 0;

    /// <summary>The auto button's long press: the offer opens, on its first row.</summary>
    public static void Offer()
    {
        if (!CanOffer) return;
        Open = 1;
        Selected = RowSpins;
    }

    /// <summary>The choice of a row (the start lamp has none).</summary>
    public static int Choice(int row) => row switch { RowSpins => SpinChoice, RowWin => WinChoice, RowLoss => LossChoice, _ => 0 };

    /// <summary>How many values a row has.</summary>
    public static int Choices(int row) => row switch
    {
        RowSpins => AutoStops.Spins.Length, RowWin => AutoStops.WinTimes.Length, RowLoss => AutoStops.LossLimits.Length, _ => 1,
    };

    /// <summary>Steps a row's value by one (wrapping round), and selects that row.</summary>
    static void Step(int row, int by)
    {
        Selected = row;
        int n = Choices(row), next = ((Choice(row) + by) % n + n) % n;
        switch (row)
        {
            case RowSpins: SpinChoice = next; break;
            case RowWin: WinChoice = next; break;
            case RowLoss: LossChoice = next; break;
        }
    }

    static void Begin()
    {
        Open = 0;
        GMain.StartAuto(SpinChoice, WinChoice, LossChoice);
    }

    int role, tableRow;
    BoxCollider? collider;
    float closedDepth;
    /// <summary>How far the offer's objects come forward when it opens: from about 61 to about −6.6, as the options panel's do.</summary>
    const float Forward = 67.6f;
    AudioSource? audio;
    SoundClip? click;

    public override void Start()
    {
        role = ObjectName switch
        {
            Backdrop => RoleBackdrop, Panel => RolePanel, SpinsRow => RowSpins, WinRow => RowWin, LossRow => RowLoss,
            GoButton => RowGo, _ => RoleClose,
        };
        tableRow = ButtonTable.IndexOf(ObjectName);
        collider = SceneObject.Collider;
        closedDepth = SceneObject.Position.Z;
        audio = SceneObject.Audio;
        if (tableRow >= 0) click = Scripts.SceneSound(SceneObject, "Click");
        Show();
    }

    public override void Update()
    {
        if (tableRow >= 0) Serve();
        else if (role == RolePanel && Open == 1) Arrows();
        else if (role == RoleBackdrop && Open == 1 && Taps.Hit(SceneObject) != null) Open = 0;
        Show();
    }

    /// <summary>A press of a row, the start lamp or the close lamp, taken at once.</summary>
    void Serve()
    {
        ref int sw = ref ButtonTable.Switch(tableRow);
        if (sw != ButtonTable.Pressed) return;
        sw = ButtonTable.Idle;
        if (Open != 1) return;
        Scripts.PlayOnce(audio, click);
        if (role == RoleClose) Open = 0;
        else if (role == RowGo) Begin();
        else Step(role, 1);
    }

    /// <summary>Up and Down move between the rows, Left and Right change the selected row's value (the pad's cross does the same).</summary>
    static void Arrows()
    {
        if (SThankYou.IsOpen) return;
        if (Input.KeyPressed(Key.Up) || Input.PadPressed(PadButton.Up)) Selected = (Selected + RowGo) % (RowGo + 1);
        if (Input.KeyPressed(Key.Down) || Input.PadPressed(PadButton.Down)) Selected = (Selected + 1) % (RowGo + 1);
        if (Selected == RowGo) return;
        if (Input.KeyPressed(Key.Right) || Input.PadPressed(PadButton.Right)) Step(Selected, 1);
        if (Input.KeyPressed(Key.Left) || Input.PadPressed(PadButton.Left)) Step(Selected, -1);
    }

    void Show()
    {
        bool open = Open == 1;
        SceneObject.Visible = open;
        SceneObject.Collider = open ? collider : null;
        SceneObject.Position.Z = open ? closedDepth - Forward : closedDepth;
        if (!open) return;
        int language = LanguageEntry.Of(GMain.ChineseOrEnglish);
        int selected = Selected == role ? 1 : 0;
        SceneObject.Picture = role switch
        {
            RolePanel => language,
            RowGo => language * 2 + selected,
            >= RowSpins and <= RowLoss => (language * Choices(role) + Choice(role)) * 2 + selected,
            _ => 0,
        };
    }
}
