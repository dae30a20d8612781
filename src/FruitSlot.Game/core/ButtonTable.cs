using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Core;

/// <summary>
/// Every pressable button, one row each: its object name, its button-script role (<see cref="ButtonRoles"/>) (or
/// <see cref="NoRole"/> for the music and lobby buttons, whose scripts are others), the
/// keys that press it, the key hint printed on its lamp, and its switch and guard fields in the
/// machine state. The input's name and key look-ups, the button script's roles and the lamps'
/// printed hints are all read from here. Rows are addressed by index; the field accessors
/// return the machine-state fields themselves, so a look-up allocates nothing.
/// </summary>
public static class ButtonTable
{
    /// <summary>A machine-state field, by reference.</summary>
    public delegate ref int Field();

    public sealed record Row(string Name, int Role, Key[] Keys, string Hint, Field Switch, Field? Guard, bool LobbyButton = false);

    /// <summary>The role of the buttons that carry no button script of the shared kind.</summary>
    public const int NoRole = -1;

    public const int Start = 0, Bet = 1, BetLine = 2, BetMax = 3, Exit = 4;
    public const int Stop1 = 5, Stop2 = 6, Stop3 = 7, Score = 8, BigDub = 9, Small = 10, Auto = 11;
    public const int Yes = 12, No = 13, Chinese = 14, English = 15;
    public const int NoMoneyYes = 16, ExitNoMoneyYes = 17, ExitNoMoneyNo = 18;
    public const int WelcomeGo = 19, TksExit = 20, Music = 21;
    public const int LobbyPlay = 22, LobbyRank = 23, LobbyExit = 24, Japanese = 25;

    public static readonly Row[] Rows =
    {
        new("ButtonStart", ButtonRoles.Start, [Key.Space], "SPACE", () => ref GMain.ButtonStartSW, () => ref GMain.ButtonStartCanP),
        new("ButtonBet", ButtonRoles.Bet, [Key.B], "B", () => ref GMain.ButtonBetSW, () => ref GMain.ButtonBetCanP),
        new("ButtonBetLine", ButtonRoles.BetLine, [Key.L], "L", () => ref GMain.ButtonBetLineSW, () => ref GMain.ButtonBetLineCanP),
        new("ButtonBetMax", ButtonRoles.BetMax, [Key.M], "M", () => ref GMain.ButtonBetMaxSW, () => ref GMain.ButtonBetMaxCanP),
        new("ButtonExit", ButtonRoles.Exit, [Key.Escape], "ESC", () => ref GMain.ButtonExitSW, () => ref GMain.ButtonExitCanP),
        new("ButtonStop1", ButtonRoles.Stop1, [Key.D1], "1", () => ref GMain.ButtonStop1SW, () => ref GMain.ButtonStop1CanP),
        new("ButtonStop2", ButtonRoles.Stop2, [Key.D2], "2", () => ref GMain.ButtonStop2SW, () => ref GMain.ButtonStop2CanP),
        new("ButtonStop3", ButtonRoles.Stop3, [Key.D3], "3", () => ref GMain.ButtonStop3SW, () => ref GMain.ButtonStop3CanP),
        new("ButtonScore", ButtonRoles.Score, [Key.Enter], "ENTER", () => ref GMain.ButtonScoreSW, () => ref GMain.ButtonScoreCanP),
        new("ButtonBigDub", ButtonRoles.BigDub, [Key.D], "D", () => ref GMain.ButtonBigDubSW, () => ref GMain.ButtonBigDubCanP),
        new("ButtonSmall", ButtonRoles.Small, [Key.S], "S", () => ref GMain.ButtonSmallSW, () => ref GMain.ButtonSmallCanP),
        new("ButtonAuto", ButtonRoles.Auto, [Key.A], "A", () => ref GMain.ButtonAutoSW, () => ref GMain.ButtonAutoCanP),
        // Esc also answers No, so the key that opened the exit dialog closes it again.
        new("ButtonYes", ButtonRoles.Yes, [Key.Y], "Y", () => ref GMain.ButtonYesSW, () => ref GMain.ButtonYesCanP),
        new("ButtonNo", ButtonRoles.No, [Key.N, Key.Escape], "N", () => ref GMain.ButtonNoSW, () => ref GMain.ButtonNoCanP),
        new("ButtonChinese", ButtonRoles.Chinese, [Key.C], "C", () => ref GMain.ButtonChineseSW, () => ref GMain.ButtonChineseCanP),
        new("ButtonEnglish", ButtonRoles.English, [Key.E], "E", () => ref GMain.ButtonEnglishSW, () => ref GMain.ButtonEnglishCanP),
        new("ButtonNoMoneyYes", ButtonRoles.NoMoneyYes, [Key.Y], "Y", () => ref GMain.ButtonNoMoneyYesSW, () => ref GMain.ButtonNoMoneyYesCanP),
        new("ButtonExitNoMoneyYes", ButtonRoles.ExitNoMoneyYes, [Key.Y], "Y", () => ref GMain.ButtonExitNoMoneyYesSW, () => ref GMain.ButtonExitNoMoneyYesCanP),
        new("ButtonExitNoMoneyNo", ButtonRoles.ExitNoMoneyNo, [Key.N], "N", () => ref GMain.ButtonExitNoMoneyNoSW, () => ref GMain.ButtonExitNoMoneyNoCanP),
        new("ButtonWelcomeGo", ButtonRoles.WelcomeGo, [Key.Space], "SPACE", () => ref GMain.ButtonWelcomeGoSW, null),
        new("ButtonTksExit", ButtonRoles.TksExit, [Key.Enter], "ENTER", () => ref GMain.ButtonTksExitSW, null),
        new("ButtonMusic", NoRole, [Key.F10], "F10", () => ref GMain.ButtonMusicSW, null),
        new("ButtonLobbyPlay", NoRole, [Key.Space, Key.Enter], "SPACE", () => ref GMain.ButtonLobbyPlaySW, null, LobbyButton: true),
        new("ButtonLobbyRank", NoRole, [Key.R], "R", () => ref GMain.ButtonLobbyRankSW, null, LobbyButton: true),
        new("ButtonLobbyExit", NoRole, [Key.Escape], "ESC", () => ref GMain.ButtonLobbyExitSW, null, LobbyButton: true),
        // The language screen's third choice, after the Chinese and English buttons.
        new("ButtonJapanese", ButtonRoles.Japanese, [Key.J], "J", () => ref GMain.ButtonJapaneseSW, () => ref GMain.ButtonJapaneseCanP),
    };

    public static readonly int Count = Rows.Length;

    /// <summary>The object names, in table order.</summary>
    public static readonly string[] Names = Rows.Select(r => r.Name).ToArray();

    /// <summary>The object names of the button-script roles, in role order.</summary>
    public static readonly string[] RoleNames = Rows.Where(r => r.Role != NoRole).OrderBy(r => r.Role).Select(r => r.Name).ToArray();

    /// <summary>The row of an object name (exact, case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int row = 0; row < Count; row++)
            if (string.Equals(Names[row], name, StringComparison.Ordinal)) return row;
        return -1;
    }

    /// <summary>The key hint printed on a button's lamp.</summary>
    public static string HintOf(string name) =>
        IndexOf(name) is var row and >= 0 ? Rows[row].Hint : throw new ArgumentException($"no button \"{name}\"", nameof(name));

    /// <summary>The row's switch field.</summary>
    public static ref int Switch(int row) => ref Rows[row].Switch();

    /// <summary>Whether the row has a guard field (rows 0 to 18 and the Japanese button do).</summary>
    public static bool HasGuard(int row) => Rows[row].Guard != null;

    /// <summary>Whether the row is one of the cabinet's own play buttons (Start to Auto).</summary>
    public static bool OnCabinet(int row) => row >= Start && row <= Auto;

    /// <summary>The row's guard field (1 inert, 0 pressable); only for rows with <see cref="HasGuard"/>.</summary>
    public static ref int Guard(int row) =>
        ref (Rows[row].Guard ?? throw new ArgumentOutOfRangeException(nameof(row), row, "this button has no guard"))();

    /// <summary>
    /// Whether the row may be pressed now: its guard is 0; the lobby rows only while the lobby
    /// is idle; the welcome, thank-you and music rows always.
    /// </summary>
    public static bool Pressable(int row)
    {
        var r = Rows[row];
        if (r.Guard != null) return r.Guard() == 0;
        if (r.LobbyButton) return SLobby.SW == 0;
        return true;
    }

    /// <summary>A press: sets the switch to 1 when it is idle and the row is pressable.</summary>
    public static void Press(int row)
    {
        ref int sw = ref Switch(row);
        if (sw == 0 && Pressable(row)) sw = 1;
    }
}
