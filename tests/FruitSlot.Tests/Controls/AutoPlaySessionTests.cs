/*
 * Runs auto-play on a headless cabinet, once until the credits run short and once for 200 spins.
 * The long run has a fixed seed and frame time and is stepped by hand, so that Track can look at
 * GMain.GameStep after each frame and tally stakes and wins. That tally must then match
 * GMain.Credits, the digits on the credit meter and the stored credit values.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

public class AutoPlaySessionTests
{
    /// <summary>Auto-play that stops because the credits no longer cover the bet says so on the word lamp, in the player's language.</summary>
    [Theory]
    [InlineData("English", 33)]
    [InlineData("Japanese", 34)]
    [InlineData("ChineseTraditional", 32)]
    public void Auto_play_stopped_by_too_few_credits_says_why(string language, int picture)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Language = language });
        host.Step();
        // Enough for one maximum bet of 720, leaving 80, which cannot pay for a second.
        GMain.Credits = 800;
        GMain.BetMax();
        GMain.NowIsAuto = 1;
        // Waits until the spin has its own grid, so that the losing grid written next replaces it
        // instead of coming before it.
        Assert.True(host.RunUntil(() => FruitSlot.Game.Reels.SRoll.RollStep >= FruitSlot.Game.Reels.RollSteps.Starting
            && GMain.Fin[0] != FruitSlot.Game.Reels.SRoll.NotComposed, 3), "auto-play did not spin");
        new[] { 1, 2, 3, 4, 5, 1, 2, 3, 4 }.CopyTo(GMain.Fin, 0);   // a losing grid: 80 credits are left
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready && FruitSlot.Game.Reels.SRoll.RollStep == 0, 20));
        Assert.Equal(80, GMain.Credits);
        Assert.Equal(0, GMain.NowIsAuto);
        Assert.Equal(WordCodes.CreditsLow, SWord.WordSW);
        Assert.True(host.RunUntil(() => host.Find("Word")?.Picture == picture, 2), $"the word lamp shows {host.Find("Word")?.Picture}");
        Assert.Equal(picture, SWord.Word(6));
    }

    [Fact]
    public void Two_hundred_auto_play_spins_keep_the_store_the_meters_and_the_books_in_agreement()
    {
        var store = new MemorySettings();
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 42, FrameTime = 1.0 / 30 });
        host.RunFor(0.5);
        Assert.True(host.Tap("ButtonBet"));
        host.RunFor(0.3);
        // The first bet press gave bet 1 on one line; seven more lines make 1 × 8 × 10 = 80.
        for (int i = 0; i < 7; i++) { Assert.True(host.Tap("ButtonBetLine")); host.RunFor(0.3); }
        Assert.Equal(80, GMain.TotalBet);
        Assert.True(host.Tap("ButtonAuto"));
        // No stake may have been taken before this reading, because Track counts only from here
        // on.
        double start = GMain.Credits;

        int spins = 0;
        long staked = 0, won = 0;
        int previous = GMain.GameStep;
        void Track()
        {
            // Acts only when the step changes, so a step that lasts many frames is counted once.
            if (GMain.GameStep == previous) return;
            if (GMain.GameStep == GameSteps.ReelsTurning) { spins++; staked += GMain.TotalBet; }
            if (GMain.GameStep == GameSteps.WinShown) won += GMain.FinWinPaidTotal;
            previous = GMain.GameStep;
        }
        bool Run(Func<bool> until, double seconds)
        {
            // Time here is simulated, and the increment must equal the host's FrameTime. The
            // condition is tested before each step, so the run stops on the very frame that meets
            // it.
            for (double t = 0; t < seconds; t += 1.0 / 30) { if (until()) return true; host.Step(); Track(); }
            return until();
        }

        Assert.True(Run(() => spins == 200, 200 * 20));
        GMain.NowIsAuto = 0;    // auto-play off; a win still on show is taken by hand
        // The pattern "is Ready or WinShown" binds before the &&, so the reels must be at rest in
        // both cases.
        Assert.True(Run(() => GMain.GameStep is GameSteps.Ready or GameSteps.WinShown && FruitSlot.Game.Reels.SRoll.RollStep == 0, 30));
        if (GMain.GameStep == GameSteps.WinShown) { GMain.ButtonScoreSW = 1; }
        Assert.True(Run(() => GMain.GameStep == GameSteps.Ready && GMain.WinPaidCanToCredit == 0 && GMain.WinPaid == 0 && FruitSlot.Game.Reels.SRoll.RollStep == 0, 30));
        host.Step();
        Assert.Equal(200, spins);

        double shown = 0;
        // Index 0 is the units digit, so reading from 12 down builds the number; the remainder
        // reduces each entry to a single digit.
        for (int k = 12; k >= 0; k--) shown = shown * 10 + SCreditsNum.CreditsNum[k] % 10;
        Assert.Equal(start - staked + won, GMain.Credits);
        Assert.Equal(GMain.Credits, shown);
        // The store splits the credits at one billion: 2 in Credit1 and 500,000,000 in Credit0
        // stand for 2,500,000,000.
        Assert.Equal(GMain.Credits, store.GetInt("Credit1") * 1e9 + store.GetInt("Credit0"));
    }
}
