using System.Globalization;
using FruitSlot.Game.Displays;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Core;

// A spin whose stake was taken is always played out, as a cabinet recalls a game after a power
// cut. The stake reaches the store only together with the spin's composed outcome and bet (one
// frame's write), so the store never holds a stake without the spin it bought. A game that ends
// while the spin runs pays it before the program goes; a game killed meanwhile finds it in the
// store at the next start, shows the reels stopping on it and pays it before anything else.
public partial class GMain
{
    /// <summary>The stored spin: "BET LINES F0 … F8", present only while a paid spin is unsettled.</summary>
    public const string SpinKey = "Spin";

    /// <summary>Whether the store holds the running spin (written by every save while true).</summary>
    public static bool SpinRecorded { get; private set; }

    /// <summary>The running spin's outcome is composed: the reels were started and cell 0 has filled <see cref="Fin"/>.</summary>
    static bool OutcomeComposed => SRoll.RollStep >= RollSteps.Starting && Fin[0] != SRoll.NotComposed;

    /// <summary>What <see cref="SaveCredits"/> writes beside the credits: the running spin, or nothing.</summary>
    static void SaveSpinRecord()
    {
        if (!SpinRecorded)
        {
            Prefs.DeleteKey(SpinKey);
            return;
        }
        Prefs.SetString(SpinKey, SpinText(Bet, BetLine, Fin));
    }

    /// <summary>The stored form of a spin.</summary>
    public static string SpinText(int bet, int lines, ReadOnlySpan<int> fin)
    {
        var text = new System.Text.StringBuilder();
        text.Append(bet).Append(' ').Append(lines);
        foreach (int icon in fin) text.Append(' ').Append(icon);
        return text.ToString();
    }

    /// <summary>
    /// Reads a stored spin; false (with the reason) when it is not one a save writes: two bets
    /// in range and nine icons 0 to 8.
    /// </summary>
    public static bool TryParseSpin(string text, out int bet, out int lines, Span<int> fin, out string why)
    {
        bet = lines = 0;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 + fin.Length) { why = $"{parts.Length} numbers instead of {2 + fin.Length}"; return false; }
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) { why = "a part that is no whole number"; return false; }
        bet = values[0];
        lines = values[1];
        if (bet < 1 || bet > Stakes.MaxBet || lines < 1 || lines > Stakes.MaxLines) { why = $"a bet of {bet} on {lines} lines"; return false; }
        for (int i = 0; i < fin.Length; i++)
        {
            if (values[2 + i] > 8) { why = $"icon {values[2 + i]}"; return false; }
            fin[i] = values[2 + i];
        }
        why = "";
        return true;
    }

    /// <summary>
    /// At start-up, before the credits are loaded and saved again: takes a spin the last run left
    /// unsettled as the running one. The cycle then waits in <see cref="GameSteps.Recalled"/>
    /// until the cabinet is in view and plays it out. A stored spin no save writes is logged and
    /// dropped (its stake was already taken from the stored credits).
    /// </summary>
    static void LoadSpinRecord()
    {
        if (!Prefs.HasKey(SpinKey)) return;
        string text = Prefs.GetString(SpinKey);
        Span<int> fin = stackalloc int[9];
        if (!TryParseSpin(text, out int bet, out int lines, fin, out string why))
        {
            string shown = text.Length > 60 ? text[..60] + "…" : text;
            Log.Error($"Stored spin \"{LogSafe(shown)}\" is not one the game writes ({why}); it is dropped.");
            Prefs.DeleteKey(SpinKey);
            return;
        }
        Bet = bet;
        BetLine = lines;
        TotalBet = Stakes.Total(bet, lines);
        fin.CopyTo(Fin);
        PaidStake = TotalBet;
        StakesTaken += TotalBet;
        SpinRecorded = true;
        GameStep = GameSteps.Recalled;
        Log.Debug($"The last run ended during a spin of {TotalBet} credits ({bet} on {lines} lines); it is played out first.");
    }

    static string LogSafe(string text)
    {
        var safe = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) safe.Append(char.IsControl(c) ? '?' : c);
        return safe.ToString();
    }

    /// <summary>
    /// The recalled spin, once the cabinet is in view: the bet's lines lit, the bet buttons inert
    /// as at any spin, and the reels started on the stored outcome.
    /// </summary>
    void Recalled_Proc()
    {
        if (!CabinetInView()) return;
        DealHistoryCards();
        SetGuards(start: 1, bet: 1, betMax: 1, betLine: 1, stops: 0, score: 1, auto: 0, bigDub: 1, small: 1);
        ButtonExitCanP = 1;
        for (int i = 0; i < BetLine; i++) LineOpen[i] = 1;
        SWord.Show(WordCodes.GoodLuck);
        SRoll.StartOnGivenOutcome();
        GameStep = GameSteps.ReelsTurning;
    }

    /// <summary>Each frame of a turning spin: the stake and the outcome are stored together as soon as the outcome exists.</summary>
    static void RecordSpin_Proc()
    {
        if (SpinRecorded || !OutcomeComposed) return;
        SpinRecorded = true;
        SaveCredits();
    }

    /// <summary>The spin is settled (scored as a loss, or its win on the meter): the next save drops its record.</summary>
    static void SpinSettled() => SpinRecorded = false;

    /// <summary>
    /// The game ends while a paid spin is unsettled (the reels turning, or waiting to be
    /// recalled): the spin is composed if it was not yet, scored, and its win paid into the
    /// credits, all stored before the program goes.
    /// </summary>
    public override void OnApplicationQuit()
    {
        bool unsettled = GameStep is GameSteps.SpinStarted or GameSteps.ReelsTurning or GameSteps.Recalled;
        if (!unsettled && GameStep != GameSteps.WinFound) return;
        if (unsettled)
        {
            if (!SpinRecorded && !OutcomeComposed) SRoll.Fin_Input();
            ChkLine_Proc();
            StakesScored += Stakes.Total(Bet, BetLine);
        }
        int win = CapWin(FinWinPaidTotal);
        Credits += win;
        FinWinPaidTotal = 0;
        SpinSettled();
        GameStep = GameSteps.GameOver;
        SaveCredits();
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"The game ended during a spin: it paid {win} credits into the credits, now {Credits:0}."));
    }
}
