namespace FruitSlot.Maths;

/// <summary>
/// A run cut into fixed chunks of <see cref="MachineMath.ChunkSpins"/> spins (the last one
/// shorter), handed out to the threads in order. A chunk's spins depend only on the seed and the
/// chunk's number, never on the thread that plays it.
/// </summary>
internal sealed class SimulationChunks(long spins)
{
    long next = -1;

    public long Count { get; } = (spins + MachineMath.ChunkSpins - 1) / MachineMath.ChunkSpins;

    /// <summary>The number of the next chunk to play, or −1 when all are taken. Safe from any thread.</summary>
    public long Take()
    {
        long chunk = Interlocked.Increment(ref next);
        return chunk < Count ? chunk : -1;
    }

    public long SpinsOf(long chunk) => Math.Min(MachineMath.ChunkSpins, spins - chunk * MachineMath.ChunkSpins);
}
