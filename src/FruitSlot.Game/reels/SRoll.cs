using FruitSlot.Game.Core;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Reels;

/// <summary>
/// One reel cell, "Roll0" to "Roll8". A cell shows one of nine strips and spins by scrolling
/// its vertical texture offset; the cells coordinate through the class-wide phase and
/// counters. Cell 0 also starts each spin, plays the spin sound and composes the outcome.
/// </summary>
public partial class SRoll : Behaviour
{
    /// <summary>
    /// The phase of the whole reel set; see <see cref="RollSteps"/>. The game's other scripts
    /// change it through the operations below (the architecture test holds them to that); the
    /// setter is internal only for the tests, which put the reels in a phase to look at it.
    /// </summary>
    public static int RollStep { get; internal set; }
    public static int AddAllStart, AddAllStop1, AddAllStop;
    /// <summary>Consecutive losing compositions; 100 marks a forced win.</summary>
    public static int NoWinCount;
    /// <summary>The texture offset that shows strip position 0 to 8; reset from <see cref="ReelTable.RollStopY"/>.</summary>
    public static readonly float[] RollStopY = new float[9];

    /// <summary>The marker in <see cref="GMain.Fin"/>[0] while the running spin's outcome is not composed.</summary>
    public const int NotComposed = 100;

    /// <summary>The least time from one spin's start to the next, which these cells' timing must never undercut (the spin cycle test).</summary>
    public const double ShortestSpinCycleSeconds = SpinPace.ShortestCycleSeconds;

    static ReelComposer? composer;

    /// <summary>Set for a spin that turns on an outcome already in <see cref="GMain.Fin"/> (a recalled spin): cell 0 composes none.</summary>
    static bool outcomeGiven;

    /// <summary>Starts the reels on the outcome <see cref="GMain.Fin"/> holds, as a Start press starts them on a new one.</summary>
    public static void StartOnGivenOutcome()
    {
        outcomeGiven = true;
        RollStep = RollSteps.StartRequested;
    }

    /// <summary>Asks the reels to start a spin on a new outcome (the Start action).</summary>
    public static void StartSpin() => RollStep = RollSteps.StartRequested;

    /// <summary>
    /// Stops one column (0 left, 1 middle, 2 right) at once, once all the cells spin. A stop
    /// asked for once the reels have come to rest (their last cells can settle within a stop
    /// button's hold) stops nothing; written anyway, it would leave the reels waiting for a stop
    /// that never comes, and no Start could spin them again.
    /// </summary>
    public static void StopColumn(int column)
    {
        if (RollStep > RollSteps.Starting) RollStep = RollSteps.StopLeft + column;
    }

    /// <summary>Stops every cell at once (Start while the reels turn), once all the cells spin.</summary>
    public static void StopAll()
    {
        if (RollStep > RollSteps.Starting) RollStep = RollSteps.StopAll;
    }

    static void ResetClassState()
    {
        RollStep = RollSteps.AtRest;
        AddAllStart = AddAllStop1 = AddAllStop = 0;
        NoWinCount = 0;
        outcomeGiven = false;
        ReelTable.RollStopY.CopyTo(RollStopY);
        composer = null;
    }

    /// <summary>Composes the outcome into <see cref="GMain.Fin"/> with the game's random numbers.</summary>
    public static void Fin_Input()
    {
        composer ??= new ReelComposer(GameRange.Instance);
        composer.NoWinCount = NoWinCount;
        composer.Compose(GMain.Fin, GMain.BetLine);
        NoWinCount = composer.NoWinCount;
    }

    /// <summary>The composition's win test on <see cref="GMain.Fin"/>: 0 when the grid wins, 1 when it wins nothing.</summary>
    public static int ChkLine_Proc() => ReelComposer.Wins(GMain.Fin, GMain.BetLine) ? 0 : 1;
}
