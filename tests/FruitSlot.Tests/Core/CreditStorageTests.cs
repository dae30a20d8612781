/*
 * Checks how credits are split over two integer keys, Credit1 counting billions and Credit0 the
 * rest, and how they are read back. Each test starts a headless host on a prepared MemorySettings
 * and steps it once, which loads the credits into the static GMain and saves both keys. Later
 * saves go through GMain.SaveCredits.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Core;

public class CreditStorageTests
{
    static MemorySettings Store(params (string Key, int Value)[] ints)
    {
        var s = new MemorySettings();
        foreach (var (k, v) in ints) s.SetInt(k, v);
        return s;
    }

    /// <summary>
    /// Columns are the reason, the store, the loaded credits and the two halves saved back. Low
    /// totals are raised: 3,500 becomes 10,000. The older key counts tenfold, so 2,000 loads as
    /// 20,000, while 250 makes only 2,500 and is raised to 10,000.
    /// </summary>
    public static TheoryData<string, MemorySettings, double, int, int> Loads => new()
    {
        { "empty store", Store(), 10_000, 10_000, 0 },
        { "below the minimum", Store(("Credit0", 3_500), ("Credit1", 0)), 10_000, 10_000, 0 },
        { "kept", Store(("Credit0", 25_000), ("Credit1", 0)), 25_000, 25_000, 0 },
        { "Credit1 missing", Store(("Credit0", 42_000)), 42_000, 42_000, 0 },
        { "older key below 1,000", Store(("Credit", 250)), 10_000, 10_000, 0 },
        { "older key", Store(("Credit", 2_000)), 20_000, 20_000, 0 },
        { "newer key wins over the older", Store(("Credit0", 30_000), ("Credit", 9_000)), 30_000, 30_000, 0 },
        { "exactly a billion", Store(("Credit0", 0), ("Credit1", 1)), 1_000_000_000, 0, 1 },
        { "one below a billion", Store(("Credit0", 999_999_999), ("Credit1", 0)), 999_999_999, 999_999_999, 0 },
        { "above a billion", Store(("Credit0", 123_456_789), ("Credit1", 7)), 7_123_456_789, 123_456_789, 7 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Start_up_loads_the_credits_and_saves_both_keys(string why, MemorySettings store, double credits, int credit0, int credit1)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        Assert.True(credits == GMain.Credits, why);
        Assert.Equal(credit0, store.GetInt("Credit0"));
        Assert.Equal(credit1, store.GetInt("Credit1"));
    }

    [Fact]
    public void The_older_key_is_never_written_or_removed()
    {
        // Loading takes 20,000 from this key, yet both the load and the later save must leave its
        // 2,000 as it was.
        var store = Store(("Credit", 2_000));
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        GMain.Credits = 55_555;
        GMain.SaveCredits();
        Assert.Equal(2_000, store.GetInt("Credit"));
    }

    /// <summary>
    /// For example, 2,000,000,001 splits into 2 billions and a remainder of 1.
    /// </summary>
    [Theory]
    [InlineData(1_000_000_000d, 0, 1)]
    [InlineData(1_999_999_999d, 999_999_999, 1)]
    [InlineData(2_000_000_001d, 1, 2)]
    [InlineData(999_999_999_999d, 999_999_999, 999)]
    public void Saved_credits_around_a_billion_read_back_exactly(double credits, int credit0, int credit1)
    {
        var store = new MemorySettings();
        // The first host is disposed before the second starts, so the credits can only come back
        // through the shared store.
        using (var host = HeadlessHost.Start(new HeadlessOptions { Settings = store }))
        {
            host.Step();
            GMain.Credits = credits;
            GMain.SaveCredits();
        }
        Assert.Equal(credit0, store.GetInt("Credit0"));
        Assert.Equal(credit1, store.GetInt("Credit1"));
        using var again = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        again.Step();
        Assert.Equal(credits, GMain.Credits);
    }
}
