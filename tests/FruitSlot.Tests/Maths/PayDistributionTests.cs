using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>The arrays of a distribution, made on first use, are whole for every thread that asks at once (the score bound reads them from parallel loops).</summary>
public sealed class PayDistributionTests
{
    [Fact]
    public void Threads_asking_for_the_arrays_at_once_all_get_both()
    {
        const int Threads = 8;
        int torn = 0;
        for (int round = 0; round < 1000; round++)
        {
            var d = new PayDistribution();
            for (int pay = 0; pay < 4; pay++) d.Add(pay, 0.25);
            using var start = new Barrier(Threads);
            var readers = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
            {
                start.SignalAndWait();
                var (pays, chances) = d.Arrays;
                if (pays is null || chances is null || pays.Length != 4 || chances.Length != 4) Interlocked.Increment(ref torn);
            })).ToArray();
            foreach (var t in readers) t.Start();
            foreach (var t in readers) t.Join();
        }
        Assert.Equal(0, torn);
    }
}
