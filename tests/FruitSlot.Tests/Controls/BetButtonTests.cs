/*
 * Checks what the bet, bet-line and bet-max buttons do to the bet, the lines, the total, the Start
 * guard and the word lamp. Most tests put values straight into GMain's static fields, press a
 * button through the headless host and read the same fields back. A guard of 1 means the button is
 * inert, 0 that it can be pressed.
 */
using FruitSlot.Machine;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;

namespace FruitSlot.Tests.Controls;

public class BetButtonTests
{
    /// <summary>
    /// The bet wraps from 9 to 1, and the first press of either button sets both bet and lines to
    /// 1. In the last row the stake is 9 × 8 × 10 = 720, one more than the credits, so Start stays
    /// inert.
    /// </summary>
    [Theory]
    // button, bet and lines before, credits, bet and lines after, Start guard, word, line indicator asked for
    [InlineData("ButtonBet", 0, 0, 10_000, 1, 1, 0, WordCodes.PressStart, 0)]
    [InlineData("ButtonBet", 4, 3, 10_000, 5, 3, 0, WordCodes.PressStart, 2)]
    [InlineData("ButtonBet", 9, 3, 10_000, 1, 3, 0, WordCodes.PressStart, 2)]
    [InlineData("ButtonBet", 0, 0, 5, 1, 1, 1, WordCodes.PlaceBet, 0)]
    [InlineData("ButtonBetLine", 0, 0, 10_000, 1, 1, 0, WordCodes.PressStart, 0)]
    [InlineData("ButtonBetLine", 3, 7, 10_000, 3, 8, 0, WordCodes.PressStart, 7)]
    [InlineData("ButtonBetLine", 9, 7, 719, 9, 8, 1, WordCodes.PlaceBet, 7)]
    public void A_bet_press_sets_bet_lines_total_and_whether_a_spin_can_start(
        string button, int bet, int lines, double credits, int betAfter, int linesAfter, int startGuard, int word, int lineAsked)
    {
        using var host = Cabinet.Ready(credits);
        (GMain.Bet, GMain.BetLine, GMain.TotalBet) = (bet, lines, Stakes.Total(bet, lines));
        host.Press(button);
        Assert.Equal((betAfter, linesAfter, betAfter * linesAfter * 10), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.Equal((startGuard, word), (GMain.ButtonStartCanP, SWord.WordSW));
        // Line indicators are indexed from 0, so each row names the highest line in play less one:
        // eight lines ask for index 7.
        Assert.NotEqual(0, GMain.LineOpen[lineAsked]);
        Assert.Equal(betAfter == 9 && linesAfter == 8 ? 1 : 0, GMain.ButtonBetMaxCanP);
    }

    [Fact]
    public void Bet_lines_from_eight_clear_the_bet_close_the_lines_and_make_start_inert()
    {
        using var host = Cabinet.Ready();
        (GMain.Bet, GMain.BetLine, GMain.TotalBet) = (5, 8, 400);
        for (int i = 0; i < 8; i++) GMain.LineOpen[i] = 2;
        // Guard and word start at the opposite of what is expected, so the final assertions cannot
        // pass on values left unchanged.
        GMain.ButtonStartCanP = 0;
        SWord.Show(WordCodes.PressStart);
        host.Press("ButtonBetLine");
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.All(GMain.LineOpen[..8], v => Assert.Equal(0, v));
        Assert.Equal((1, WordCodes.PlaceBet), (GMain.ButtonStartCanP, SWord.WordSW));
    }

    [Theory]
    [InlineData(10_000, 0, WordCodes.PressStart)]
    [InlineData(720, 0, WordCodes.PressStart)]
    [InlineData(719, 1, WordCodes.PlaceBet)]   // Start guard and word stay as they were
    public void Bet_max_opens_every_line_and_becomes_inert(double credits, int startGuard, int word)
    {
        using var host = Cabinet.Ready(credits);
        // Pins the starting values, since the 719-credit row expects them unchanged after the
        // press.
        Assert.Equal((1, WordCodes.PlaceBet), (GMain.ButtonStartCanP, SWord.WordSW));
        host.Press("ButtonBetMax");
        Assert.Equal((9, 8, 720), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.All(GMain.LineOpen[..8], v => Assert.NotEqual(0, v));
        Assert.Equal(1, GMain.ButtonBetMaxCanP);
        Assert.Equal((startGuard, word), (GMain.ButtonStartCanP, SWord.WordSW));
        // A tap without the hold time, so the switch is read at once. After a full press it would
        // be back at 0 even if the button had reacted.
        host.Tap("ButtonBetMax");
        Assert.Equal(0, GMain.ButtonBetMaxSW);
    }

    [Fact]
    public void A_bet_press_plays_the_click_and_shows_the_pressed_lamp_for_its_hold()
    {
        using var host = Cabinet.Ready();
        var bet = host.Object("ButtonBet");
        host.Tap("ButtonBet");
        Assert.Equal(1, bet.Picture);
        Assert.Equal("FruitButton", bet.Audio!.Clip!.Key);
        // The hold is 0.2 s plus up to one frame, counted from the frame of the tap.
        int frames = 1;
        // The limit of 60 frames makes a lamp that stays lit fail the range check instead of
        // hanging the test.
        while (bet.Picture == 1 && frames < 60) { host.Step(); frames++; }
        // Takes off the frame in which the lamp was found out. At 60 frames a second, 12 or 13 lit
        // frames pass: 0.2 s or about 0.217 s.
        frames--;
        Assert.InRange(frames / 60.0, 0.2 - 1e-6, 0.2 + 1 / 60.0 + 1e-6);
        Assert.Equal(0, GMain.ButtonBetSW);
    }
}
