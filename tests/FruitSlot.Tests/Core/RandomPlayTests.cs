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
/// double-up, with the scripts' order shuffled every frame, and now and then the window closed
/// (through the thank-you screen) or the process killed mid-spin, mid-win or mid-double-up and
/// the game started again on the same store. After every frame the machine must be sound; after
/// every restart the credits must be what the player owned, with a killed spin paid once it has
/// played out; at the end a player must be able to bring it back to take a bet and spin.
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
        var store = new MemorySettings();
        var host = HeadlessHost.Start(Options(seed, store));
        var random = new Random(seed);
        var checker = new Checker(host);
        host.Step();
        checker.Check("start-up");
        double played = 0;
        int restarts = 0;

        while (played + host.Time < PlaySeconds)
        {
            if (random.Next(150) == 0 && Restart(ref host, store, random, checker, ref played)) restarts++;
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
        Assert.True(restarts > 5, $"only {restarts} restarts mid-play");
        host.Dispose();
    }

    static HeadlessOptions Options(int seed, MemorySettings store) =>
        new() { Seed = seed, ShuffleScriptOrder = true, FrameTime = FrameTime, Settings = store };

    /// <summary>
    /// While a spin turns, a win shows or a double-up runs: closes the window and presses the
    /// thank-you screen's quit key, or kills the game, and starts the next game on the same
    /// store. The next start must find what the player owned; a killed spin must pay, once
    /// played out, what it was composed to pay. False when the game is in no such moment.
    /// </summary>
    static bool Restart(ref HeadlessHost game, MemorySettings store, Random random, Checker checker, ref double played)
    {
        var host = game;
        bool midSpin = GMain.GameStep is GameSteps.SpinStarted or GameSteps.ReelsTurning;
        if (!midSpin && GMain.GameStep is not (GameSteps.WinShown or GameSteps.CountUp or GameSteps.DoubleUpRunning)) return false;
        string moment = midSpin ? "mid-spin" : GMain.GameStep == GameSteps.DoubleUpRunning ? "mid-double-up" : "mid-win";
        bool kill = random.Next(2) == 0;
        // What the player owns now, and what the turning spin will pay on top once composed.
        double ownedBefore = GMain.OwnedCredits, winBefore = GMain.WinPaid;
        bool composed = !midSpin || (SRoll.RollStep >= RollSteps.Starting && GMain.Fin[0] != SRoll.NotComposed);
        int spinPay = midSpin && composed ? GMain.CapWin(WinEvaluator.Evaluate(GMain.Fin, GMain.Bet, GMain.BetLine, new int[10], new int[9], out _, out _)) : 0;
        if (!kill)
        {
            Assert.True(SThankYou.OfferOnClose());
            Assert.True(host.RunUntil(() => SThankYou.SW == SThankYou.PictureShown, 2), "the thanks never showed");
            host.Step();
            host.PressKey(Key.Enter);
            Assert.True(host.RunUntil(() => host.Quit, 2), $"the thank-you screen's Enter did not quit ({moment})");
            host.End();
            // A guess already made when the window closed is still judged: the meter doubles or goes.
            double after = Stored(store);
            bool guessJudged = moment == "mid-double-up" && (after == ownedBefore - winBefore || after == ownedBefore + winBefore);
            Assert.True(!composed || after == ownedBefore + spinPay || guessJudged,
                $"quit {moment}: stored {Stored(store)}, owned {ownedBefore} before the close and the spin pays {spinPay}");
        }
        double stored = Stored(store);
        string spin = store.GetString(GMain.SpinKey);
        Assert.True(kill || spin.Length == 0, $"the game ended {moment} and left a spin in the store");
        int pay = 0;
        if (spin.Length > 0)
        {
            var fin = new int[9];
            Assert.True(GMain.TryParseSpin(spin, out int bet, out int lines, fin, out _));
            pay = WinEvaluator.Evaluate(fin, bet, lines, new int[10], new int[9], out _, out _);
        }
        string at = $"after {(kill ? "a kill" : "a quit")} {moment} at {played + host.Time:0.00} s (stored {stored}, spin \"{spin}\")";

        played += host.Time;
        host.Dispose();
        host = game = HeadlessHost.Start(Options(random.Next(), store));
        checker.Host = host;
        host.Step();
        if (spin.Length == 0)
        {
            Assert.True(GMain.Credits == Math.Max(stored, GMain.MinimumCredits), $"next start has {GMain.Credits} credits {at}");
        }
        else
        {
            Assert.True(GMain.Credits == stored && GMain.GameStep == GameSteps.Recalled, $"next start has {GMain.Credits} credits in step {GMain.GameStep} {at}");
            Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Idle, 10));
            host.PressKey(Key.Space);
            Assert.True(host.RunUntil(() => GMain.GameStep is GameSteps.WinShown or GameSteps.Ready, 30), $"the recalled spin never settled {at}");
            Assert.True(GMain.OwnedCredits == stored + GMain.CapWin(pay) || GMain.OwnedCredits == GMain.MaxCredits, $"the recalled spin left {GMain.OwnedCredits} credits {at}");
        }
        checker.Check($"the start {at}");
        return true;
    }

    static double Stored(ISettings s) => s.GetInt("Credit1") * 1e9 + s.GetInt("Credit0");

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
            // The options panel and the auto-play stops cover the cabinet (and an open paytable under them); Esc closes each.
            if (SOptions.Open == 1 || SAutoStops.Open == 1) { Press(Key.Escape); continue; }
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
        public HeadlessHost Host { get => host; set => host = value; }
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

            bool spinning = GMain.GameStep is GameSteps.SpinStarted or GameSteps.ReelsTurning or GameSteps.Recalled;
            Assert.True(SRoll.RollStep == RollSteps.AtRest || spinning, $"reels turn (phase {SRoll.RollStep}) in game step {GMain.GameStep} {at}");
            if (spinning)
            {
                Assert.True(GMain.PaidStake > 0, $"a spin runs unpaid {at}");
                Assert.True(GMain.PaidStake == GMain.TotalBet, $"a spin paid {GMain.PaidStake} runs at a bet of {GMain.TotalBet} {at}");
            }
            Assert.True(GMain.StakesTaken == GMain.StakesScored + (spinning ? GMain.PaidStake : 0),
                $"stakes taken {GMain.StakesTaken}, scored {GMain.StakesScored} {at}");

            // The stake reaches the store with the spin's outcome, a frame or so after the press.
            double stored = Stored(host.Settings);
            double unstoredStake = spinning && !GMain.SpinRecorded ? GMain.PaidStake : 0;
            Assert.True(stored == GMain.OwnedCredits + unstoredStake, $"stored {stored}, owned {GMain.OwnedCredits} {at}");
            Assert.True(GMain.SpinRecorded == host.Settings.HasKey(GMain.SpinKey), $"spin recorded {GMain.SpinRecorded}, stored \"{host.Settings.GetString(GMain.SpinKey)}\" {at}");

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
