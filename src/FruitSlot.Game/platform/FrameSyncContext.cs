using System.Collections.Concurrent;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Resumes <c>async</c> continuations on the frame thread: posts from any thread are queued
/// and run by <see cref="Pump"/> between frames, so scripts see results without locking.
/// </summary>
public sealed class FrameSyncContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("scripts never block on the frame thread");

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next pump.</summary>
    public void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
            item.Callback(item.State);
    }
}
