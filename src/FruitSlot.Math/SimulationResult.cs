namespace FruitSlot.Maths;

/// <summary>What a simulation run counted. Pays are in credits unless named otherwise.</summary>
public sealed class SimulationResult
{
    public required SimulateOptions Options { get; init; }
    public required int Threads { get; init; }
    public required int TotalBet { get; init; }

    public required long Spins { get; init; }
    public required long Paid { get; init; }
    public required long Hits { get; init; }
    public required long[] KindCount { get; init; }
    public required long[] KindPaid { get; init; }
    public required int LargestWin { get; init; }

    /// <summary>Sum over spins of (pay / total bet)².</summary>
    public required double SumSquares { get; init; }

    /// <summary>Batches of <see cref="MachineMath.BatchSpins"/> spins: their number and the sums of their mean return and hit rate, and of their squares.</summary>
    public required long Batches { get; init; }
    public required double BatchReturnSum { get; init; }
    public required double BatchReturnSquares { get; init; }
    public required double BatchHitSum { get; init; }
    public required double BatchHitSquares { get; init; }

    public required TimeSpan Elapsed { get; init; }
    /// <summary>Worker seconds, summed over threads, spent drawing grids and evaluating them.</summary>
    public required double ComposeSeconds { get; init; }
    public required double EvaluateSeconds { get; init; }

    public double Staked => (double)Spins * TotalBet;
    public double Return => Paid / Staked;
    public double HitFrequency => Hits / (double)Spins;

    /// <summary>Standard deviation of one spin's pay in total bets.</summary>
    public double StandardDeviation => Math.Sqrt(Math.Max(0, SumSquares / Spins - Return * Return));

    /// <summary>True when there are enough batches to estimate the errors from them.</summary>
    public bool ErrorsFromBatches => Batches >= MachineMath.MinBatches;

    /// <summary>
    /// Standard error of <see cref="Return"/>. From the spread of the batch means, which takes
    /// in the correlation the losing streak puts between neighbouring spins; from the
    /// per-spin deviation when there are too few batches.
    /// </summary>
    public double ReturnError => ErrorsFromBatches
        ? BatchError(BatchReturnSum, BatchReturnSquares)
        : StandardDeviation / Math.Sqrt(Spins);

    public double HitError => ErrorsFromBatches
        ? BatchError(BatchHitSum, BatchHitSquares)
        : Math.Sqrt(HitFrequency * (1 - HitFrequency) / Spins);

    double BatchError(double sum, double squares)
    {
        double mean = sum / Batches;
        double variance = Math.Max(0, (squares - Batches * mean * mean) / (Batches - 1));
        return Math.Sqrt(variance / Batches);
    }
}
