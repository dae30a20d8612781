using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

/// <summary>
/// A player pressing keys at random, quick spin switched on and off among them, never leaves
/// the machine dead: afterwards the ordinary keys bring it back to a spin.
/// </summary>
public class RandomPlayTests
{
    static readonly Key[] keys =
    {
        Key.Space, Key.Enter, Key.B, Key.L, Key.M, Key.D1, Key.D2, Key.D3, Key.D, Key.S, Key.A,
        Key.P, Key.Q, Key.Y, Key.N, Key.F10, Key.Escape,
    };

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Random_presses_never_leave_the_machine_dead(int seed)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Seed = seed, FrameTime = 1.0 / 30 });
        var random = new Random(seed);
        for (int press = 0; press < 1500; press++)
        {
            var key = keys[random.Next(keys.Length)];
            // Esc in the lobby quits the program, a way out rather than a dead end: leave it for the cabinet.
            if (key == Key.Escape && host.Find("Lobby(Clone)") != null) continue;
            host.PressKey(key);
            host.RunFor(random.NextDouble() * 0.6);
            Assert.False(host.Quit, $"the game quit after press {press} ({key})");
            Assert.True(GMain.Credits >= 0, $"credits went to {GMain.Credits}");
        }

        // Back to playing: close what is open, take what is shown, play from the lobby, bet and start.
        Key[] recover = { Key.N, Key.Enter, Key.Y, Key.Space, Key.B, Key.Space };
        bool spun = false;
        for (int i = 0; i < 200 && !spun; i++)
        {
            if (SPaytable.Open == 1) host.PressKey(Key.P);
            host.PressKey(recover[i % recover.Length]);
            spun = host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 0.5);
        }
        string open = string.Join(",", host.World.Objects.Where(o => o.Name.EndsWith("(Clone)")).Select(o => o.Name));
        Assert.True(spun, $"no spin could be started again (game step {GMain.GameStep}, quick spin {SQuickSpin.On}, credits {GMain.Credits}, total bet {GMain.TotalBet}, start guard {GMain.ButtonStartCanP}, roll step {FruitSlot.Game.Reels.SRoll.RollStep}, paytable {SPaytable.Open}, open: {open}, lobby {FruitSlot.Game.Screens.SLobby.SW})");
    }
}

/// <summary>The two dead ends random play found, each played out directly.</summary>
public class DeadEndTests
{
    /// <summary>
    /// A Stop press whose hold ends after the reels came to rest (with quick spin the last
    /// reels settle within the 0.2 s hold) stops nothing: the reels stay at rest and the next
    /// Start spins.
    /// </summary>
    [Fact]
    public void A_stop_released_after_the_reels_rest_leaves_them_at_rest_and_the_next_start_spins()
    {
        // The run is the same frame for frame, so a first pass finds the last frame at which
        // Stop 3 can still be pressed, and the second presses it then.
        int lastPressable = Spin(pressAt: -1).LastPressable;
        var (host, _) = Spin(pressAt: lastPressable);
        using (host)
        {
            Assert.True(host.RunUntil(() => GMain.GameStep is GameSteps.Ready or GameSteps.WinShown, 5));
            host.RunFor(0.5);
            Assert.Equal(FruitSlot.Game.Reels.RollSteps.AtRest, FruitSlot.Game.Reels.SRoll.RollStep);
            if (GMain.GameStep == GameSteps.WinShown) { host.PressKey(Key.Enter); host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 10); }
            host.RunFor(0.5);
            host.PressKey(Key.Space);
            Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 1), $"no new spin: game step {GMain.GameStep}, roll step {FruitSlot.Game.Reels.SRoll.RollStep}");
        }
    }

    /// <summary>A quick spin at bet 1; Stop 3 pressed at the given frame of the spin (or never); the last frame Stop 3 was pressable.</summary>
    static (HeadlessHost Host, int LastPressable) Spin(int pressAt)
    {
        var store = new MemorySettings();
        store.SetInt(SQuickSpin.SettingKey, 1);
        var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 5, FrameTime = 1.0 / 60 });
        host.RunFor(0.2);
        host.PressKey(Key.B);
        host.RunFor(0.3);
        host.PressKey(Key.Space);
        int last = -1;
        for (int frame = 0; frame < 600 && FruitSlot.Game.Reels.SRoll.RollStep != FruitSlot.Game.Reels.RollSteps.AtRest || frame < 5; frame++)
        {
            if (GMain.ButtonStop3CanP == 0 && FruitSlot.Game.Reels.SRoll.RollStep > FruitSlot.Game.Reels.RollSteps.Starting) last = frame;
            if (frame == pressAt) GMain.ButtonStop3SW = 1;
            host.Step();
        }
        if (pressAt < 0) host.Dispose();
        return (host, last);
    }

    /// <summary>Leaving with fewer than 10,000 credits and declining the top-up returns to the lobby; playing again, the bet buttons work.</summary>
    [Fact]
    public void Declining_the_top_up_on_leaving_and_playing_again_leaves_the_bet_buttons_working()
    {
        using var host = StartedGame.PastLobby();
        host.RunFor(0.5);
        // Credits load at 10,000 at least; a player who has lost some since has fewer.
        GMain.Credits = 5000;
        host.PressKey(Key.Escape);
        host.RunFor(0.5);
        host.PressKey(Key.Y);
        Assert.True(host.RunUntil(() => host.Find("ExitNoMoney(Clone)") != null, 2), "no top-up offer on leaving");
        host.RunFor(0.5);
        host.PressKey(Key.N);
        Assert.True(host.RunUntil(() => host.Find("Lobby(Clone)") != null, 2), "no lobby after declining");
        Assert.True(host.RunUntil(() => FruitSlot.Game.Screens.SLobby.SW == 13, 10), "the lobby does not uncover");
        Assert.True(host.RunUntil(() => FruitSlot.Game.Screens.SLobby.SW == 0, 10), "the lobby does not settle");
        host.RunFor(0.5);
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => host.Find("Lobby(Clone)") == null, 10), "Play does not leave the lobby");
        host.RunFor(0.5);
        host.PressKey(Key.B);
        host.RunFor(0.3);
        Assert.True(GMain.TotalBet == 10, $"total bet {GMain.TotalBet}, bet guard {GMain.ButtonBetCanP}, game step {GMain.GameStep}, open: {string.Join(",", host.World.Objects.Where(o => o.Name.EndsWith("(Clone)")).Select(o => o.Name))}");
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 1));
    }
}
