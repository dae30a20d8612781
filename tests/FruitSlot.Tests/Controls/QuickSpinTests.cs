/*
 * Plays whole games on a headless host and compares what quick spin changes, the time, with what
 * it must not change, the outcomes and pays. AutoPlay collects spins by watching GMain.GameStep
 * for changes, and the last test times a single spin from start to rest. The choice lives in a
 * MemorySettings store that has to be filled before the host starts, and handing one store to two
 * hosts in turn plays out a restart.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Controls;

/// <summary>
/// Quick spin runs the reels and auto-play's pauses faster and changes nothing else: one seed
/// deals the same spins and pays the same with it on and off. The switch is a button and a
/// key, and the choice is kept in the settings.
/// </summary>
public class QuickSpinTests
{
    /// <summary>
    /// As a record it compares by value, so two lists of spins are equal when outcome, pay and
    /// credits match spin by spin.
    /// </summary>
    sealed record Spin(string Outcome, int Paid, double CreditsAfter);

    /// <summary>Auto-play at bet max from a fixed seed: every spin's outcome, pay and credits, and the game time they took.</summary>
    static (List<Spin> Spins, double Seconds) AutoPlay(bool quick, int count)
    {
        var store = new MemorySettings();
        store.SetInt(SQuickSpin.SettingKey, quick ? 1 : 0);
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 7, FrameTime = 1.0 / 30 });
        host.RunFor(0.5);
        Assert.Equal(quick ? 1 : 0, SQuickSpin.On);
        host.PressKey(Key.M);
        host.RunFor(0.3);
        host.PressKey(Key.A);
        // The clock starts after the bet and the auto key, so the set-up does not blur the
        // comparison.
        double start = host.Time;

        var spins = new List<Spin>();
        string outcome = "";
        int paid = 0, previous = GMain.GameStep;
        // The frame limit allows 20 seconds of game time per spin at 30 frames a second: 12 spins
        // give 7,200 frames. A stuck game thus ends the loop and fails on the count below.
        for (int frame = 0; frame < count * 20 * 30 && spins.Count < count; frame++)
        {
            host.Step();
            // Only changes of the game step matter; the frames between them carry no news.
            if (GMain.GameStep == previous) continue;
            // The window is read as the reels stop. Pay is reset here because a losing spin never
            // passes WinShown and must not inherit the last win.
            if (previous == GameSteps.ReelsTurning) { outcome = string.Join(",", GMain.Fin); paid = 0; }
            if (GMain.GameStep == GameSteps.WinShown) paid = GMain.FinWinPaidTotal;
            // A spin is recorded once the game is ready again, when its win is in the credits. The
            // empty outcome keeps a return to Ready without a spin from being counted.
            if (GMain.GameStep == GameSteps.Ready && outcome != "")
            {
                spins.Add(new Spin(outcome, paid, GMain.Credits));
                outcome = "";
            }
            previous = GMain.GameStep;
        }
        Assert.Equal(count, spins.Count);
        return (spins, host.Time - start);
    }

    [Fact]
    public void One_seed_deals_the_same_outcomes_and_pays_with_quick_spin_on_and_off_in_far_less_time()
    {
        const int count = 12;
        var (normal, normalSeconds) = AutoPlay(quick: false, count);
        var (quick, quickSeconds) = AutoPlay(quick: true, count);

        Assert.Equal(normal, quick);
        // Without at least one win in the run, equal pays would only compare zeros.
        Assert.Contains(normal, s => s.Paid > 0);
        Assert.True(quickSeconds < normalSeconds * 0.5, $"{count} spins took {quickSeconds:0.0} s of game time with quick spin, {normalSeconds:0.0} s without");
    }

    [Fact]
    public void The_button_and_the_key_switch_quick_spin_and_the_choice_is_kept_in_the_settings()
    {
        var store = new MemorySettings();
        using (var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store }))
        {
            host.RunFor(0.2);
            Assert.Equal(0, SQuickSpin.On);
            var button = host.Find(SQuickSpin.ButtonName)!;
            Assert.Equal(SQuickSpin.PictureOff, button.Picture);

            Assert.True(host.Tap(SQuickSpin.ButtonName));
            host.RunFor(0.1);
            Assert.Equal(1, SQuickSpin.On);
            Assert.Equal(SQuickSpin.PictureOn, button.Picture);
            Assert.Equal(1, store.GetInt(SQuickSpin.SettingKey));

            host.PressKey(Key.Q);
            host.RunFor(0.1);
            Assert.Equal(0, SQuickSpin.On);
            Assert.Equal(0, store.GetInt(SQuickSpin.SettingKey));
            // A third switch leaves quick spin on, so the next host must read 1 from the store; a
            // value of 0 could not be told from the default.
            host.PressKey(Key.Q);
            host.RunFor(0.1);
        }
        using (var again = StartedGame.PastLobby(new HeadlessOptions { Settings = store }))
        {
            again.RunFor(0.1);
            Assert.Equal(1, SQuickSpin.On);
            Assert.Equal(SQuickSpin.PictureOn, again.Find(SQuickSpin.ButtonName)!.Picture);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_value_no_build_writes_leaves_quick_spin_off(int stored)
    {
        var store = new MemorySettings();
        // The switch writes only 0 and 1, so 2 and -1 stand for damaged settings, and neither may
        // count as on.
        store.SetInt(SQuickSpin.SettingKey, stored);
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store });
        host.RunFor(0.1);
        Assert.Equal(0, SQuickSpin.On);
    }

    /// <summary>With quick spin off a spin with no Stop pressed still takes its full time.</summary>
    [Fact]
    public void Off_a_spin_runs_its_whole_time_and_on_a_quarter_of_it()
    {
        double Spin(bool quick)
        {
            var store = new MemorySettings();
            store.SetInt(SQuickSpin.SettingKey, quick ? 1 : 0);
            using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 3 });
            host.RunFor(0.2);
            host.PressKey(Key.B);
            host.RunFor(0.3);
            host.PressKey(Key.Space);
            double start = host.Time;
            // Waiting for the start comes first: the reels are still at rest right after the key,
            // so the wait for rest would otherwise end at once with a time near zero.
            Assert.True(host.RunUntil(() => SRoll.RollStep != RollSteps.AtRest, 1));
            Assert.True(host.RunUntil(() => SRoll.RollStep == RollSteps.AtRest, 30));
            return host.Time - start;
        }
        double normal = Spin(false), quick = Spin(true);
        Assert.InRange(normal, 9, 11);
        // The spin time is divided by Speed, give or take 0.3 s: if the normal spin takes 10 s and
        // Speed is 4, 2.2 to 2.8 s pass.
        Assert.InRange(quick, normal / SQuickSpin.Speed - 0.3, normal / SQuickSpin.Speed + 0.3);
    }
}
