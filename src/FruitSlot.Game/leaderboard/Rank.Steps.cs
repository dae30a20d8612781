using FruitSlot.Game.Core;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// The leaderboard's screen state, which the registration screen and its keyboard follow and
/// move on in the registration states through the operations here, and the message box
/// request they share.
/// </summary>
public partial class Rank
{
    // Screen states of the opening: link checks, the mascot's walk, the registration check.
    public const int Closed = 0, WaitLink = 1, OfflineNotice = 2, WaitRediscovery = 5, LinkFailed = 12, CheckLink = 13;
    public const int WaitProbe = 14, WaitMascot = 15, ProbeFailed = 16, CheckRegistration = 25, WaitSidName = 26;

    // Screen states of the registration (see the registration screen for who moves each on).
    public const int NicknameEntry = 31, NicknameCheck = 32, NicknameWait = 320, NicknameRefused = 33, NicknameAccepted = 34;
    public const int CountryEntry = 35, CodeLookup = 36, CodeNotFound = 37;
    public const int FlagConfirm = 40, FlagSend = 41, FlagWait = 42;

    // Screen states of the upload, the two readings and the lists.
    public const int Upload = 50, WaitUpload = 501, Wait30D = 51, WaitAllD = 511, ShowTable = 52, Lists = 53, LeaveQuestion = 54;
    public const int ServiceError = 20, Close = 100, CloseWithAdvert = 101;

    // Message box texts.
    public const int NoText = 0, OfflineText = 1, ServiceErrorText = 2, LeaveText = 3;

    /// <summary>
    /// The screen state, the leaderboard's own: the registration screen, its keyboard and its
    /// flag picker move it on only through the operations below. The setter is internal only
    /// for the tests, which open a screen in a given state.
    /// </summary>
    public static int SW { get; internal set; }
    /// <summary>The message box text: 0 none, 1 offline notice, 2 service error notice, 3 leave question.</summary>
    // The setter is internal only for the tests, which put a message up to look at it; the
    // game's other scripts go through the operations below (the architecture test holds them to that).
    public static int TextSW { get; internal set; }
    /// <summary>The country code typed or picked on the registration screen.</summary>
    public static string CountryCode { get; private set; } = "";

    /// <summary>The registration's country code as typed, or as a flag picked in the picker gives it.</summary>
    public static void EnterCountryCode(string code) => CountryCode = code;

    /// <summary>The keyboard's OK key: a nickname goes to the check (31 to 32), a country code to the lookup (35 to 36).</summary>
    public static void EntryConfirmed()
    {
        if (SW == NicknameEntry) SW = NicknameCheck;
        else if (SW == CountryEntry) SW = CodeLookup;
    }

    /// <summary>A flag picked in the picker stands for its code typed and confirmed (35 to 36).</summary>
    public static void FlagPicked()
    {
        if (SW == CountryEntry) SW = CodeLookup;
    }

    /// <summary>The panel's Yes: the flag is registered (40 to 41).</summary>
    public static void FlagConfirmed()
    {
        if (SW == FlagConfirm) SW = FlagSend;
    }

    /// <summary>The panel's No: back to country entry (40 to 35).</summary>
    public static void FlagDeclined()
    {
        if (SW == FlagConfirm) SW = CountryEntry;
    }

    /// <summary>The registration screen's pause after a verdict is over: a taken nickname back to nickname entry, an accepted one or an unknown code to country entry.</summary>
    public static void PauseEnded()
    {
        if (SW == NicknameRefused) SW = NicknameEntry;
        else if (SW is NicknameAccepted or CodeNotFound) SW = CountryEntry;
    }

    /// <summary>The keyboard's typed nickname, which the nickname check sends.</summary>
    public static void EnterNickname(string nickname) => GMain.Nickname = nickname;

    /// <summary>The keyboard's exit key: the leave question.</summary>
    public static void AskToLeave() => TextSW = LeaveText;

    /// <summary>A registration request failed: the service error notice, whose OK closes both screens.</summary>
    public static void ServiceFailed()
    {
        TextSW = ServiceErrorText;
        SW = ServiceError;
    }
}
