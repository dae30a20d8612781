using FruitSlot.Game.Core;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Core;

/// <summary>
/// A spin whose stake was taken is always played out: paid when the game ends during it,
/// recalled from the store and played at the next start when the process was killed.
/// </summary>
public class SpinRecallTests
{
    const int Seed = 3;
    static int MaxStake => Stakes.Total(Stakes.MaxBet, Stakes.MaxLines);

    static int Pay(int[] fin) =>
        WinEvaluator.Evaluate(fin, Stakes.MaxBet, Stakes.MaxLines, new int[10], new int[9], out _, out _);

    static double Stored(ISettings s) => s.GetInt("Credit1") * 1e9 + s.GetInt("Credit0");

    /// <summary>A game past the lobby on the given store, bet max and Start pressed.</summary>
    static HeadlessHost Spin(MemorySettings store, int seed = Seed)
    {
        var host = StartedGame.PastLobby(new HeadlessOptions { Seed = seed, Settings = store });
        host.Step();
        GMain.BetMax();
        Assert.Equal(GMain.StartSpun, GMain.TryStartSpin());
        return host;
    }

    /// <summary>What the same spin pays when it is left to run: the owned credits once the reels rest.</summary>
    static (double Owned, int[] Fin) PlayedOut(int seed = Seed)
    {
        var store = new MemorySettings();
        using var host = Spin(store, seed);
        Assert.True(host.RunUntil(() => GMain.GameStep is GameSteps.WinShown or GameSteps.Ready, 15));
        Assert.False(store.HasKey(GMain.SpinKey), "a settled spin is still stored");
        return (Stored(store), GMain.Fin.ToArray());
    }

    [Theory]
    [InlineData(3, 0)]      // ended in the frame after Start: the outcome is composed at the end
    [InlineData(3, 1.5)]    // the reels turning
    [InlineData(3, 6.5)]    // the last column slowing
    [InlineData(8, 2)]
    [InlineData(17, 4)]
    public void A_game_ended_during_a_spin_pays_what_the_spin_would_have_paid(int seed, double after)
    {
        var (owned, fin) = PlayedOut(seed);
        var store = new MemorySettings();
        using var host = Spin(store, seed);
        host.RunFor(after);
        host.End();
        if (after > 0)
        {
            Assert.Equal(owned, Stored(store));
            Assert.Equal(fin, GMain.Fin);
        }
        else   // composed as the game ended, with the random numbers where they stood
            Assert.Equal(10_000 - MaxStake + Pay(GMain.Fin), Stored(store));
        Assert.False(store.HasKey(GMain.SpinKey));
        Assert.Contains(host.Log, l => l.StartsWith("The game ended during a spin: it paid", StringComparison.Ordinal));

        // Ending again changes nothing.
        double ended = Stored(store);
        host.End();
        Assert.Equal(ended, Stored(store));
    }

    [Fact]
    public void The_stake_reaches_the_store_only_together_with_the_spins_outcome()
    {
        var store = new MemorySettings();
        using var host = Spin(store);
        Assert.Equal(10_000, Stored(store));
        Assert.False(store.HasKey(GMain.SpinKey));
        for (int frame = 0; frame < 60 * 10 && GMain.GameStep != GameSteps.WinShown && GMain.GameStep != GameSteps.Ready; frame++)
        {
            host.Step();
            bool stakeStored = Stored(store) == 10_000 - MaxStake;
            Assert.Equal(stakeStored && GMain.GameStep is GameSteps.SpinStarted or GameSteps.ReelsTurning or GameSteps.WinFound,
                store.HasKey(GMain.SpinKey));
            if (store.HasKey(GMain.SpinKey))
                Assert.Equal(GMain.SpinText(Stakes.MaxBet, Stakes.MaxLines, GMain.Fin), store.GetString(GMain.SpinKey));
        }
    }

    [Theory]
    [InlineData(3, 1.0)]
    [InlineData(3, 6.0)]
    [InlineData(8, 3.0)]
    public void A_spin_killed_while_the_reels_turn_is_played_out_at_the_next_start(int seed, double after)
    {
        var (owned, fin) = PlayedOut(seed);
        var store = new MemorySettings();
        using (var killed = Spin(store, seed)) killed.RunFor(after);   // no End: the process died

        Assert.Equal(10_000 - MaxStake, Stored(store));
        using var next = HeadlessHost.Start(new HeadlessOptions { Seed = 99, Settings = store });
        next.Step();
        Assert.Contains(next.Log, l => l.StartsWith($"The last run ended during a spin of {MaxStake} credits", StringComparison.Ordinal));
        // Under the lobby the spin waits: nothing turns unseen, and the store keeps the spin.
        next.RunFor(2);
        Assert.Equal(GameSteps.Recalled, GMain.GameStep);
        Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
        Assert.True(store.HasKey(GMain.SpinKey));

        next.LeaveLobby();
        Assert.True(next.RunUntil(() => SRoll.RollStep != RollSteps.AtRest, 1), "the recalled spin's reels never started");
        Assert.Equal((Stakes.MaxBet, Stakes.MaxLines), (GMain.Bet, GMain.BetLine));
        Assert.Equal(1, GMain.ButtonBetCanP);   // no bet changes under a turning spin
        Assert.True(next.RunUntil(() => GMain.GameStep is GameSteps.WinShown or GameSteps.Ready, 15));
        Assert.Equal(fin, GMain.Fin);
        Assert.Equal(owned, Stored(store));
        Assert.Equal(owned, GMain.OwnedCredits);
        Assert.False(store.HasKey(GMain.SpinKey));
        Assert.Equal(GMain.StakesTaken, GMain.StakesScored);
    }

    [Fact]
    public void A_recalled_spin_still_waiting_under_the_lobby_is_paid_when_the_game_ends()
    {
        var (owned, _) = PlayedOut();
        var store = new MemorySettings();
        using (var killed = Spin(store)) killed.RunFor(2);
        using var next = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        next.RunFor(1);
        next.End();
        Assert.Equal(owned, Stored(store));
        Assert.False(store.HasKey(GMain.SpinKey));
    }

    [Fact]
    public void A_kill_before_the_outcome_exists_keeps_the_stake()
    {
        var store = new MemorySettings();
        using (Spin(store)) { }   // killed in the frame of the press
        using var next = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        next.Step();
        Assert.Equal(10_000, GMain.Credits);
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
    }

    [Theory]
    [InlineData("9 8 1 2 3")]
    [InlineData("9 8 1 2 3 4 5 6 7 8 9")]
    [InlineData("0 8 1 2 3 4 5 6 7 8 0")]
    [InlineData("9 9 1 2 3 4 5 6 7 8 0")]
    [InlineData("nine 8 1 2 3 4 5 6 7 8 0")]
    [InlineData("9 8 1 2 3 4 5 6 7 8 -1")]
    public void A_stored_spin_no_save_writes_is_reported_and_dropped(string text)
    {
        var store = new MemorySettings();
        store.SetInt("Credit0", 20_000);
        store.SetString(GMain.SpinKey, text);
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        Assert.Single(host.Log, l => l.StartsWith("ERROR: Stored spin", StringComparison.Ordinal));
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(20_000, GMain.Credits);
        Assert.False(store.HasKey(GMain.SpinKey));
    }
}
