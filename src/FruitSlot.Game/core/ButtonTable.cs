using FruitSlot.Game.Controls;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Layout;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Core;

/// <summary>
/// Every pressable button, one row each, in role order: a button's role is its row (the
/// role constants below). A row gives the object name, the keys that press it
/// (the first is printed on its lamp), whether it sits on the cabinet (a press then closes an
/// open paytable) or in the lobby (pressable only while the lobby is idle), its switch and
/// guard, the picture lists of its lamp and caption, the words the desktop's --help and key
/// legend give it, and, for a lamp button, the operations its press and its release call and
/// where its object lies. The input's name and key look-ups, the button scripts' roles and
/// operations, the lamps' printed hints, the lamp buttons' scene objects, the desktop's key
/// names and its help are all read from here. The field
/// accessors return the fields themselves, so a look-up allocates nothing.
/// </summary>
public static partial class ButtonTable
{
    // The roles, the one numbering of the buttons: a role is the button's row, and the lamp
    // buttons' script keeps it as its Name. Roles 0 to 20 are the lamp buttons in their fixed
    // order; the buttons added since follow.
    public const int Bet = 0, BetLine = 1, BetMax = 2, Start = 3, Auto = 4, Exit = 5;
    public const int Stop1 = 6, Stop2 = 7, Stop3 = 8, Score = 9, BigDub = 10, Small = 11;
    public const int Yes = 12, No = 13, Chinese = 14, English = 15;
    public const int NoMoneyYes = 16, ExitNoMoneyYes = 17, ExitNoMoneyNo = 18;
    public const int WelcomeGo = 19, TksExit = 20, Japanese = 21;
    public const int Music = 22, LobbyPlay = 23, LobbyRank = 24, LobbyExit = 25, Pays = 26, Quick = 27;
    public const int Options = 28, LobbyOptions = 29, OptionsClose = 30;
    public const int AutoStopsSpins = 31, AutoStopsWin = 32, AutoStopsLoss = 33, AutoStopsGo = 34, AutoStopsClose = 35;

    /// <summary>A button switch: idle, pressed by the input, then the owner's own values (a press on show).</summary>
    public const int Idle = 0, Pressed = 1, Holding = 2;

    /// <summary>A switch or guard field, by reference.</summary>
    public delegate ref int Field();

    /// <param name="Switch">The button switch; null for a button that keeps one of its own in the table (<see cref="Own"/>).</param>
    /// <param name="Guard">The guard (1 inert, 0 pressable); null for a button that is always pressable (or, in the lobby, while the lobby is idle).</param>
    /// <param name="Help">What a press does, for --help; null for a button whose key says it elsewhere.</param>
    /// <param name="Legend">The English word of the key legend beside a landscape cabinet (or lobby); null for none.</param>
    /// <param name="Caption">Whether a caption list "&lt;name&gt;Caption" is laid over the lamp.</param>
    /// <param name="Tapped">For a button whose own script takes the tap (the paytable, quick spin): the request it posts.</param>
    /// <param name="Pads">The gamepad buttons that press it, as its keys do; none for a button the pad leaves to the pointer and keys.</param>
    /// <param name="OnPress">For a lamp button (<see cref="SButton"/>): the operation its press cycle calls as the press shows.
    /// An operation that sets the switch back to <see cref="Idle"/> ends the press there, without a hold.</param>
    /// <param name="OnRelease">For a lamp button: the operation called when its hold ends.</param>
    /// <param name="At">For a lamp button: where its object (and its caption) lies; the scene files
    /// list no lamp button, <see cref="PlaceButtons"/> adds them from here.</param>
    public sealed record Row(int Role, string Name, Key[] Keys, Field? Switch, Field? Guard,
        string? Help = null, string? Legend = null, bool OnCabinet = false, bool InLobby = false, bool Caption = true,
        Action? Tapped = null, PadButton[]? Pads = null, Action? OnPress = null, Action? OnRelease = null, Place? At = null)
    {
        /// <summary>The key hint printed on the lamp: the first key's name.</summary>
        public string Hint => KeyNames.Hint(Keys[0]);
        /// <summary>The gamepad buttons that press it (empty for none).</summary>
        public PadButton[] PadButtons => Pads ?? [];
        /// <summary>The lamp's picture list.</summary>
        public string Lamp => Name;
        /// <summary>The caption's picture list, or null.</summary>
        public string? CaptionList => Caption ? Name + SCaption.Suffix : null;
    }

    /// <summary>Switches of the buttons that are not in the machine state (those added to the cabinet since), by role.</summary>
    static readonly int[] own = new int[64];

    static Field Own(int role) => () => ref own[role];

    static void ResetClassState() => Array.Clear(own);

    // Where the lamp buttons lie: the cabinet's on the deck, the dialogs' and screens' in front of their windows.
    const float LampDepth = 40, DialogDepth = -8, LanguageDepth = -7.7f, LanguageCaptionDepth = -7.8f;
    const string LanguageScreen = "SelectBG", WelcomeScreen = "Welcome", ThankYouScreen = "ThankYou";

    // A press on one of a dialog's buttons makes all of them inert, so only the first press acts.
    static readonly Action ExitDialogAnswered = () => GMain.DialogButtons(GMain.AnswerExitDialog, pressable: false);
    static readonly Action LanguageChosen = () => GMain.DialogButtons(GMain.AnswerLanguageScreen, pressable: false);
    static readonly Action NoMoneyAnswered = () => GMain.DialogButtons(GMain.AnswerNoMoneyDialog, pressable: false);
    static readonly Action ExitNoMoneyAnswered = () => GMain.DialogButtons(GMain.AnswerExitNoMoneyDialog, pressable: false);

    public static readonly Row[] Rows =
    {
        new(Bet, "ButtonBet", [Key.B], () => ref GMain.ButtonBetSW, () => ref GMain.ButtonBetCanP, "Bet per line", "BET", OnCabinet: true, Pads: [PadButton.X],
            OnPress: GMain.BetUp, At: new(null, CabinetLayout.Buttons[6], LampDepth)),
        new(BetLine, "ButtonBetLine", [Key.L], () => ref GMain.ButtonBetLineSW, () => ref GMain.ButtonBetLineCanP, "Bet line", "LINES", OnCabinet: true, Pads: [PadButton.Y],
            OnPress: GMain.LinesUp, At: new(null, CabinetLayout.Buttons[7], LampDepth)),
        new(BetMax, "ButtonBetMax", [Key.M], () => ref GMain.ButtonBetMaxSW, () => ref GMain.ButtonBetMaxCanP, "Bet max", "MAX BET", OnCabinet: true, Pads: [PadButton.RightShoulder],
            OnPress: GMain.BetMax, At: new(null, CabinetLayout.Buttons[8], LampDepth)),
        new(Start, "ButtonStart", [Key.Space], () => ref GMain.ButtonStartSW, () => ref GMain.ButtonStartCanP,
            "Start (spin, stop all reels, take and spin again)", "START", OnCabinet: true, Pads: [PadButton.A],
            OnPress: GMain.StartPressed, At: new(null, CabinetLayout.Buttons[10], LampDepth)),
        new(Auto, "ButtonAuto", [Key.A], () => ref GMain.ButtonAutoSW, () => ref GMain.ButtonAutoCanP, "Auto play on/off; held half a second (or with Shift) it offers the stops", "AUTO", OnCabinet: true, Pads: [PadButton.Start],
            At: new(null, CabinetLayout.Buttons[9], LampDepth)),
        new(Exit, "ButtonExit", [Key.Escape], () => ref GMain.ButtonExitSW, () => ref GMain.ButtonExitCanP, "Exit (the cabinet's dialog)", "EXIT", OnCabinet: true, Pads: [PadButton.Back],
            OnRelease: GMain.AskToLeave, At: new(null, CabinetLayout.Exit, LampDepth)),
        new(Stop1, "ButtonStop1", [Key.D1], () => ref GMain.ButtonStop1SW, () => ref GMain.ButtonStop1CanP, "Stop reel 1", "STOP 1", OnCabinet: true,
            OnRelease: () => SRoll.StopColumn(0), At: new(null, CabinetLayout.Buttons[0], LampDepth)),
        new(Stop2, "ButtonStop2", [Key.D2], () => ref GMain.ButtonStop2SW, () => ref GMain.ButtonStop2CanP, "Stop reel 2", "STOP 2", OnCabinet: true,
            OnRelease: () => SRoll.StopColumn(1), At: new(null, CabinetLayout.Buttons[1], LampDepth)),
        new(Stop3, "ButtonStop3", [Key.D3], () => ref GMain.ButtonStop3SW, () => ref GMain.ButtonStop3CanP, "Stop reel 3", "STOP 3", OnCabinet: true,
            OnRelease: () => SRoll.StopColumn(2), At: new(null, CabinetLayout.Buttons[2], LampDepth)),
        new(Score, "ButtonScore", [Key.Enter], () => ref GMain.ButtonScoreSW, () => ref GMain.ButtonScoreCanP, "Take the win", "TAKE", OnCabinet: true, Pads: [PadButton.B],
            OnRelease: GMain.TakeWin, At: new(null, CabinetLayout.Buttons[3], LampDepth)),
        new(BigDub, "ButtonBigDub", [Key.D], () => ref GMain.ButtonBigDubSW, () => ref GMain.ButtonBigDubCanP, "Double up / Big", "BIG / DOUBLE", OnCabinet: true, Pads: [PadButton.LeftShoulder],
            OnRelease: SDubleUp.BigOrDouble, At: new(null, CabinetLayout.Buttons[4], LampDepth)),
        new(Small, "ButtonSmall", [Key.S], () => ref GMain.ButtonSmallSW, () => ref GMain.ButtonSmallCanP, "Small", "SMALL", OnCabinet: true, Pads: [PadButton.LeftTrigger],
            OnRelease: () => SDubleUp.Guess(DoubleUpDeal.Small), At: new(null, CabinetLayout.Buttons[5], LampDepth)),
        new(Yes, "ButtonYes", [Key.Y], () => ref GMain.ButtonYesSW, () => ref GMain.ButtonYesCanP, "Yes in a dialog", "YES", Pads: [PadButton.A],
            OnPress: ExitDialogAnswered, OnRelease: SExitGame.Leave, At: new(GMain.ExitDialog, new(178, 470, 150, 64), DialogDepth)),
        // Esc also answers No, so the key that opened the exit dialog closes it again.
        new(No, "ButtonNo", [Key.N, Key.Escape], () => ref GMain.ButtonNoSW, () => ref GMain.ButtonNoCanP, "No in a dialog", "NO", Pads: [PadButton.B, PadButton.Back],
            OnPress: ExitDialogAnswered, OnRelease: SExitGame.RequestClose, At: new(GMain.ExitDialog, new(398, 470, 150, 64), DialogDepth)),
        new(Chinese, "ButtonChinese", [Key.C], () => ref GMain.ButtonChineseSW, () => ref GMain.ButtonChineseCanP, "Chinese on the language screen", Pads: [PadButton.X],
            OnPress: LanguageChosen, OnRelease: () => SSelectBG.Choose(1),
            At: new(LanguageScreen, new(288, 430, 200, 70), LanguageDepth, LanguageCaptionDepth)),
        new(English, "ButtonEnglish", [Key.E], () => ref GMain.ButtonEnglishSW, () => ref GMain.ButtonEnglishCanP, "English on the language screen", Pads: [PadButton.A],
            OnPress: LanguageChosen, OnRelease: () => SSelectBG.Choose(2),
            At: new(LanguageScreen, new(288, 330, 200, 70), LanguageDepth, LanguageCaptionDepth)),
        new(NoMoneyYes, "ButtonNoMoneyYes", [Key.Y], () => ref GMain.ButtonNoMoneyYesSW, () => ref GMain.ButtonNoMoneyYesCanP, Pads: [PadButton.A],
            OnPress: NoMoneyAnswered, OnRelease: SNoMoney.TakeRefill, At: new(GMain.NoMoneyDialog, new(288, 470, 150, 64), DialogDepth)),
        new(ExitNoMoneyYes, "ButtonExitNoMoneyYes", [Key.Y], () => ref GMain.ButtonExitNoMoneyYesSW, () => ref GMain.ButtonExitNoMoneyYesCanP, Pads: [PadButton.A],
            OnPress: ExitNoMoneyAnswered, OnRelease: SExitNoMoney.TakeRefill,
            At: new(GMain.ExitNoMoneyDialog, new(178, 470, 150, 64), DialogDepth)),
        new(ExitNoMoneyNo, "ButtonExitNoMoneyNo", [Key.N], () => ref GMain.ButtonExitNoMoneyNoSW, () => ref GMain.ButtonExitNoMoneyNoCanP, Pads: [PadButton.B, PadButton.Back],
            OnPress: ExitNoMoneyAnswered, OnRelease: SExitNoMoney.Leave,
            At: new(GMain.ExitNoMoneyDialog, new(398, 470, 150, 64), DialogDepth)),
        new(WelcomeGo, "ButtonWelcomeGo", [Key.Space], () => ref GMain.ButtonWelcomeGoSW, null, Pads: [PadButton.A],
            At: new(WelcomeScreen, new(288, 250, 220, 80), -6.2f)),
        new(TksExit, "ButtonTksExit", [Key.Enter], () => ref GMain.ButtonTksExitSW, null, Pads: [PadButton.A],
            At: new(ThankYouScreen, new(288, 300, 220, 80), -96.5f)),
        // The language screen's third choice, after the Chinese and English buttons.
        new(Japanese, "ButtonJapanese", [Key.J], () => ref GMain.ButtonJapaneseSW, () => ref GMain.ButtonJapaneseCanP, "Japanese on the language screen", Pads: [PadButton.Y],
            OnPress: LanguageChosen, OnRelease: () => SSelectBG.Choose(3),
            At: new(LanguageScreen, new(288, 230, 200, 70), LanguageDepth, LanguageCaptionDepth)),
        new(Music, "ButtonMusic", [Key.F10], () => ref GMain.ButtonMusicSW, null, "Music on/off", "MUSIC", Caption: false,
            At: new(null, CabinetLayout.Music, LampDepth, Script: nameof(SButtonMusic))),
        new(LobbyPlay, "ButtonLobbyPlay", [Key.Space, Key.Enter], () => ref GMain.ButtonLobbyPlaySW, null, "Play in the lobby", "PLAY", InLobby: true, Caption: false, Pads: [PadButton.A]),
        new(LobbyRank, "ButtonLobbyRank", [Key.R], () => ref GMain.ButtonLobbyRankSW, null, "Ranking in the lobby", "RANKING", InLobby: true, Caption: false, Pads: [PadButton.Y]),
        new(LobbyExit, "ButtonLobbyExit", [Key.Escape], () => ref GMain.ButtonLobbyExitSW, null, "Quit from the lobby", "EXIT", InLobby: true, Caption: false, Pads: [PadButton.Back]),
        new(Pays, SPaytable.ButtonName, [Key.P], null, null, "Paytable on/off", "PAYTABLE", Caption: false, Tapped: SPaytable.Toggle, Pads: [PadButton.Up],
            At: new(null, CabinetLayout.Info, LampDepth, Script: nameof(SPaytable))),
        new(Quick, SQuickSpin.ButtonName, [Key.Q], null, null, "Quick spin on/off (kept in the settings)", "QUICK SPIN", Caption: false, Tapped: SQuickSpin.Toggle,
            At: new(null, new(472, 925, 48, 48), LampDepth, Script: nameof(SQuickSpin))),
        // The options panel's gears: on the deck over the diamond at the right end of the word lamp's row, and below the lobby's buttons.
        new(Options, SOptions.CabinetButton, [Key.O], Own(Options), null, "Options", OnCabinet: true, Caption: false,
            At: new(null, new(525, 259, 40, 40), LampDepth, Script: nameof(SOptions))),
        new(LobbyOptions, SOptions.LobbyButton, [Key.O], Own(LobbyOptions), null, "Options", InLobby: true, Caption: false,
            At: new(GMain.LobbyTemplate, new(510, 170, 56, 56), -6, Script: nameof(SOptions))),
        new(OptionsClose, SOptions.CloseButton, [Key.Escape], Own(OptionsClose), null, "Close the options", Caption: false, Pads: [PadButton.B]),
        // Auto-play's stops offer, open after a long press of the auto button: the digits step the rows, Enter starts.
        new(AutoStopsSpins, SAutoStops.SpinsRow, [Key.D1], Own(AutoStopsSpins), null, "Auto-play stops: next number of spins", Caption: false),
        new(AutoStopsWin, SAutoStops.WinRow, [Key.D2], Own(AutoStopsWin), null, "Auto-play stops: next big-win stop", Caption: false),
        new(AutoStopsLoss, SAutoStops.LossRow, [Key.D3], Own(AutoStopsLoss), null, "Auto-play stops: next loss limit", Caption: false),
        new(AutoStopsGo, SAutoStops.GoButton, [Key.Enter], Own(AutoStopsGo), null, "Start auto-play with the stops chosen", Caption: false, Pads: [PadButton.A]),
        new(AutoStopsClose, SAutoStops.CloseButton, [Key.Escape], Own(AutoStopsClose), null, "Close the stops without starting", Caption: false, Pads: [PadButton.B, PadButton.Back]),
    };

    public static readonly int Count = Rows.Length;

    /// <summary>The object names, in role order.</summary>
    public static readonly string[] Names = Rows.Select(r => r.Name).ToArray();

    /// <summary>The role (row) of an object name (exact, case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int row = 0; row < Count; row++)
            if (string.Equals(Names[row], name, StringComparison.Ordinal)) return row;
        return -1;
    }

    /// <summary>The row of an object name; a name outside the table is a mistake in the code that asks.</summary>
    public static Row Of(string name) =>
        IndexOf(name) is var row and >= 0 ? Rows[row] : throw new ArgumentException($"no button \"{name}\"", nameof(name));

    /// <summary>The key hint printed on a button's lamp.</summary>
    public static string HintOf(string name) => Of(name).Hint;

    /// <summary>Whether the row has a switch (all but the buttons whose own script takes the tap).</summary>
    public static bool HasSwitch(int row) => Rows[row].Switch != null;

    /// <summary>The row's switch field; only for rows with <see cref="HasSwitch"/>.</summary>
    public static ref int Switch(int row) =>
        ref (Rows[row].Switch ?? throw new ArgumentOutOfRangeException(nameof(row), row, "this button has no switch"))();

    /// <summary>Whether the row has a guard field.</summary>
    public static bool HasGuard(int row) => Rows[row].Guard != null;

    /// <summary>Whether the row is one of the cabinet's own buttons, whose press closes an open paytable.</summary>
    public static bool OnCabinet(int row) => Rows[row].OnCabinet;

    /// <summary>The row's guard field (1 inert, 0 pressable); only for rows with <see cref="HasGuard"/>.</summary>
    public static ref int Guard(int row) =>
        ref (Rows[row].Guard ?? throw new ArgumentOutOfRangeException(nameof(row), row, "this button has no guard"))();

    /// <summary>
    /// Whether the row may be pressed now: its guard is 0; the lobby rows only while the lobby
    /// is idle; the rows without a guard always.
    /// </summary>
    public static bool Pressable(int row)
    {
        var r = Rows[row];
        if (r.Guard != null) return r.Guard() == 0;
        if (r.InLobby) return SLobby.SW == 0;
        return true;
    }

    /// <summary>
    /// A press: sets the switch to 1 when it is idle and the row is pressable; a button whose
    /// own script takes the tap gets its request.
    /// </summary>
    public static void Press(int row)
    {
        var r = Rows[row];
        if (r.Tapped != null) { r.Tapped(); return; }
        ref int sw = ref Switch(row);
        if (sw == Idle && Pressable(row)) sw = Pressed;
    }

    /// <summary>
    /// Each key the buttons take, in the order the table first names it, with what it does (the
    /// help of its rows, joined) and the word of the cabinet's key legend (its first row's
    /// outside the lobby; null for none).
    /// </summary>
    public static (Key Key, string Help, string? Legend)[] KeyHelp()
    {
        var keys = new List<Key>();
        foreach (var row in Rows)
            foreach (var key in row.Keys)
                if (!keys.Contains(key)) keys.Add(key);
        return keys.Select(key =>
        {
            var rows = Rows.Where(r => r.Keys.Contains(key)).ToArray();
            string help = string.Join("; ", rows.Where(r => r.Help != null).Select(r => r.Help).Distinct());
            string? legend = rows.FirstOrDefault(r => !r.InLobby && r.Legend != null)?.Legend;
            return (key, help, legend);
        }).Where(k => k.help.Length > 0).ToArray();
    }

    /// <summary>The lobby's keys and their legend words.</summary>
    public static (Key Key, string Legend)[] LobbyLegend() =>
        Rows.Where(r => r.InLobby && r.Legend != null).Select(r => (r.Keys[0], r.Legend!)).ToArray();
}
