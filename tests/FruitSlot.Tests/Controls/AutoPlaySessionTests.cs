using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

public class AutoPlaySessionTests
{
    [Fact]
    public void Two_hundred_auto_play_spins_keep_the_store_the_meters_and_the_books_in_agreement()
    {
        var store = new MemorySettings();
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 42, FrameTime = 1.0 / 30 });
        host.RunFor(0.5);
        Assert.True(host.Tap("ButtonBet"));
        host.RunFor(0.3);
        for (int i = 0; i < 7; i++) { Assert.True(host.Tap("ButtonBetLine")); host.RunFor(0.3); }
        Assert.Equal(80, GMain.TotalBet);
        Assert.True(host.Tap("ButtonAuto"));
        double start = GMain.Credits;

        int spins = 0;
        long staked = 0, won = 0;
        int previous = GMain.GameStep;
        void Track()
        {
            if (GMain.GameStep == previous) return;
            if (GMain.GameStep == GameSteps.ReelsTurning) { spins++; staked += GMain.TotalBet; }
            if (GMain.GameStep == GameSteps.WinShown) won += GMain.FinWinPaidTotal;
            previous = GMain.GameStep;
        }
        bool Run(Func<bool> until, double seconds)
        {
            for (double t = 0; t < seconds; t += 1.0 / 30) { if (until()) return true; host.Step(); Track(); }
            return until();
        }

        Assert.True(Run(() => spins == 200, 200 * 20));
        GMain.NowIsAuto = 0;    // auto-play off; a win still on show is taken by hand
        Assert.True(Run(() => GMain.GameStep is GameSteps.Ready or GameSteps.WinShown && FruitSlot.Game.Reels.SRoll.RollStep == 0, 30));
        if (GMain.GameStep == GameSteps.WinShown) { GMain.ButtonScoreSW = 1; }
        Assert.True(Run(() => GMain.GameStep == GameSteps.Ready && GMain.WinPaidCanToCredit == 0 && GMain.WinPaid == 0 && FruitSlot.Game.Reels.SRoll.RollStep == 0, 30));
        host.Step();
        Assert.Equal(200, spins);

        double shown = 0;
        for (int k = 12; k >= 0; k--) shown = shown * 10 + SCreditsNum.CreditsNum[k] % 10;
        Assert.Equal(start - staked + won, GMain.Credits);
        Assert.Equal(GMain.Credits, shown);
        Assert.Equal(GMain.Credits, store.GetInt("Credit1") * 1e9 + store.GetInt("Credit0"));
    }
}
