/*
 * Opens the exit, exit-without-money and no-money dialogs on a headless cabinet, presses their
 * buttons and reads the outcome from the game's static state. Four of the tests press Yes or No
 * with the credits on one side or the other of 10,000, the amount that decides where Yes in the
 * exit dialog leads. ExitDialogOpen brings the cabinet to that dialog with a known bet, and the
 * last test lets the no-money dialog come up by itself. The game's state is static, so each test
 * starts its own host and disposes it at the end.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

public class DialogButtonTests
{
    /// <summary>
    /// Plants a bet of 2 on 3 lines, 60 in total, before the dialog opens, so that a test can tell
    /// a kept bet from a cleared one. The caller owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost ExitDialogOpen(double credits)
    {
        var host = Cabinet.Ready(credits);
        (GMain.Bet, GMain.BetLine, GMain.TotalBet) = (2, 3, 60);
        host.Press("ButtonExit");
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        Assert.Equal("FruitExit", host.Object("ButtonExit").Audio!.Clip!.Key);
        return host;
    }

    [Theory]
    [InlineData("ButtonYes", "ButtonNo")]
    [InlineData("ButtonNo", "ButtonYes")]
    public void Pressing_one_exit_dialog_button_makes_the_other_inert_at_once(string first, string other)
    {
        using var host = ExitDialogOpen(20_000);
        host.Tap(first);
        // A guard of 1 makes a button inert. It is set by the first tap itself, before the dialog
        // closes, so the second tap finds nothing to press.
        Assert.Equal(1, Cabinet.Guard(other));
        host.Tap(other);
        Assert.Equal(0, Cabinet.Switch(other));
        // Long enough for either button: No, the slower one, closes the dialog between 0.25 and
        // 0.35 seconds after its tap.
        host.RunFor(0.4);
        Assert.Equal(SDialogRoot.Closed, SExitGame.SW);
        Assert.Null(host.Find("ExitGame(Clone)"));
        Assert.Equal(first == "ButtonYes" ? SLobby.ReturnLoading : SLobby.Idle, SLobby.SW);
    }

    [Fact]
    public void No_holds_a_little_longer_than_yes()
    {
        using var host = ExitDialogOpen(20_000);
        host.Tap("ButtonNo");
        host.RunFor(0.25);
        Assert.Equal(SDialogRoot.Open, SExitGame.SW);
        host.RunFor(0.1);
        Assert.Equal(SDialogRoot.Closed, SExitGame.SW);
        Assert.Null(host.Find("ExitGame(Clone)"));
    }

    [Fact]
    public void Yes_with_ten_thousand_credits_returns_to_the_lobby()
    {
        // Exactly 10,000 is the lowest amount that leads to the lobby; the next test takes 9,999
        // and gets the other dialog.
        using var host = ExitDialogOpen(10_000);
        // 0 means the music plays, so the 1 expected below can only come from the return to the
        // lobby.
        GMain.MusicOnOff = 0;
        int lobbies = host.Count("Lobby(Clone)");
        host.Press("ButtonYes");
        Assert.Equal((SLobby.ReturnLoading, 0, 1), (SLobby.SW, GMain.BackToLobbySW, GMain.MusicOnOff));
        // Compared with the count from before the press, so a lobby that already existed does not
        // matter.
        Assert.Equal(lobbies + 1, host.Count("Lobby(Clone)"));
        Assert.Null(host.Find("ExitNoMoney(Clone)"));
        Assert.Equal((2, 3, 60), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
    }

    [Fact]
    public void Yes_with_less_opens_the_exit_without_money_dialog_and_clears_the_bet()
    {
        using var host = ExitDialogOpen(9_999);
        int lobbies = host.Count("Lobby(Clone)");
        host.Press("ButtonYes");
        Assert.NotNull(host.Find("ExitNoMoney(Clone)"));
        Assert.Equal(lobbies, host.Count("Lobby(Clone)"));
        Assert.Equal(0, GMain.BackToLobbySW);
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        // All five cabinet buttons are inert while the second dialog is up.
        Assert.Equal((1, 1, 1, 1, 1), (GMain.ButtonExitCanP, GMain.ButtonStartCanP, GMain.ButtonBetCanP, GMain.ButtonBetMaxCanP, GMain.ButtonBetLineCanP));
        Assert.Equal(WordCodes.PlaceBet, SWord.WordSW);
    }

    [Fact]
    public void Yes_in_the_exit_without_money_dialog_refills_and_shows_the_logo()
    {
        using var host = ExitDialogOpen(9_999);
        host.Press("ButtonYes");
        // Both values are planted to see them change: the line must go back to 0, and a cool-down
        // of 0 lets the advert be called.
        GMain.LineOpen[0] = 2;
        GMain.CanShowAdPageSec = 0;
        host.Press("ButtonExitNoMoneyYes");
        Assert.Equal(SDialogRoot.Closed, SExitNoMoney.SW);
        Assert.Null(host.Find("ExitNoMoney(Clone)"));
        // The refill sets the credits to 10,000 and does not add to them, which would give 19,999.
        // The settings hold the same amount.
        Assert.Equal(10_000, GMain.Credits);
        Assert.Equal(10_000, host.Settings.GetInt("Credit0"));
        Assert.Equal((0, 0, 0, 0), (GMain.ButtonBetCanP, GMain.ButtonBetMaxCanP, GMain.ButtonBetLineCanP, GMain.ButtonExitCanP));
        Assert.Equal(0, GMain.LineOpen[0]);
        Assert.NotNull(host.Find("KestruneLogo(Clone)"));
        // The advert is called and the cool-down starts again at 60.
        Assert.Equal((2, 1, 60), (SCallCS.CallAdInterstitial, GMain.CallAdInterstitialSW, GMain.CanShowAdPageSec));
        Assert.Equal(1, GMain.ButtonExitNoMoneyNoCanP);
    }

    [Fact]
    public void No_in_the_exit_without_money_dialog_returns_to_the_lobby_with_the_credits_kept()
    {
        using var host = ExitDialogOpen(9_999);
        host.Press("ButtonYes");
        int lobbies = host.Count("Lobby(Clone)");
        host.Press("ButtonExitNoMoneyNo");
        Assert.Equal((SLobby.ReturnLoading, 0, SDialogRoot.Closed, 1), (SLobby.SW, GMain.BackToLobbySW, SExitNoMoney.SW, GMain.MusicOnOff));
        Assert.Null(host.Find("ExitNoMoney(Clone)"));
        Assert.Equal(lobbies + 1, host.Count("Lobby(Clone)"));
        // No gives no refill: the 9,999 stay as they were.
        Assert.Equal(9_999, GMain.Credits);
    }

    [Fact]
    public void Yes_in_the_no_money_dialog_refills_without_an_advert_while_the_cool_down_runs()
    {
        using var host = Cabinet.Ready(0);
        // With no credits the dialog comes up without any press, within two seconds.
        Assert.True(host.RunUntil(() => host.Find("ButtonNoMoneyYes") != null, 2));
        host.Step();
        host.Press("ButtonNoMoneyYes");
        Assert.Equal((SDialogRoot.Closed, 10_000.0), (SNoMoney.SW, GMain.Credits));
        Assert.Null(host.Find("NoMoney(Clone)"));
        Assert.Equal(10_000, host.Settings.GetInt("Credit0"));
        Assert.Equal((0, 0, 0, 0), (GMain.ButtonBetCanP, GMain.ButtonBetMaxCanP, GMain.ButtonBetLineCanP, GMain.ButtonExitCanP));
        Assert.NotNull(host.Find("KestruneLogo(Clone)"));
        // The cool-down was not set to 0 here, so the refill comes without the advert call that
        // the exit-without-money test sees as 2.
        Assert.Equal(0, SCallCS.CallAdInterstitial);
    }
}
