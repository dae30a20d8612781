using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Core;

/// <summary>
/// Half an hour of random keys and taps over the cabinet, the dialogs, the lobby and the
/// double-up, with the scripts' order shuffled every frame. After every frame the machine must
/// be sound; at the end a player must be able to bring it back to take a bet and spin.
/// </summary>
public class RandomPlayTests
{
    /// <summary>Game time per seed, at a fixed frame time coarse enough to keep the run short.</summary>
    const double PlaySeconds = 30 * 60;
    const double FrameTime = 1.0 / 20;

    static readonly Key[] Keys =
    {
        Key.Space, Key.Space, Key.Space, Key.B, Key.L, Key.M, Key.D1, Key.D2, Key.D3, Key.Enter, Key.Enter,
        Key.D, Key.D, Key.S, Key.A, Key.Escape, Key.Y, Key.Y, Key.N, Key.N, Key.P, Key.R, Key.F10,
    };

    /// <summary>Objects a random tap may aim at (when they exist); never the lobby's quit button.</summary>
    static readonly string[] Targets = ButtonTable.Names
        .Where(n => n != "ButtonLobbyExit" && n != "ButtonTksExit")
        .Append(SPaytable.ButtonName).Append(SPaytable.PanelName).Append("Roll4")
        .ToArray();

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(37)]
    [InlineData(41)]
    public void Random_play_never_breaks_the_machine_and_it_can_always_be_brought_back(int seed)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Seed = seed, ShuffleScriptOrder = true, FrameTime = FrameTime });
        var random = new Random(seed);
        var checker = new Checker(host);
        host.Step();
        checker.Check("start-up");

        while (host.Time < PlaySeconds)
        {
            string action = RandomInput(host, random);
            int idle = random.Next(10) < 6 ? random.Next(1, 30) : 1;
            for (int i = 0; i < idle; i++)
            {
                host.Step();
                checker.Check(action);
            }
        }

        BringBack(host, checker);
        Assert.True(checker.Spins > 20, $"only {checker.Spins} spins in half an hour: the input hardly played");
    }

    /// <summary>Puts one random input into the next frame: a key, two keys at once, or a tap on a live target.</summary>
    static string RandomInput(HeadlessHost host, Random random)
    {
        bool lobby = host.Find("Lobby(Clone)") != null;
        int kind = random.Next(10);
        if (kind < 6)
        {
            var key = Keys[random.Next(Keys.Length)];
            if (lobby && key == Key.Escape) key = Key.Space;   // Esc in the lobby quits the program
            host.World.InputState.SetKey(key, isPressed: true, isHeld: false);
            if (kind == 0)
            {
                var second = Keys[random.Next(Keys.Length)];
                if (!(lobby && second == Key.Escape)) host.World.InputState.SetKey(second, isPressed: true, isHeld: false);
                return $"keys {key}+{second}";
            }
            return $"key {key}";
        }
        var live = Targets.Where(n => host.Find(n) != null).ToArray();
        var target = live[random.Next(live.Length)];
        var (x, y) = host.ScreenPoint(host.Find(target)!);
        host.MouseAt(x, y, down: true);
        return $"tap {target}";
    }

    /// <summary>What a player does to get playing again: answer dialogs, pass the lobby, finish wins, turn auto off.</summary>
    static void BringBack(HeadlessHost host, Checker checker)
    {
        void Press(Key key)
        {
            host.PressKey(key);
            checker.Check($"bringing back: {key}");
            double released = host.Time + Controls.Cabinet.PastHold;   // past the longest press hold
            while (host.Time < released) { host.Step(); checker.Check($"bringing back after {key}"); }
        }

        // The last random press may still be on its way through the scripts.
        for (int i = 0; i < 10; i++) { host.Step(); checker.Check("the last random input"); }
        double until = host.Time + 120;
        while (host.Time < until)
        {
            if (host.Find("Lobby(Clone)") != null) { if (SLobby.SW == SLobby.Idle) Press(Key.Space); else host.Step(); continue; }
            if (host.Find("ExitGame(Clone)") != null) { Press(Key.N); continue; }
            if (host.Find("ExitNoMoney(Clone)") != null || host.Find("NoMoney(Clone)") != null) { Press(Key.Y); continue; }
            if (SPaytable.Open == 1) { Press(Key.P); continue; }
            if (GMain.NowIsAuto == 1) { Press(Key.A); continue; }
            if (GMain.GameStep is GameSteps.WinShown or GameSteps.DoubleUpRunning)
            {
                if (GMain.ButtonScoreCanP == 0) Press(Key.Enter);
                else if (SDubleUp.Step == SDubleUp.AwaitGuess) Press(Key.D);
                else host.Step();
                continue;
            }
            if (GMain.GameStep == GameSteps.Ready && SRoll.RollStep == RollSteps.AtRest && GMain.CabinetInView() && GMain.TakeScoreAndStart == 0)
            {
                if (GMain.Credits >= Stakes.Total(1, 1)) break;
                if (GMain.Credits > 0) { Press(Key.Escape); continue; }   // too little to bet: leave, and take the top-up
            }
            host.Step();
            checker.Check("bringing back");
        }
        Assert.True(GMain.GameStep == GameSteps.Ready && GMain.CabinetInView(),
            $"the machine could not be brought back: game step {GMain.GameStep}, double-up step {SDubleUp.Step} (round {(host.Find("DubleUp(Clone)") != null ? "open" : "gone")}), " +
            $"reels {SRoll.RollStep}, lobby {SLobby.SW}, paytable {SPaytable.Open}, over Start {Over(host)}, credits {GMain.Credits}, guards start {GMain.ButtonStartCanP} score {GMain.ButtonScoreCanP} big {GMain.ButtonBigDubCanP} small {GMain.ButtonSmallCanP}");

        for (int i = 0; i <= Stakes.MaxLines && GMain.BetLine != 0; i++) Press(Key.L);
        Press(Key.B);
        Assert.Equal((1, 1), (GMain.Bet, GMain.BetLine));
        double before = GMain.Credits;
        Press(Key.Space);
        Assert.True(GMain.GameStep is GameSteps.ReelsTurning or GameSteps.SpinStarted, $"no spin started (game step {GMain.GameStep})");
        Assert.Equal(before - Stakes.Total(1, 1), GMain.Credits);
    }

    static string Over(HeadlessHost host)
    {
        var start = host.Find("ButtonStart");
        if (start == null) return "no Start button";
        var (x, y) = host.ScreenPoint(start);
        var hit = host.World.HitTest(host.World.MainCamera, x, y);
        return hit == null ? "nothing" : $"\"{hit.Name}\" (parent \"{hit.Parent?.Name}\")";
    }

    /// <summary>Screens and dialogs of which at most one may be open.</summary>
    static readonly string[] Screens =
        { "Lobby(Clone)", "ExitGame(Clone)", "ExitNoMoney(Clone)", "NoMoney(Clone)", "DubleUp(Clone)", "KestruneLogo(Clone)", "Rank(Clone)" };

    /// <summary>The checks after every frame.</summary>
    sealed class Checker(HeadlessHost host)
    {
        public int Spins;
        long lastTaken;

        public void Check(string after)
        {
            string at = $"at {host.Time:0.00} s after {after}";
            Assert.True(GMain.Credits >= 0 && GMain.Credits == Math.Floor(GMain.Credits), $"credits {GMain.Credits} {at}");
            Assert.True(GMain.WinPaid >= 0, $"win meter {GMain.WinPaid} {at}");
            Assert.InRange(GMain.Bet, 0, Stakes.MaxBet);
            Assert.InRange(GMain.BetLine, 0, Stakes.MaxLines);
            Assert.True(GMain.TotalBet == Stakes.Total(GMain.Bet, GMain.BetLine), $"total bet {GMain.TotalBet} for {GMain.Bet} x {GMain.BetLine} {at}");

            bool spinning = GMain.GameStep is GameSteps.SpinStarted or GameSteps.ReelsTurning;
            Assert.True(SRoll.RollStep == RollSteps.AtRest || spinning, $"reels turn (phase {SRoll.RollStep}) in game step {GMain.GameStep} {at}");
            if (spinning)
            {
                Assert.True(GMain.PaidStake > 0, $"a spin runs unpaid {at}");
                Assert.True(GMain.PaidStake == GMain.TotalBet, $"a spin paid {GMain.PaidStake} runs at a bet of {GMain.TotalBet} {at}");
            }
            Assert.True(GMain.StakesTaken == GMain.StakesScored + (spinning ? GMain.PaidStake : 0),
                $"stakes taken {GMain.StakesTaken}, scored {GMain.StakesScored} {at}");

            double stored = host.Settings.GetInt("Credit1") * 1e9 + host.Settings.GetInt("Credit0");
            Assert.True(stored == GMain.OwnedCredits, $"stored {stored}, owned {GMain.OwnedCredits} {at}");

            foreach (var screen in Screens)
            {
                int open = 0;
                foreach (var o in host.World.Objects) if (o.Name == screen && !o.IsDestroyed) open++;
                Assert.True(open <= 1, $"{open} of \"{screen}\" are open {at}");
            }

            if (GMain.StakesTaken != lastTaken) Spins++;
            lastTaken = GMain.StakesTaken;
        }
    }
}
