using FruitSlot.Game.Displays;

namespace FruitSlot.Game.Core;

// Auto-play and its stops. The automatic presses themselves are the game cycle's (the ready
// and win-shown states); this part keeps the stops in force and ends auto-play at the first
// that applies, so a run with stops plays exactly the spins of plain auto-play up to its end.
public partial class GMain
{
    /// <summary>The stops in force, as choices into <see cref="AutoStops"/>' tables; plain auto-play has none.</summary>
    public static int AutoSpinChoice { get; private set; } = AutoStops.NoSpinLimit;
    public static int AutoWinChoice { get; private set; }
    public static int AutoLossChoice { get; private set; }
    /// <summary>Spins started since auto-play began.</summary>
    public static int AutoSpinsPlayed { get; private set; }
    /// <summary>The credits when auto-play began, for the loss stop.</summary>
    public static double AutoStartCredits { get; private set; }
    /// <summary>Why the last auto-play ended (<see cref="AutoStops"/>' reasons); None while it runs or was switched off.</summary>
    public static int AutoStopReason { get; private set; }

    static void ResetAutoPlay()
    {
        AutoSpinChoice = AutoStops.NoSpinLimit;
        AutoWinChoice = AutoLossChoice = AutoSpinsPlayed = AutoStopReason = 0;
        AutoStartCredits = 0;
    }

    /// <summary>The auto button: plain auto-play on (no stops), or off from any other value.</summary>
    public static void ToggleAuto()
    {
        if (NowIsAuto == 0) StartAuto(AutoStops.NoSpinLimit, AutoStops.NoWinStop, AutoStops.NoLossStop);
        else NowIsAuto = 0;
    }

    /// <summary>Auto-play on with the given stops (choices out of range fall back to none); the counts start again.</summary>
    public static void StartAuto(int spinChoice, int winChoice, int lossChoice)
    {
        AutoSpinChoice = AutoStops.Clamp(spinChoice, AutoStops.Spins, AutoStops.NoSpinLimit);
        AutoWinChoice = AutoStops.Clamp(winChoice, AutoStops.WinTimes, AutoStops.NoWinStop);
        AutoLossChoice = AutoStops.Clamp(lossChoice, AutoStops.LossLimits, AutoStops.NoLossStop);
        AutoSpinsPlayed = 0;
        AutoStartCredits = Credits;
        AutoStopReason = AutoStops.None;
        NowIsAuto = 1;
    }

    /// <summary>A spin started: counted when auto-play started it (or runs while it starts).</summary>
    static void AutoSpinStarted()
    {
        if (NowIsAuto == 1) AutoSpinsPlayed++;
    }

    /// <summary>
    /// A spin has settled and its win is in the credits: true when a stop applies, and then
    /// auto-play is off and the word lamp says why.
    /// </summary>
    static bool AutoStopApplies()
    {
        if (NowIsAuto != 1) return false;
        int why = AutoStops.Check(AutoSpinChoice, AutoWinChoice, AutoLossChoice, AutoSpinsPlayed,
            FinWinPaidTotal, PaidStake, AutoStartCredits - Credits);
        if (why == AutoStops.None) return false;
        AutoStopReason = why;
        NowIsAuto = 0;
        SWord.Show(why switch
        {
            AutoStops.BigWin => WordCodes.AutoStopWin,
            AutoStops.LossLimit => WordCodes.AutoStopLoss,
            _ => WordCodes.AutoStopSpins,
        });
        return true;
    }
}
