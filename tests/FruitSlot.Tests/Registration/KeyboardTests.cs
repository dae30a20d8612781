using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using static FruitSlot.Game.Leaderboard.KeyboardRules;

namespace FruitSlot.Tests.Registration;

public class KeyboardTests
{
    const int Nick = Rank.NicknameEntry, Country = Rank.CountryEntry;
    const int A = FirstLetter, Z = LastLetter, D1 = FirstDigit, D0 = LastDigit;

    /// <summary>The taking rules: screen state, key, characters typed, code of the last one, taken.</summary>
    [Theory]
    // Nickname entry: letters up to the 16th character, never a 17th.
    [InlineData(Nick, A, 0, Cursor, true)]
    [InlineData(Nick, Z, 15, 37, true)]
    [InlineData(Nick, A, 16, 37, false)]
    // Digits and "-" never first, never a 17th.
    [InlineData(Nick, D1, 0, Cursor, false)]
    [InlineData(Nick, D0, 1, 37, true)]
    [InlineData(Nick, Dash, 0, Cursor, false)]
    [InlineData(Nick, Dash, 15, 37, true)]
    [InlineData(Nick, Dash, 16, 37, false)]
    // Space: not first, not after a space.
    [InlineData(Nick, Space, 0, Cursor, false)]
    [InlineData(Nick, Space, 3, 37, true)]
    [InlineData(Nick, Space, 3, Blank, false)]
    [InlineData(Nick, Space, 16, 37, false)]
    // OK: eight characters or more, not ending in a space.
    [InlineData(Nick, Ok, 7, 37, false)]
    [InlineData(Nick, Ok, 8, 37, true)]
    [InlineData(Nick, Ok, 8, Blank, false)]
    [InlineData(Nick, Ok, 16, 1, true)]
    [InlineData(Nick, Shift, 16, 37, true)]
    [InlineData(Nick, Backspace, 0, Cursor, true)]
    [InlineData(Nick, Exit, 5, 37, true)]
    // Country entry: one to three capitals, nothing else typed.
    [InlineData(Country, A, 2, 37, true)]
    [InlineData(Country, A, 3, 37, false)]
    [InlineData(Country, D1, 1, 37, false)]
    [InlineData(Country, Dash, 1, 37, false)]
    [InlineData(Country, Space, 1, 37, false)]
    [InlineData(Country, Shift, 0, Cursor, false)]
    [InlineData(Country, Ok, 0, Cursor, false)]
    [InlineData(Country, Ok, 1, 37, true)]
    [InlineData(Country, Backspace, 0, Cursor, true)]
    [InlineData(Country, Exit, 0, Cursor, true)]
    // Waiting for the service or confirming: no key at all.
    [InlineData(Rank.NicknameWait, A, 0, Cursor, false)]
    [InlineData(Rank.FlagWait, Backspace, 2, 37, false)]
    [InlineData(Rank.FlagConfirm, Exit, 0, Cursor, false)]
    public void Taking_rules(int state, int role, int now, int last, bool taken) =>
        Assert.Equal(taken, Takes(state, role, now, last));

    [Fact]
    public void Each_key_types_its_character_and_the_text_table_reads_back()
    {
        var typed = string.Concat(Enumerable.Range(1, Keys).Select(r => NicknameStr[Code[r]]));
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTU" + "" + "VWXYZ" + "1234567890" + "" + "" + "-" + " " + "", typed);
        Assert.Equal("a", NicknameStr[Typed(1, 1)]);
        Assert.Equal("7", NicknameStr[Typed(34, 1)]);
        foreach (char ch in "AZaz09- ")
            Assert.Equal(ch.ToString().ToUpperInvariant(), NicknameStr[Code[RoleOfChar(ch, out _)]].ToUpperInvariant());
        Assert.Equal(0, RoleOfChar('_', out _));
        Assert.Equal(0, RoleOfChar('é', out _));
    }

    /// <summary>
    /// Through the real scene: taps on the on-screen keys ('^' shift, '&lt;' backspace), the text
    /// that ends up typed and whether OK then moves the flow on.
    /// </summary>
    [Theory]
    [InlineData("1-A", "A", false)]                         // digit, "-" and space refused first
    [InlineData(" Ab", "AB", false)]
    [InlineData("ABC DEF GH", "ABC DEF GH", true)]           // eight or more, single spaces inside
    [InlineData("ABC  DEF G", "ABC DEF G", true)]            // the second space is refused
    [InlineData("ABCDEFG", "ABCDEFG", false)]               // seven are too few
    [InlineData("ABCDEFGH ", "ABCDEFGH ", false)]           // ends in a space
    [InlineData("ABCDEFGHIJKLMNOPQ", "ABCDEFGHIJKLMNOP", true)] // a 17th is refused
    [InlineData("^abcd^EFGH", "abcdEFGH", true)]             // small letters with shift
    [InlineData("<<AB<C-9", "AC-9", false)]                  // backspace, also with nothing typed
    public void Typing_on_the_screen_keys(string keys, string typed, bool confirms)
    {
        using var host = RegistrationScreen.Open(Nick);
        host.Keys(keys);
        Assert.Equal(typed, GMain.Nickname);
        Assert.Equal(typed.Length, RankInputWord.Now);
        Assert.Equal(Cursor, RankInputWord.Pic[RankInputWord.Now]);
        host.PressKey(Ok);
        Assert.Equal(confirms ? Rank.NicknameWait : Nick, Rank.SW);
    }

    [Fact]
    public void Shift_shows_and_hides_the_small_letters_and_a_full_name_leaves_the_cursor_in_cell_16()
    {
        using var host = RegistrationScreen.Open(Nick);
        Assert.Equal(RankInput.Hidden, host.Depth("RankInputBG1"));
        host.Keys("^");
        Assert.Equal(RankInput.SmallLettersFront, host.Depth("RankInputBG1"));
        host.Keys("a^");
        Assert.Equal(RankInput.Hidden, host.Depth("RankInputBG1"));
        host.Keys("BCDEFGHIJKLMNOPQ");
        Assert.Equal("aBCDEFGHIJKLMNOP", GMain.Nickname);
        Assert.Equal(16, RankInputWord.Now);
        Assert.Equal("aBCDEFGHIJKLMNOP_", RegistrationScreen.Cells());
    }

    [Fact]
    public void The_physical_keyboard_types_through_the_same_rules_and_keeps_fast_double_letters()
    {
        using var host = RegistrationScreen.Open(Nick);
        host.TypeText("9 anna-Lee  7é!");
        host.RunFor(3);
        Assert.Equal("anna-Lee 7", GMain.Nickname);
        host.PressKey(Key.Backspace);
        host.RunFor(0.3);
        Assert.Equal("anna-Lee ", GMain.Nickname);
        host.PressKey(Key.Enter);
        host.RunFor(0.3);
        Assert.Equal(Nick, Rank.SW);
        host.TypeText("x");
        host.RunFor(0.3);
        host.PressKey(Key.Enter);
        host.RunFor(0.3);
        Assert.Equal(Rank.NicknameWait, Rank.SW);
    }

    /// <summary>
    /// Typed letters show in the frame they are typed, however fast they come: all of a
    /// frame's at once, and one a frame at sixty a second, none waiting for the key before.
    /// </summary>
    [Fact]
    public void Typed_letters_show_in_the_frame_they_are_typed()
    {
        using var host = RegistrationScreen.Open(Nick);
        host.TypeText("Anna-Lee");   // one frame
        Assert.Equal("Anna-Lee", GMain.Nickname);
        foreach (char ch in "bbbo")
        {
            host.TypeText(ch.ToString());
            Assert.EndsWith(ch.ToString(), GMain.Nickname);
        }
        Assert.Equal("Anna-Leebbbo", GMain.Nickname);
        host.PressKey(Key.Backspace);
        Assert.Equal("Anna-Leebbb", GMain.Nickname);
        host.RunFor(1);
        Assert.Equal("Anna-Leebbb", GMain.Nickname);   // no key acts a second time when its press ends
    }

    [Fact]
    public void Under_the_message_box_the_physical_keyboard_types_nothing()
    {
        using var host = RegistrationScreen.Open(Nick);
        Rank.TextSW = Rank.LeaveText;
        host.TypeText("Abc");
        host.PressKey(Key.Backspace);
        host.RunFor(1);
        Assert.Equal(0, RankInputWord.Now);
        Rank.TextSW = Rank.NoText;
        host.TypeText("A");
        host.RunFor(0.3);
        Assert.Equal("A", GMain.Nickname);
        // Enter is the message box's OK, not the keyboard's: the leave question closes both screens, nothing typed.
        Rank.TextSW = Rank.LeaveText;
        host.TypeText("b");
        host.PressKey(Key.Enter);
        host.RunFor(0.5);
        Assert.Equal("A", GMain.Nickname);
        Assert.Null(host.Find("RankInput(Clone)"));
        Assert.Equal(Rank.Closed, Rank.SW);
    }

    [Fact]
    public void Country_codes_are_typed_in_capitals_even_from_small_letters_and_at_most_three()
    {
        using var host = RegistrationScreen.Open(Country);
        host.TypeText("usam");
        host.RunFor(2);
        Assert.Equal("USA", Rank.CountryCode);
        Assert.Equal(3, RankInputWord.Now);
    }

    [Fact]
    public void Covers_show_which_keys_cannot_be_used_once_the_keyboard_settled()
    {
        using var host = RegistrationScreen.Open(Nick);
        bool Covered(int role) => host.Find(RegistrationScreen.KeyName(role))!.Visible;
        host.RunFor(1.1);
        Assert.True(Covered(D1) && Covered(Dash) && Covered(Space) && Covered(Ok));
        Assert.False(Covered(A));
        host.Keys("ABCDEFG ");
        Assert.False(Covered(D1));
        Assert.True(Covered(Space));
        Assert.True(Covered(Ok));
        host.Keys("H");
        Assert.False(Covered(Ok) || Covered(Space));
    }
}
