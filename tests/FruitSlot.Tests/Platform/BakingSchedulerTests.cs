/*
 * Checks that background baking runs on threads whose set-up hook has run, first for the scheduler
 * under a parallel loop and then for the picture store that bakes requested pictures. Hooks and
 * loop steps record their thread ids in concurrent dictionaries, as several threads write at once,
 * and the assertions compare them afterwards.
 */
using System.Collections.Concurrent;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Platform;

public class BakingSchedulerTests
{
    [Fact]
    public void Parallel_work_runs_only_on_its_own_threads_each_set_up_before_its_first_task()
    {
        var setUp = new ConcurrentDictionary<int, bool>();
        var ranOn = new ConcurrentDictionary<int, bool>();
        int caller = -1;
        // A dedicated thread keeps the caller's id apart from the pool threads, and lets the join
        // give up after 60 seconds if the loop hangs.
        var baker = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            using var scheduler = new BakingScheduler(3, () => setUp[Environment.CurrentManagedThreadId] = true);
            var options = new ParallelOptions { MaxDegreeOfParallelism = 3, TaskScheduler = scheduler };
            Parallel.For(0, 64, options, i =>
            {
                ranOn[Environment.CurrentManagedThreadId] = true;
                // The pause keeps a thread busy long enough for others to take a share of the 64
                // steps.
                Thread.Sleep(2);
            });
        });
        baker.Start();
        Assert.True(baker.Join(TimeSpan.FromSeconds(60)));

        Assert.NotEmpty(setUp);
        Assert.True(setUp.Count <= 3);
        // The baker's own thread may take a share in place; no pool thread takes any.
        Assert.All(ranOn.Keys, id => Assert.True(id == caller || setUp.ContainsKey(id), $"thread {id} was not set up"));
    }

    [Fact]
    public void The_store_runs_its_hook_on_the_threads_it_bakes_on()
    {
        var setUp = new ConcurrentDictionary<int, bool>();
        using var store = new PictureStore { BackgroundThreadStarted = () => setUp[Environment.CurrentManagedThreadId] = true };
        store.StartBackground();
        store.Request(new[] { "DigitAmber" });
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!store.IsBaked("DigitAmber"))
        {
            Assert.True(DateTime.UtcNow < deadline, "the background did not finish");
            Thread.Sleep(5);
        }
        Assert.InRange(setUp.Count, 1, PictureStore.BackgroundThreads + 1);
    }
}
