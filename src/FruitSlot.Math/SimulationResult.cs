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

    /// <summary>Sum over spins of the pay squared, in credits².</summary>
    public required Int128 PaySquares { get; init; }

    /// <summary>
    /// Whole batches of <see cref="MachineMath.BatchSpins"/> spins: their number, the sums of
    /// their pay and hits, and of the squares of those.
    /// </summary>
    public required long Batches { get; init; }
    public required long BatchPaid { get; init; }
    public required Int128 BatchPaidSquares { get; init; }
    public required long BatchHits { get; init; }
    public required long BatchHitSquares { get; init; }

    public required TimeSpan Elapsed { get; init; }
    /// <summary>Worker seconds, summed over threads, spent drawing grids and evaluating them.</summary>
    public required double ComposeSeconds { get; init; }
    public required double EvaluateSeconds { get; init; }

    public double Staked => (double)Spins * TotalBet;
    public double Return => Paid / Staked;
    public double HitFrequency => Hits / (double)Spins;

    /// <summary>Standard deviation of one spin's pay in total bets.</summary>
    public double StandardDeviation => Math.Sqrt(Math.Max(0, (double)PaySquares / TotalBet / TotalBet / Spins - Return * Return));

    /// <summary>True when there are enough batches to estimate the errors from them.</summary>
    public bool ErrorsFromBatches => Batches >= MachineMath.MinBatches;

    /// <summary>
    /// Standard error of <see cref="Return"/>. From the spread of the batch means, which takes
    /// in the correlation the losing streak puts between neighbouring spins; from the
    /// per-spin deviation when there are too few batches.
    /// </summary>
    public double ReturnError => ErrorsFromBatches
        ? BatchError(BatchPaid, BatchPaidSquares) / ((double)TotalBet * MachineMath.BatchSpins)
        : StandardDeviation / Math.Sqrt(Spins);

    public double HitError => ErrorsFromBatches
        ? BatchError(BatchHits, BatchHitSquares) / MachineMath.BatchSpins
        : Math.Sqrt(HitFrequency * (1 - HitFrequency) / Spins);

    /// <summary>Standard error of the mean of the batch sums, from their exact sum and sum of squares.</summary>
    double BatchError(long sum, Int128 squares)
    {
        // Batches × Σx² − (Σx)² exactly, so no cancellation is lost to rounding.
        Int128 spread = Batches * squares - (Int128)sum * sum;
        double variance = Math.Max(0, (double)spread / ((double)Batches * (Batches - 1)));
        return Math.Sqrt(variance / Batches);
    }
}
