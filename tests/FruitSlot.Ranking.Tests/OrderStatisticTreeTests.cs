/*
 * Runs OrderStatisticTree beside a SortedSet that gets the same keys, and requires equal answers
 * after each step. The random test builds both from one starting set, then mixes adds, removes and
 * rank counts, with the first fifty keys and the minimum compared at intervals. The other test
 * covers the order that Build demands of its input.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>The rank index's tree against a sorted list doing the same work, under random adds and removes.</summary>
public sealed class OrderStatisticTreeTests
{
    /// <summary>
    /// The second number is the size handed to Build: an empty tree, a single key and a large one.
    /// Fixed seeds make a failing run repeatable.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2000)]
    public void Counts_and_firsts_match_a_sorted_list(int seed, int built)
    {
        var random = new Random(seed);
        var reference = new SortedSet<RankKey>();
        // Few distinct scores and times, so that ties on the first two numbers are common.
        RankKey Next() => new(-random.Next(0, 40), random.Next(0, 5), random.Next(0, 100_000));
        while (reference.Count < built) reference.Add(Next());
        var tree = new OrderStatisticTree();
        // A SortedSet enumerates in ascending order without duplicates, which is the order Build
        // accepts.
        var start = reference.ToArray();
        tree.Build(start, start.Select(k => k.C * 7).ToArray());

        Span<RankKey> first = new RankKey[50];
        for (int step = 0; step < 20_000; step++)
        {
            var key = Next();
            // Half of the steps add, a quarter remove and a quarter count, so the tree tends to
            // grow.
            switch (random.Next(4))
            {
                case 0 or 1:
                    if (reference.Add(key)) tree.Add(key, key.C * 7);
                    break;
                case 2:
                    // About half of the removals pick a stored key. The rest use a fresh one out
                    // of 20 million possible keys, which is nearly sure to be absent and so tries
                    // the failing path.
                    var victim = reference.Count > 0 && random.Next(2) == 0 ? reference.ElementAt(random.Next(reference.Count)) : key;
                    bool removed = tree.Remove(victim, out long payload);
                    Assert.Equal(reference.Remove(victim), removed);
                    if (removed) Assert.Equal(victim.C * 7, payload);
                    break;
                default:
                    // GetViewBetween includes its upper bound, so the filter drops the key itself:
                    // CountLess is strict.
                    Assert.Equal(reference.GetViewBetween(new RankKey(long.MinValue, long.MinValue, long.MinValue), key).Count(k => k.CompareTo(key) < 0), tree.CountLess(key));
                    break;
            }
            Assert.Equal(reference.Count, tree.Count);
            if (step % 500 == 0)
            {
                // With fewer than fifty keys, n is the number filled, and Take(50) shortens in the
                // same way.
                int n = tree.First(first);
                Assert.Equal(reference.Take(50), first[..n].ToArray());
                Assert.Equal(reference.Count > 0, tree.TryMin(out var min, out long minPayload));
                if (reference.Count > 0) Assert.Equal((reference.Min, reference.Min.C * 7), (min, minPayload));
            }
        }
    }

    [Fact]
    public void Build_refuses_keys_out_of_order()
    {
        var tree = new OrderStatisticTree();
        Assert.Throws<ArgumentException>(() => tree.Build([new RankKey(2, 0, 0), new RankKey(1, 0, 0)], default));
        Assert.Throws<ArgumentException>(() => tree.Build([new RankKey(1, 0, 0), new RankKey(1, 0, 0)], default));
    }
}
