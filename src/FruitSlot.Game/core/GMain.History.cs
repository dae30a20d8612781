using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

// The last games and the statistics of play: fed by the evaluation and the double-up's
// judged guesses, and stored with the credits (SaveCredits), so that a kill at any moment
// finds the games and the totals that go with the credits it finds.
public partial class GMain
{
    /// <summary>The last games and the session's and all time's totals.</summary>
    public static GameHistory History { get; private set; } = new();

    static void ResetHistory() => History = new GameHistory();

    /// <summary>Reads the stored games and totals; what is unusable gets one log line and is left out.</summary>
    static void LoadHistory()
    {
        var problems = History.Load(Prefs.GetString(GameHistory.HistoryKey), Prefs.GetString(GameHistory.StatsKey));
        if (problems.Count > 0) Log.Error($"Stored history: {string.Join("; ", problems)}.");
    }

    /// <summary>The evaluated spin becomes the newest game.</summary>
    static void HistoryEvaluated() =>
        History.Evaluated(Fin, BetLine, Bet, PaidStake, LineWinPoint, FinWinPaidTotal, Credits);

    /// <summary>Stores the games and the totals beside the credits.</summary>
    static void SaveHistory()
    {
        History.Session.Seconds = PlayedSeconds;
        Prefs.SetString(GameHistory.HistoryKey, History.FormatGames());
        Prefs.SetString(GameHistory.StatsKey, History.FormatTotals());
    }

    /// <summary>Seconds this run has played, counted by the frame loop.</summary>
    static double PlayedSeconds;
}
