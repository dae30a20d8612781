using FruitSlot.Core;
using FruitSlot.Screens;

namespace FruitSlot.Controls;

/// <summary>
/// The pressable objects the controller maps pointer presses onto: each row names a scene
/// object, its switch in the machine state and what must hold for a press to count. Rows are
/// addressed by index; the accessors return the machine-state fields themselves, so a look-up
/// allocates nothing.
/// </summary>
public static class ButtonTable
{
    public const int Start = 0, Bet = 1, BetLine = 2, BetMax = 3, Exit = 4;
    public const int Stop1 = 5, Stop2 = 6, Stop3 = 7, Score = 8, BigDub = 9, Small = 10, Auto = 11;
    public const int Yes = 12, No = 13, Chinese = 14, English = 15;
    public const int NoMoneyYes = 16, ExitNoMoneyYes = 17, ExitNoMoneyNo = 18;
    public const int WelcomeGo = 19, TksExit = 20, Music = 21;
    public const int LobbyPlay = 22, LobbyRank = 23, LobbyExit = 24;
    public const int Count = 25;

    /// <summary>The object names, in table order.</summary>
    public static readonly string[] Names =
    {
        "ButtonStart", "ButtonBet", "ButtonBetLine", "ButtonBetMax", "ButtonExit",
        "ButtonStop1", "ButtonStop2", "ButtonStop3", "ButtonScore", "ButtonBigDub", "ButtonSmall", "ButtonAuto",
        "ButtonYes", "ButtonNo", "ButtonChinese", "ButtonEnglish",
        "ButtonNoMoneyYes", "ButtonExitNoMoneyYes", "ButtonExitNoMoneyNo",
        "ButtonWelcomeGo", "ButtonTksExit", "ButtonMusic",
        "ButtonLobbyPlay", "ButtonLobbyRank", "ButtonLobbyExit",
    };

    /// <summary>The row of an object name (exact, case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int row = 0; row < Count; row++)
            if (string.Equals(Names[row], name, StringComparison.Ordinal)) return row;
        return -1;
    }

    /// <summary>The row's switch field.</summary>
    public static ref int Switch(int row)
    {
        switch (row)
        {
            case Start: return ref GMain.ButtonStartSW;
            case Bet: return ref GMain.ButtonBetSW;
            case BetLine: return ref GMain.ButtonBetLineSW;
            case BetMax: return ref GMain.ButtonBetMaxSW;
            case Exit: return ref GMain.ButtonExitSW;
            case Stop1: return ref GMain.ButtonStop1SW;
            case Stop2: return ref GMain.ButtonStop2SW;
            case Stop3: return ref GMain.ButtonStop3SW;
            case Score: return ref GMain.ButtonScoreSW;
            case BigDub: return ref GMain.ButtonBigDubSW;
            case Small: return ref GMain.ButtonSmallSW;
            case Auto: return ref GMain.ButtonAutoSW;
            case Yes: return ref GMain.ButtonYesSW;
            case No: return ref GMain.ButtonNoSW;
            case Chinese: return ref GMain.ButtonChineseSW;
            case English: return ref GMain.ButtonEnglishSW;
            case NoMoneyYes: return ref GMain.ButtonNoMoneyYesSW;
            case ExitNoMoneyYes: return ref GMain.ButtonExitNoMoneyYesSW;
            case ExitNoMoneyNo: return ref GMain.ButtonExitNoMoneyNoSW;
            case WelcomeGo: return ref GMain.ButtonWelcomeGoSW;
            case TksExit: return ref GMain.ButtonTksExitSW;
            case Music: return ref GMain.ButtonMusicSW;
            case LobbyPlay: return ref GMain.ButtonLobbyPlaySW;
            case LobbyRank: return ref GMain.ButtonLobbyRankSW;
            case LobbyExit: return ref GMain.ButtonLobbyExitSW;
            default: throw new ArgumentOutOfRangeException(nameof(row), row, "no such button row");
        }
    }

    /// <summary>Whether the row is one of the cabinet's own play buttons (Start to Auto).</summary>
    public static bool OnCabinet(int row) => row >= Start && row <= Auto;

    /// <summary>Whether the row has a guard field (rows 0 to 18 do).</summary>
    public static bool HasGuard(int row) => row >= Start && row <= ExitNoMoneyNo;

    /// <summary>The row's guard field (1 inert, 0 pressable); only for rows with <see cref="HasGuard"/>.</summary>
    public static ref int Guard(int row)
    {
        switch (row)
        {
            case Start: return ref GMain.ButtonStartCanP;
            case Bet: return ref GMain.ButtonBetCanP;
            case BetLine: return ref GMain.ButtonBetLineCanP;
            case BetMax: return ref GMain.ButtonBetMaxCanP;
            case Exit: return ref GMain.ButtonExitCanP;
            case Stop1: return ref GMain.ButtonStop1CanP;
            case Stop2: return ref GMain.ButtonStop2CanP;
            case Stop3: return ref GMain.ButtonStop3CanP;
            case Score: return ref GMain.ButtonScoreCanP;
            case BigDub: return ref GMain.ButtonBigDubCanP;
            case Small: return ref GMain.ButtonSmallCanP;
            case Auto: return ref GMain.ButtonAutoCanP;
            case Yes: return ref GMain.ButtonYesCanP;
            case No: return ref GMain.ButtonNoCanP;
            case Chinese: return ref GMain.ButtonChineseCanP;
            case English: return ref GMain.ButtonEnglishCanP;
            case NoMoneyYes: return ref GMain.ButtonNoMoneyYesCanP;
            case ExitNoMoneyYes: return ref GMain.ButtonExitNoMoneyYesCanP;
            case ExitNoMoneyNo: return ref GMain.ButtonExitNoMoneyNoCanP;
            default: throw new ArgumentOutOfRangeException(nameof(row), row, "this button has no guard");
        }
    }

    /// <summary>
    /// Whether the row may be pressed now: its guard is 0; the lobby rows only while the lobby
    /// is idle; the welcome, thank-you and music rows always.
    /// </summary>
    public static bool Pressable(int row)
    {
        if (HasGuard(row)) return Guard(row) == 0;
        if (row >= LobbyPlay) return SLobby.SW == 0;
        return true;
    }

    /// <summary>A press: sets the switch to 1 when it is idle and the row is pressable.</summary>
    public static void Press(int row)
    {
        ref int sw = ref Switch(row);
        if (sw == 0 && Pressable(row)) sw = 1;
    }
}
