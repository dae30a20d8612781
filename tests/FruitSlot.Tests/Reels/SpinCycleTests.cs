using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Reels;

/// <summary>
/// The ranking service trusts <see cref="SRoll.ShortestSpinCycleSeconds"/> as the least time
/// one spin can take, start to start: here the game is played as fast as a player can (quick
/// spin, bet max, Start pressed in every frame, which stops every reel at once and takes each
/// win) at frame rates from 240 down to the slowest the clock allows, and no spin is quicker.
/// </summary>
public class SpinCycleTests
{
    /// <summary>Game seconds between consecutive stakes taken over <paramref name="spins"/> spins.</summary>
    static List<double> Cycles(double frameTime, int spins, int seed)
    {
        var store = new MemorySettings();
        store.SetInt(SQuickSpin.SettingKey, 1);
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = seed, FrameTime = frameTime });
        host.RunFor(0.5);
        host.PressKey(Key.M);
        var cycles = new List<double>();
        long taken = GMain.StakesTaken;
        double last = double.NaN;
        for (int frame = 0; cycles.Count < spins && frame < spins * 5 / frameTime; frame++)
        {
            host.PressKey(Key.Space);
            if (GMain.StakesTaken == taken) continue;
            taken = GMain.StakesTaken;
            // The stake is taken within the frame: its start is at most one frame before the frame's end.
            double at = host.Time;
            if (!double.IsNaN(last)) cycles.Add(at - last);
            last = at;
            if (GMain.Credits < GMain.TotalBet) GMain.Credits = 1_000_000;
        }
        Assert.Equal(spins, cycles.Count);
        return cycles;
    }

    [Theory]
    [InlineData(1.0 / 8000)]
    [InlineData(1.0 / 2000)]
    [InlineData(1.0 / 1000)]
    [InlineData(1.0 / 240)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 10)]
    [InlineData(World.MaxFrameTime)]
    public void No_spin_is_quicker_than_the_shortest_cycle_the_service_assumes(double frameTime)
    {
        var cycles = Cycles(frameTime, 60, seed: 5);
        double quickest = cycles.Min();
        Assert.True(quickest >= SRoll.ShortestSpinCycleSeconds,
            $"at {1 / frameTime:0} frames a second a spin took {quickest:0.000} s, less than the {SRoll.ShortestSpinCycleSeconds} s assumed");
        Console.WriteLine($"frame {frameTime:0.0000} s: quickest spin {quickest:0.000} s, median {cycles.Order().ElementAt(cycles.Count / 2):0.000} s");
    }
}
