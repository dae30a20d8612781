/*
 * Checks what the cabinet's digit meters and bet lamps draw: a test sets the static fields of
 * GMain on a started cabinet, steps frames and reads the scene objects back. DisplayHost.Ready
 * supplies the cabinet, StepHolding steps it with the blink phase held, and Meter turns a row of
 * digit objects into a string, '_' for a hidden one. The fields have to be set after Ready and
 * before the step, since the displays follow them frame by frame. In a digit object picture 0 is
 * the blank and picture 10 the digit zero.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Displays;

public class DigitMeterTests
{
    /// <summary>
    /// A double holds whole numbers of this size exactly, so the 14-digit rows test the cut to 13
    /// digits and not rounding. Leading zeros are judged after the cut: 10,000,000,000,105 leaves
    /// 0,000,000,000,105 and shows 105, and a remainder of zero still shows one 0 in the units.
    /// </summary>
    [Theory]
    [InlineData(0, "____________0")]
    [InlineData(7, "____________7")]
    [InlineData(105, "__________105")]
    [InlineData(1_000, "_________1000")]
    [InlineData(10_000, "________10000")]
    [InlineData(9_999_999_999_999, "9999999999999")]
    [InlineData(98_765_432_109_876, "8765432109876")]   // 14 digits: the lowest 13 show
    [InlineData(10_000_000_000_000, "____________0")]   // 10^13: all 13 shown digits are zeros
    [InlineData(10_000_000_000_105, "__________105")]
    public void The_credits_meter_shows_the_credits_without_leading_zeros(double credits, string shown)
    {
        using var host = DisplayHost.Ready();
        GMain.Credits = credits;
        host.StepHolding(cabinetBlink: 1);
        Assert.Equal(shown, host.Meter("CreditsNum", 13));
    }

    [Theory]
    [InlineData(0, "___0")]
    [InlineData(10, "__10")]
    [InlineData(720, "_720")]
    public void The_total_bet_meter_shows_the_total_bet(int totalBet, string shown)
    {
        using var host = DisplayHost.Ready();
        // The credits cover each bet tried, so the blink of an unpayable bet has no part in this
        // test.
        GMain.Credits = 10_000;
        GMain.TotalBet = totalBet;
        host.StepHolding(cabinetBlink: 1);
        Assert.Equal(shown, host.Meter("TotalBetNum", 4));
    }

    /// <summary>
    /// The largest int, 2,147,483,647, loses its leading 2 and shows 147483647.
    /// </summary>
    [Theory]
    [InlineData(0, "________0")]
    [InlineData(360, "______360")]
    [InlineData(999_999_999, "999999999")]
    [InlineData(1_234_567_890, "234567890")]   // 10 digits: the lowest 9 show
    [InlineData(int.MaxValue, "147483647")]
    public void The_win_meter_shows_the_win_and_only_its_lowest_nine_digits(int winPaid, string shown)
    {
        using var host = DisplayHost.Ready();
        GMain.WinPaid = winPaid;
        host.StepHolding(cabinetBlink: 1);
        Assert.Equal(shown, host.Meter("WinnerPaidNum", 9));
    }

    /// <summary>
    /// The table runs from the units upwards, with 10 for a zero digit and 0 for a blank leading
    /// place. So 3,050 gives 10, 5, 10, 3 and then blanks, while 2,100,000,007 is cut to
    /// 100,000,007 and fills all nine places.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(3_050, new[] { 10, 5, 10, 3, 0, 0, 0, 0, 0 })]
    [InlineData(2_100_000_007, new[] { 7, 10, 10, 10, 10, 10, 10, 10, 1 })]   // only the lowest nine digits
    public void The_base_win_table_follows_Winx50_from_its_units_object(int winx50, int[] table)
    {
        // No scene object is named "Winx50Num0" here, so the script attached to another object takes position 0.
        using var host = DisplayHost.Ready();
        var units = host.World.AddScript(host.Find("GMain")!, new SWinx50Num());
        GMain.Winx50 = winx50;
        host.StepHolding(cabinetBlink: 1);
        Assert.Equal(0, units.Name);
        Assert.Equal(table, SWinx50Num.Num);
        // The script also draws its own digit on the object that carries it, here the units.
        Assert.Equal(table[0], host.Find("GMain")!.Picture);
    }

    /// <summary>
    /// The digits go dark only when three conditions meet: the game step is Ready, the credits are
    /// below the total bet, and the blink phase is 0. Each later row breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(GameSteps.Ready, 5, 10, 0, true)]
    [InlineData(GameSteps.Ready, 5, 10, 1, false)]
    [InlineData(GameSteps.Ready, 10, 10, 0, false)]      // the credits cover the bet exactly
    [InlineData(GameSteps.WinShown, 5, 10, 0, false)]    // only while a bet or start is awaited
    [InlineData(GameSteps.DoubleUpRunning, 5, 10, 0, false)]
    public void Credits_and_total_bet_vanish_in_the_dark_blink_phase_while_the_bet_cannot_be_paid(
        int gameStep, double credits, int totalBet, int cabinetBlink, bool hidden)
    {
        using var host = DisplayHost.Ready();
        GMain.GameStep = gameStep;
        GMain.Credits = credits;
        GMain.TotalBet = totalBet;
        // The win meter is the control: it has to stay lit in every row, so a blink that reached
        // all meters would fail.
        GMain.WinPaid = 70;
        host.StepHolding(cabinetBlink);

        string creditsShown = credits == 5 ? "____________5" : "___________10";
        // Passing blinking lets Meter accept a hidden object that still carries a digit picture;
        // without it the helper demands the blank.
        Assert.Equal(hidden ? "_____________" : creditsShown, host.Meter("CreditsNum", 13, blinking: true));
        Assert.Equal(hidden ? "____" : "__10", host.Meter("TotalBetNum", 4, blinking: true));
        Assert.Equal("_______70", host.Meter("WinnerPaidNum", 9));
        if (hidden) Assert.Equal(5, host.Find("CreditsNum0")!.Picture);   // the digit stays set; only the renderer is off
    }

    [Fact]
    public void The_unpayable_bet_blinks_with_the_cabinet_blink_frame_by_frame()
    {
        using var host = DisplayHost.Ready();
        GMain.Credits = 5;
        GMain.TotalBet = 10;
        host.StepHolding(cabinetBlink: 1);
        // The phases include repeats and changes both ways, and each is held for a single frame,
        // so a meter that lagged the blink by one frame would fail.
        foreach (int phase in new[] { 0, 0, 1, 0, 1, 1, 0 })
        {
            host.StepHolding(phase, frames: 1);
            Assert.Equal(phase == 1, host.Find("CreditsNum0")!.Visible);
            Assert.Equal(phase == 1, host.Find("TotalBetNum1")!.Visible);
            Assert.True(host.Find("WinnerPaidNum0")!.Visible);
        }
    }

    [Theory]
    [InlineData("CreditsNum0", 0)]
    [InlineData("CreditsNum12", 12)]
    [InlineData("TotalBetNum3", 3)]
    [InlineData("WinnerPaidNum8", 8)]
    [InlineData("BetBNum7", 7)]
    public void Each_digit_and_lamp_takes_its_position_from_its_name(string objectName, int position)
    {
        using var host = DisplayHost.Ready();
        var scripts = host.Find(objectName)!.Scripts;
        // The display script has to be the first on its object. Digits and lamps are read through
        // their own types, and another type stops the test with its name.
        int name = scripts[0] switch
        {
            SDigitMeter digit => digit.Name,
            SBetBNum lamp => lamp.Name,
            var other => throw new InvalidOperationException(other.GetType().Name),
        };
        Assert.Equal(position, name);
    }

    /// <summary>
    /// Lamps below BetLine show the bet as their picture; the rest go to picture 0 but stay
    /// visible. With 3 lines at bet 5, lamps 0 to 2 show 5 and lamps 3 to 7 show 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 5, 5, 5, 0, 0, 0, 0, 0 })]
    [InlineData(0, 5, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(1, 1, new[] { 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(8, 9, new[] { 9, 9, 9, 9, 9, 9, 9, 9 })]
    public void Each_bet_lamp_shows_the_bet_per_line_while_its_line_is_bet_on(int betLine, int bet, int[] pictures)
    {
        using var host = DisplayHost.Ready();
        GMain.BetLine = betLine;
        GMain.Bet = bet;
        host.Step();
        for (int line = 0; line < 8; line++)
        {
            var lamp = host.Find("BetBNum" + line)!;
            Assert.Equal(pictures[line], lamp.Picture);
            Assert.True(lamp.Visible);
        }
    }

    /// <summary>
    /// The limit is inclusive: 1,000,000,000 is the first amount with ten digits, and 999,999,999
    /// still hides the marker.
    /// </summary>
    [Theory]
    [InlineData(1_000_000_000, true)]
    [InlineData(999_999_999, false)]
    [InlineData(0, false)]
    [InlineData(12_345_678_901_234, true)]
    public void The_ten_digit_marker_shows_from_one_thousand_million_credits(double credits, bool shown)
    {
        using var host = DisplayHost.Ready();
        GMain.Credits = credits;
        host.Step();
        Assert.Equal(shown, host.Find("SmallNum")!.Visible);
    }
}
