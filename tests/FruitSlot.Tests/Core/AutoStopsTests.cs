using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Core;

/// <summary>
/// Auto-play's stops: a run with stops plays the very spins of plain auto-play with the same
/// seed and ends at the first spin where a stop applies, telling why in the word lamp.
/// </summary>
public class AutoStopsTests
{
    /// <summary>One settled spin: the window, its win and the credits after it.</summary>
    public sealed record Spin(string Window, int Win, int Bet, double Credits);

    const int Seed = 7;
    const int PlainSpins = 150;

    /// <summary>
    /// A cabinet at the maximum bet with quick spin on, auto-play started with the stops given
    /// (none for plain), its spins recorded until it ends or <paramref name="maxSpins"/> were played.
    /// </summary>
    internal static List<Spin> Play(int spinChoice, int winChoice, int lossChoice, int maxSpins, out HeadlessHost host, double credits = 100_000,
        ISettings? store = null)
    {
        var options = new HeadlessOptions { Seed = Seed };
        if (store != null) options.Settings = store;
        host = StartedGame.PastLobby(options);
        GMain.Credits = credits;
        host.PressKey(Key.Q);
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        GMain.StartAuto(spinChoice, winChoice, lossChoice);
        var spins = new List<Spin>();
        int last = GMain.GameStep;
        double until = host.Time + maxSpins * 30;
        while (host.Time < until && spins.Count < maxSpins)
        {
            host.Step();
            if (GMain.GameStep == GameSteps.Ready && last != GameSteps.Ready)
            {
                spins.Add(new Spin(string.Join(",", GMain.Fin), GMain.FinWinPaidTotal, GMain.PaidStake, GMain.Credits));
                if (GMain.NowIsAuto == 0) break;
            }
            last = GMain.GameStep;
        }
        return spins;
    }

    static readonly Lazy<List<Spin>> plain = new(() =>
    {
        var spins = Play(AutoStops.NoSpinLimit, AutoStops.NoWinStop, AutoStops.NoLossStop, PlainSpins, out var host);
        host.Dispose();
        return spins;
    });

    /// <summary>Where the plain run says a run with these stops must end (1-based spin), and why; 0 when it plays on past the plain run.</summary>
    static (int End, int Why) Expected(int spinChoice, int winChoice, int lossChoice)
    {
        var spins = plain.Value;
        for (int i = 0; i < spins.Count; i++)
        {
            int why = AutoStops.Check(spinChoice, winChoice, lossChoice, i + 1, spins[i].Win, spins[i].Bet, 100_000 - spins[i].Credits);
            if (why != AutoStops.None) return (i + 1, why);
        }
        return (0, AutoStops.None);
    }

    public static TheoryData<int, int, int> Stops => new()
    {
        { 0, 0, 0 },    // 10 spins
        { 1, 0, 0 },    // 25 spins
        { 4, 1, 0 },    // a win of 10 times the bet
        { 4, 0, 1 },    // 500 credits lost
        { 4, 0, 3 },    // 2,500 credits lost
        { 0, 1, 2 },    // whichever comes first
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_run_with_stops_plays_the_spins_of_plain_auto_play_and_ends_at_the_first_stop(int spinChoice, int winChoice, int lossChoice)
    {
        var (end, why) = Expected(spinChoice, winChoice, lossChoice);
        Assert.True(end > 0, $"the plain run of {PlainSpins} spins never reaches the stops {spinChoice}/{winChoice}/{lossChoice}: pick another case");
        var spins = Play(spinChoice, winChoice, lossChoice, PlainSpins, out var host);
        using (host)
        {
            Assert.Equal(plain.Value.Take(end), spins);
            Assert.Equal(0, GMain.NowIsAuto);
            Assert.Equal(why, GMain.AutoStopReason);
            int word = why switch { AutoStops.BigWin => WordCodes.AutoStopWin, AutoStops.LossLimit => WordCodes.AutoStopLoss, _ => WordCodes.AutoStopSpins };
            Assert.Equal(word, SWord.WordSW);
            // Stopped means stopped: no further spin starts by itself.
            host.RunFor(5);
            Assert.Equal(GameSteps.Ready, GMain.GameStep);
            Assert.Equal(end, GMain.AutoSpinsPlayed);
            Assert.Equal(SButton.PictureOff, host.Object("ButtonAuto").Picture);
        }
    }

    [Fact]
    public void The_rule_tells_the_first_stop_in_the_order_a_player_reads_them()
    {
        // (spin choice, win choice, loss choice, spins played, win, bet, lost) → why
        var cases = new (int S, int W, int L, int Played, long Win, long Bet, double Lost, int Why)[]
        {
            (4, 0, 0, 1000, 100_000, 8, 10_000, AutoStops.None),       // plain auto-play never stops by itself
            (0, 0, 0, 9, 0, 8, 0, AutoStops.None),
            (0, 0, 0, 10, 0, 8, 0, AutoStops.SpinsPlayed),
            (4, 1, 0, 3, 79, 8, 0, AutoStops.None),                     // 79 is under 10 × 8
            (4, 1, 0, 3, 80, 8, 0, AutoStops.BigWin),
            (4, 3, 0, 3, 799, 8, 0, AutoStops.None),
            (4, 0, 1, 3, 0, 8, 499, AutoStops.None),
            (4, 0, 1, 3, 0, 8, 500, AutoStops.LossLimit),
            (4, 0, 1, 3, 0, 8, -500, AutoStops.None),                   // a gain is no loss
            (0, 1, 1, 10, 80, 8, 500, AutoStops.BigWin),                // all three: the big win is told
            (0, 0, 1, 10, 0, 8, 500, AutoStops.LossLimit),
        };
        foreach (var c in cases)
            Assert.True(c.Why == AutoStops.Check(c.S, c.W, c.L, c.Played, c.Win, c.Bet, c.Lost), $"case {c}");
    }
}

/// <summary>The offer of the stops: opened by a long press of the auto button or Shift+A, set with taps, digits, arrows or the pad, started or left.</summary>
public class AutoStopsOfferTests
{
    public enum Way { HoldKey, ShiftKey, HoldMouse, Pad }

    static void Offer(HeadlessHost host, Way way)
    {
        switch (way)
        {
            case Way.HoldKey: host.HoldKey(Key.A, 0.6); break;
            case Way.ShiftKey: host.PressKeyWith(Key.LeftShift, Key.A); break;
            case Way.HoldMouse:
                var (x, y) = host.At("ButtonAuto");
                host.World.InputState.MouseX = x;
                host.World.InputState.MouseY = y;
                host.World.InputState.MouseDown = host.World.InputState.MouseHeld = true;
                host.Step();
                host.World.InputState.MouseDown = false;
                host.RunFor(0.6);
                host.World.InputState.MouseHeld = false;
                host.World.InputState.MouseUp = true;
                host.Step();
                break;
            case Way.Pad:
                host.World.InputState.SetPad(PadButton.Start, isPressed: true, isHeld: true);
                host.Step();
                host.World.InputState.SetPad(PadButton.Start, isPressed: false, isHeld: true);
                host.RunFor(0.6);
                host.World.InputState.SetPad(PadButton.Start, isPressed: false, isHeld: false);
                host.Step();
                break;
        }
        host.Step();
    }

    static HeadlessHost Betting()
    {
        var host = Cabinet.Ready();
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        return host;
    }

    [Theory]
    [InlineData(Way.HoldKey)]
    [InlineData(Way.ShiftKey)]
    [InlineData(Way.HoldMouse)]
    [InlineData(Way.Pad)]
    public void A_long_press_offers_the_stops_and_shields_the_cabinet_until_auto_play_starts_with_them(Way way)
    {
        using var host = Betting();
        Offer(host, way);
        Assert.Equal(1, SAutoStops.Open);
        Assert.Equal(0, GMain.NowIsAuto);
        Assert.True(host.Object(SAutoStops.Panel).Visible);
        var (x, y) = host.At("ButtonStart");
        Assert.Equal(SAutoStops.Backdrop, host.World.HitTest(host.World.MainCamera, x, y)?.Name);

        // Nothing spins under the offer: Space reaches no button, and auto-play waits.
        host.PressKey(Key.Space);
        host.RunFor(2);
        Assert.Equal(GameSteps.Ready, GMain.GameStep);

        // 25 spins (the default), then: tap the spins row once (50), digit 2 twice (50 × bet), Down to the loss row and Right (500).
        Assert.True(host.Tap(SAutoStops.SpinsRow));
        host.PressKey(Key.D2);
        host.PressKey(Key.D2);
        host.PressKey(Key.Down);
        host.PressKey(Key.Right);
        Assert.Equal((2, 2, 1, SAutoStops.RowLoss), (SAutoStops.SpinChoice, SAutoStops.WinChoice, SAutoStops.LossChoice, SAutoStops.Selected));
        if (way == Way.Pad) host.PressPad(PadButton.A); else host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(0, SAutoStops.Open);
        Assert.Equal((1, 2, 2, 1), (GMain.NowIsAuto, GMain.AutoSpinChoice, GMain.AutoWinChoice, GMain.AutoLossChoice));
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 3));
        Assert.Equal(1, GMain.AutoSpinsPlayed);
    }

    [Fact]
    public void A_short_press_starts_plain_auto_play_and_a_press_while_it_runs_ends_it()
    {
        using var host = Betting();
        host.PressKey(Key.A);
        host.Step();
        Assert.Equal(0, SAutoStops.Open);
        Assert.Equal((1, AutoStops.NoSpinLimit, 0, 0), (GMain.NowIsAuto, GMain.AutoSpinChoice, GMain.AutoWinChoice, GMain.AutoLossChoice));
        host.PressPad(PadButton.Start);
        host.Step();
        Assert.Equal(0, GMain.NowIsAuto);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("esc")]
    [InlineData("backdrop")]
    [InlineData("pad")]
    public void The_offer_closes_without_starting(string how)
    {
        using var host = Betting();
        Offer(host, Way.ShiftKey);
        Assert.Equal(1, SAutoStops.Open);
        switch (how)
        {
            case "close": Assert.True(host.Tap(SAutoStops.CloseButton)); break;
            case "esc": host.PressKey(Key.Escape); break;
            case "pad": host.PressPad(PadButton.B); break;
            default:
                var (x, y) = host.AtWorld(288, 150);
                host.MouseAt(x, y, down: true);
                host.Step();
                break;
        }
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(0, SAutoStops.Open);
        Assert.Equal(0, GMain.NowIsAuto);
        Assert.Equal(0, host.Count("ExitGame(Clone)"));   // Esc closed the offer, not the cabinet
        Assert.False(host.Object(SAutoStops.Panel).Visible);
    }

    [Fact]
    public void While_the_reels_turn_the_auto_button_only_toggles()
    {
        using var host = Betting();
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 2));
        host.PressKeyWith(Key.LeftShift, Key.A);
        host.Step();
        Assert.Equal(0, SAutoStops.Open);
        Assert.Equal(1, GMain.NowIsAuto);
    }
}
