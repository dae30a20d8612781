/*
 * Plays awkward sequences on a headless cabinet and checks the bet, the credits and what is
 * stored. Input comes from key presses or from switches written straight into the static GMain,
 * with Hit running the clock past a key's hold so that its action has happened. Some tests leave
 * that wait out, to make two presses overlap. The later tests check that the store holds the
 * credits plus the win meter, so a win outlasts closing the game halfway through its count-up.
 */
using FruitSlot.Machine;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;
using FruitSlot.Tests.DoubleUp;

namespace FruitSlot.Tests.Core;

/// <summary>
/// Paths a player found by playing the cabinet hard: each left it dead, scored a spin at a bet
/// other than the one paid, or lost a win. Every test plays through the real keys and taps.
/// </summary>
public class HardPlayTests
{

    /// <summary>
    /// A press takes effect only when its hold ends; after PressKey alone the action is still
    /// pending.
    /// </summary>
    static void Hit(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.RunFor(Cabinet.PastHold);
    }

    static double Stored(HeadlessHost host) => host.Settings.GetInt("Credit1") * 1e9 + host.Settings.GetInt("Credit0");

    [Fact]
    public void Declining_the_top_up_and_coming_back_through_the_lobby_leaves_the_cabinet_waiting_for_a_bet()
    {
        using var host = Cabinet.Ready(9_000);
        Hit(host, Key.M);
        Hit(host, Key.Escape);
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        Hit(host, Key.Y);
        Assert.NotNull(host.Find("ExitNoMoney(Clone)"));
        Hit(host, Key.N);
        // Both conditions are needed: the lobby object must exist and have come to rest before it
        // can take the next key.
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Idle && host.Find("Lobby(Clone)") != null, 10), "the lobby did not come back");

        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => host.Find("Lobby(Clone)") == null, 10), "the lobby did not hand over");
        host.RunFor(0.5);

        Assert.Equal(9_000, GMain.Credits);
        // Zero means the button can be pressed, so the cabinet is ready for a new bet.
        Assert.Equal((0, 0, 0, 0), (GMain.ButtonBetCanP, GMain.ButtonBetLineCanP, GMain.ButtonBetMaxCanP, GMain.ButtonExitCanP));
        // The earlier maximum bet must be gone: one press gives bet 1 on 1 line, and the spin then
        // costs 10.
        Hit(host, Key.B);
        Assert.Equal((1, 1), (GMain.Bet, GMain.BetLine));
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 1), "the spin did not start");
        Assert.Equal(8_990, GMain.Credits);
    }

    [Fact]
    public void Exit_is_not_taken_once_a_spin_started_within_its_hold()
    {
        using var host = Cabinet.Ready(5_000);
        Hit(host, Key.M);
        // No frame runs between the two presses, so Start goes off while Escape is still held and
        // must cancel the exit.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Space);
        host.RunFor(1);
        Assert.Null(host.Find("ExitGame(Clone)"));
        Assert.Equal(GameSteps.ReelsTurning, GMain.GameStep);
        Assert.Equal((Stakes.MaxBet, Stakes.MaxLines, Stakes.Total(Stakes.MaxBet, Stakes.MaxLines)), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready || GMain.GameStep == GameSteps.WinShown, 15));
        Assert.Equal((Stakes.MaxBet, Stakes.MaxLines), (GMain.Bet, GMain.BetLine));   // scored at the bet paid
    }

    /// <summary>
    /// These are names of scene objects, except that the test opens the paytable with its key.
    /// </summary>
    public static TheoryData<string> Covers => new() { "ExitGame", "NoMoney", "ExitNoMoney", "Lobby", "KestruneLogo", "Paytable" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Auto_play_waits_while_anything_covers_the_cabinet(string cover)
    {
        using var host = Cabinet.Ready(5_000);
        Hit(host, Key.B);
        if (cover == "Paytable") Hit(host, Key.P);
        else
        {
            // Set before the lobby is created, so that it is already in place when the lobby first
            // runs.
            if (cover == "Lobby") GMain.BackToLobbySW = 1;
            Scene.Instantiate(cover);
            host.Step();
        }
        GMain.NowIsAuto = 1;
        // Four seconds is well over the one second auto-play waits when nothing is in the way.
        host.RunFor(4);
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(SRoll.RollStep, RollSteps.AtRest);
        Assert.Equal(5_000, GMain.Credits);
    }

    [Fact]
    public void Auto_play_resumes_once_the_cover_goes()
    {
        using var host = Cabinet.Ready(5_000);
        Hit(host, Key.B);
        // Opens the exit dialog, which N closes further down.
        Hit(host, Key.Escape);
        GMain.NowIsAuto = 1;
        host.RunFor(3);
        Assert.Equal(5_000, GMain.Credits);
        Hit(host, Key.N);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 3), "auto-play did not start a spin");
        Assert.Equal(4_990, GMain.Credits);
    }

    /// <summary>
    /// The seeds vary the order in which scripts run within a frame, so both Start first and lines
    /// first can occur.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Start_and_lines_in_one_frame_either_spin_at_the_bet_paid_or_not_at_all(int seed)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Seed = seed, ShuffleScriptOrder = true });
        GMain.Credits = 5_000;
        for (int i = 0; i < 8; i++) Hit(host, Key.L);
        Assert.Equal((1, 8, 80), (GMain.Bet, GMain.BetLine, GMain.TotalBet));

        // Both switches are set before a frame runs, so the script order alone decides which is
        // handled first.
        GMain.ButtonStartSW = 1;
        GMain.ButtonBetLineSW = 1;
        host.Step();
        host.Step();
        bool spun = GMain.GameStep != GameSteps.Ready;
        // The spin either took the full 80 for 8 lines or took nothing.
        Assert.Equal(spun ? 4_920 : 5_000, GMain.Credits);
        if (!spun) return;
        Assert.True(host.RunUntil(() => GMain.GameStep is not (GameSteps.SpinStarted or GameSteps.ReelsTurning), 15));
        Assert.Equal((1, 8, 80), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
    }

    [Fact]
    public void A_spin_needs_a_bet_even_when_start_is_pressed_with_none()
    {
        using var host = Cabinet.Ready(5_000);
        // The switch is written directly, so the missing bet itself has to stop the spin.
        GMain.ButtonStartSW = 1;
        host.RunFor(1);
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
        Assert.Equal(5_000, GMain.Credits);
    }

    static void SpinToWin(HeadlessHost host) => FruitSlot.Tests.DoubleUp.RoundDriver.SpinToWin(host);

    [Fact]
    public void A_shown_win_is_stored_when_shown_and_survives_an_exit_during_its_count_up()
    {
        // Shared by both hosts, so that the second one loads what the first one left.
        var store = new MemorySettings();
        using (var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store }))
        {
            GMain.Credits = 10_000;
            SpinToWin(host);
            Assert.Equal(10_000 - 20 + 360, Stored(host));   // the player's from the moment it shows
            Hit(host, Key.Enter);
            Assert.Equal(GameSteps.CountUp, GMain.GameStep);
            // Closing at this point leaves part of the win still in the meter, and only the stored
            // sum covers it.
            Assert.InRange(GMain.WinPaid, 1, 359);   // the window closes with the meter half counted
        }
        using var again = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        again.Step();
        Assert.Equal(10_340, GMain.Credits);
    }

    [Fact]
    public void A_judged_double_up_guess_is_stored_when_judged()
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        // Covers one winning guess: the first takes 360 to 720, and the second loses and empties
        // the meter.
        RoundDriver.Grant(1);
        round.Guess('B');
        Assert.Equal(720, GMain.WinPaid);
        Assert.Equal(round.CreditsBefore + 720, Stored(round.Host));
        round.PlayOn();
        round.Guess('B');
        Assert.Equal(0, GMain.WinPaid);
        // A lost guess must also take the win out of the store, which falls back to the credits
        // without it.
        Assert.Equal(round.CreditsBefore, Stored(round.Host));
    }

    [Fact]
    public void Whatever_the_machine_does_the_store_holds_the_credits_and_the_win_meter_at_every_frame_end()
    {
        using var round = RoundDriver.ShownWin(seed: 4);
        var host = round.Host;
        round.Double();
        RoundDriver.Grant(2);
        round.Guess('S');
        Assert.Equal(GMain.Credits + GMain.WinPaid, Stored(host));
        round.Take();
        // Counting moves credits from the meter to the total, so their sum, and with it the stored
        // value, must match after each frame and not only at the end.
        while (GMain.GameStep != GameSteps.Ready)
        {
            host.Step();
            Assert.Equal(GMain.Credits + GMain.WinPaid, Stored(host));
        }
    }
}
