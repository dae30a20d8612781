using System.Collections.Concurrent;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Runs the background baker's parallel drawing on threads of its own rather than the shared
/// thread pool, so that a host can lower those threads' priority (<see cref="PictureStore.BackgroundThreadStarted"/>)
/// without slowing the pool's other work, and the baking then takes only what the frame thread
/// and the rasteriser leave. Threads are made when first needed.
/// </summary>
public sealed class BakingScheduler : TaskScheduler, IDisposable
{
    readonly BlockingCollection<Task> queue = new();
    readonly Thread[] threads;
    readonly Action? started;
    int made;

    public BakingScheduler(int threadCount, Action? started)
    {
        threads = new Thread[threadCount];
        this.started = started;
    }

    public override int MaximumConcurrencyLevel => threads.Length;

    protected override void QueueTask(Task task)
    {
        queue.Add(task);
        lock (threads)
            if (made < threads.Length && made < queue.Count + Busy())
            {
                var t = new Thread(Run) { IsBackground = true, Name = "picture baker " + (made + 1) };
                threads[made++] = t;
                t.Start();
            }
    }

    int busy;
    int Busy() => Volatile.Read(ref busy);

    void Run()
    {
        started?.Invoke();
        foreach (var task in queue.GetConsumingEnumerable())
        {
            Interlocked.Increment(ref busy);
            try { TryExecuteTask(task); }
            finally { Interlocked.Decrement(ref busy); }
        }
    }

    /// <summary>The baker's own thread may run a replica in place of queuing it.</summary>
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => !taskWasPreviouslyQueued && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    /// <summary>Lets the threads end once the queue is empty.</summary>
    public void Dispose() => queue.CompleteAdding();
}
