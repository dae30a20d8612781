namespace FruitSlot.Maths;

/// <summary>The exact figures of the machine for every number of lines, and how long they took.</summary>
public sealed class ParFigures
{
    /// <summary>Long-run share of spins that start with each losing streak length 0 to 5.</summary>
    public required double[] StreakShare { get; init; }

    /// <summary>Long-run shares of the four compositions.</summary>
    public required double Losing { get; init; }
    public required double Winning { get; init; }
    public required double Sevens { get; init; }
    public required double AllNine { get; init; }

    /// <summary>Figures for 1 to 8 lines, element lines − 1.</summary>
    public required ParLineFigures[] ByLines { get; init; }

    public required TimeSpan Elapsed { get; init; }
    public required int Threads { get; init; }

    public ParLineFigures For(int lines) => ByLines[lines - 1];
}
