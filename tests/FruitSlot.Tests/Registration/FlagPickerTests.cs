/*
 * Drives the country flag picker of the registration screen with simulated presses in a headless
 * host and reads the outcome from the static state of Rank, RankInput and RankInputButton. Each
 * test opens its own screen in a chosen state, pages with the up and down buttons, then presses or
 * taps flag buttons by object name. A chosen flag first sets the country code and the check mark,
 * and only after some running time moves the flow to the confirmation state, so the order of steps
 * and waits matters.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Registration;

/// <summary>The flag picker through the real scene: its pages at both ends, the blank buttons, the check mark and the choice.</summary>
public class FlagPickerTests
{
    /// <summary>
    /// Button numbers are padded to two digits to match the scene's object names: Button(3) gives
    /// "RankInputFlag03".
    /// </summary>
    static string Button(int k) => $"RankInputFlag{k:00}";

    [Fact]
    public void The_pages_stop_at_both_ends_with_the_button_that_way_greyed()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        var up = host.Find("RankInputButtonUp")!;
        var down = host.Find("RankInputButtonDown")!;
        Assert.Equal(RankInputButton.PageGreyed, up.Picture);
        // A press on the greyed button must leave the page at 0 rather than wrap round to the last
        // one.
        host.Press("RankInputButtonUp");
        Assert.Equal(0, RankInputButton.NowFlagPage);
        Assert.Equal(RankInputButton.PageGreyed, up.Picture);

        // Five presses lead from page 0 to page 5; the down button stays normal on pages 1 to 4
        // and greys on arrival at 5.
        for (int page = 1; page <= 5; page++)
        {
            host.Press("RankInputButtonDown");
            Assert.Equal(page, RankInputButton.NowFlagPage);
            Assert.Equal(page == 5 ? RankInputButton.PageGreyed : RankInputButton.PageNormal, down.Picture);
            Assert.Equal(page, host.Find("RankInputPageNum")!.Picture);
        }
        host.Press("RankInputButtonDown");
        Assert.Equal(5, RankInputButton.NowFlagPage);
        Assert.Equal(RankInputButton.PageNormal, up.Picture);
        host.Press("RankInputButtonUp");
        Assert.Equal(4, RankInputButton.NowFlagPage);
    }

    [Fact]
    public void Each_page_shows_its_42_flags_the_first_opening_with_other_and_the_last_ending_with_other_and_two_blanks()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        for (int page = 0; page < RankInputButton.Pages; page++)
        {
            // FlagPic is one flat list cut into pages of 42, so button 31 of page 5 is position 5
            // * 42 + 31 = 241.
            for (int k = 0; k < RankInputButton.PageButtons; k++)
                Assert.Equal(FlagArt.SmallKey(RankInputButton.FlagPic[page * 42 + k]), host.Find(Button(k))!.Pictures);
            if (page < 5) host.Press("RankInputButtonDown");
        }
        Assert.Equal(FlagArt.SmallKey(CountryTable.RowOther), host.Find(Button(39))!.Pictures);
        Assert.Equal(FlagArt.SmallKey(CountryTable.RowBlank), host.Find(Button(40))!.Pictures);
        Assert.Equal(FlagArt.SmallKey(CountryTable.RowBlank), host.Find(Button(41))!.Pictures);
        // The page's flags were baked as it opened, and no page's flags before that.
        Assert.True(host.World.Pictures.IsBaked(FlagArt.SmallKey(248)));
    }

    [Fact]
    public void A_blank_button_chooses_nothing_and_a_flag_is_chosen_as_its_three_letter_code()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        for (int i = 0; i < 5; i++) host.Press("RankInputButtonDown");
        // Button 41 of the last page is blank: neither the screen state nor the check mark's role
        // may change.
        host.Press(Button(41));
        Assert.Equal(Rank.CountryEntry, Rank.SW);
        Assert.Equal(RankInputButton.Idle, RankInputButton.SW[RankInputButton.RoleCheck]);

        Assert.True(host.Tap(Button(31)));     // position 241: row 241, Vanuatu
        var check = host.Find("RankInputFlagCK")!;
        host.Step();
        Assert.Equal(-24f, check.Position.Z);
        Assert.Equal(host.Find(Button(31))!.Position.X, check.Position.X);
        Assert.Equal("VUT", Rank.CountryCode);
        // The tap still reaches a button, hence True, but the code stays that of the first choice;
        // a second flag cannot replace it during the wait.
        Assert.True(host.Tap(Button(30)));      // refused while the check mark shows
        Assert.Equal("VUT", Rank.CountryCode);
        host.RunFor(0.4);
        Assert.Equal(Rank.FlagConfirm, Rank.SW);
        Assert.Equal(241, RankInput.FlagNum);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Other_is_offered_first_and_last_and_found_at_row_251(int page)
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        for (int i = 0; i < page; i++) host.Press("RankInputButtonDown");
        // On page 5 button 39 is position 249, yet the flag number stored below is the table row,
        // 251: position and row differ here.
        host.Press(Button(page == 0 ? 0 : 39));
        host.RunFor(0.3);
        Assert.Equal(("OTHER", 3), (Rank.CountryCode, RankInputWord.Now));
        Assert.Equal(Rank.FlagConfirm, Rank.SW);
        Assert.Equal(CountryTable.RowOther, RankInput.FlagNum);
        Assert.Equal("Other / OTHER", RankInput.FlagCodeLine(RankInput.FlagNum));
    }

    [Fact]
    public void In_nickname_entry_the_picker_is_out_of_sight_and_takes_no_press()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry);
        Assert.False(host.Find(Button(3))!.Visible);
        Assert.Equal(RankInput.Hidden, host.Depth(Button(3)));
        // Here Tap returns False because the hidden button is not hit at all, unlike a tap that
        // lands and is then ignored.
        Assert.False(host.Tap(Button(3)));
        Assert.Equal(RankInputButton.Idle, RankInputButton.SW[RankInputButton.FirstFlagRole + 3]);
    }
}
