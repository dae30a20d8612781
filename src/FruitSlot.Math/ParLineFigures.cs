namespace FruitSlot.Maths;

/// <summary>The exact figures for one number of active lines; pays in units of the total bet.</summary>
public sealed class ParLineFigures
{
    public required int Lines { get; init; }

    /// <summary>Chance that one pool-L grid of the losing composition wins under the test (it is then drawn again).</summary>
    public required double LosingDrawWins { get; init; }

    /// <summary>Chance that one draw of the winning composition wins under the test (else it is drawn again).</summary>
    public required double WinningDrawWins { get; init; }

    /// <summary>The outcome of one spin in the long run.</summary>
    public required OutcomeDistribution Outcome { get; init; }

    /// <summary>The outcome of each composition on its own.</summary>
    public required OutcomeDistribution LosingOutcome { get; init; }
    public required OutcomeDistribution WinningOutcome { get; init; }
    public required OutcomeDistribution SevensOutcome { get; init; }
    public required OutcomeDistribution AllNineOutcome { get; init; }

    /// <summary>The whole distribution of the pay of each composition, in line stakes.</summary>
    public required PayDistribution LosingPays { get; init; }
    public required PayDistribution WinningPays { get; init; }
    public required PayDistribution SevensPays { get; init; }
    public required PayDistribution AllNinePays { get; init; }
}
