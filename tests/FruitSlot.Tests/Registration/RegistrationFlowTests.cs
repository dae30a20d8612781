/*
 * Plays the registration flow from nickname entry through country entry and flag confirmation to
 * the leaderboard's first reading, with canned replies in place of the ranking service. A test
 * opens a screen in one state, types on the on-screen keys, lets the host step until Rank.SW
 * reaches the awaited state, and then checks messages, depths, stored settings and request bodies.
 * Rank, RankInput and GMain hold static state shared by the screen and the tests, so values a test
 * needs are set after its screen is opened. Waits that depend on a reply go through Wait, while
 * purely timed ones use the host's RunUntil or RunFor.
 */
using System.Net;
using FruitSlot.Game.Ads;
using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Ranking;

namespace FruitSlot.Tests.Registration;

/// <summary>The registration flow through the real scene, against a scripted ranking service.</summary>
public class RegistrationFlowTests
{
    /// <summary>
    /// Letters and digits only, so the reply passes as an identifier; the same value is then looked
    /// for in the settings and in the request bodies.
    /// </summary>
    const string Sid = "k9Xq7Zp2Lm4Rt8Vw";

    /// <summary>
    /// Replies are handed out in order, one per request, and the last repeats for later requests:
    /// Service("cant") answers each request with "cant". At least one reply must be given, since an
    /// empty list would be indexed at -1.
    /// </summary>
    static ScriptedHttpHandler Service(params string[] replies)
    {
        int next = 0;
        var http = new ScriptedHttpHandler();
        http.Answer = () => ScriptedHttpHandler.Reply(replies[Math.Min(next++, replies.Length - 1)]);
        return http;
    }

    /// <summary>
    /// Steps the scene until the condition holds, at most seconds * 60 times, so 300 steps for the
    /// default 5. The condition is tested before each step and once more after the last, so a
    /// change made by the final step still counts.
    /// </summary>
    static bool Wait(HeadlessHost host, Func<bool> condition, double seconds = 5)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            host.Step();
            // The reply is completed outside the stepping loop, so each step gives up a
            // millisecond of real time; without it the steps could run out before the reply
            // arrives.
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void A_screen_opened_for_a_nickname_or_a_country_starts_with_its_prompt_and_hint_and_hides_the_banner()
    {
        // The block ends the first host before the second opens, because both screens write the
        // same static state.
        using (var host = RegistrationScreen.Open(Rank.NicknameEntry))
        {
            Assert.Equal((RankInput.NicknamePrompt, RankInput.NicknameHint), (RankInput.Text0, RankInput.Text1));
            // The picture number is the language group's start plus the message number: groups
            // start at 5 for English and at 10 for Japanese, as checked below.
            Assert.Equal(5 + RankInput.NicknamePrompt, host.Find("RankInputTxt0")!.Picture); // English group
            Assert.Equal(RankInput.Hidden, host.Depth("RankInputFlagSelBG"));
            Assert.Equal(3, SCallCS.CallAdBanner);
        }
        using (var host = RegistrationScreen.Open(Rank.CountryEntry, language: "Japanese"))
        {
            Assert.Equal((RankInput.CountryPrompt, RankInput.CountryHint), (RankInput.Text0, RankInput.Text1));
            Assert.Equal(10 + RankInput.CountryPrompt, host.Find("RankInputTxt0")!.Picture);
            Assert.Equal(RankInput.PickerFront, host.Depth("RankInputFlagSelBG"));
            Assert.Equal(RankInput.PickerPartsFront, host.Depth("RankInputFlag00"));
            Assert.Equal(-23f, host.Depth(RegistrationScreen.KeyName(KeyboardRules.Exit)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_accepted_nickname_is_stored_blinks_and_leads_to_country_entry_in_capitals(bool shuffle)
    {
        var http = Service(Sid);
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, http, shuffle: shuffle);
        // "^" presses shift and "#" presses OK, so this types small "fruit", returns to capitals
        // for " FAN" and confirms nine characters, one above the minimum.
        host.Keys("^fruit^ FAN#");
        Assert.True(Wait(host, () => Rank.SW == Rank.NicknameAccepted), $"state {Rank.SW}");
        var sent = Assert.Single(http.Requests);
        // The body is form-encoded, so the space in the name travels as "+"; the stored name below
        // keeps the real space.
        Assert.Contains("proc=ChkNickname&nickname=fruit+FAN", sent.BodyText);
        Assert.Equal((Sid, "fruit FAN"), (host.Settings.GetString("SID"), host.Settings.GetString("Nickname")));
        Assert.Equal(RankInput.NicknameTakenOk, RankInput.Text0);
        Assert.Equal("", GMain.wwwtxt);

        // The pause: eight light-ups of the cabinet blink, then country entry.
        Assert.True(host.RunUntil(() => Rank.SW == Rank.CountryEntry, 8 * 0.6 + 1));
        Assert.Equal((RankInput.CountryPrompt, RankInput.CountryHint), (RankInput.Text0, RankInput.Text1));
        Assert.Equal(0, RankInputWord.Now);
        // Small letters are given on purpose: country entry must turn them into capitals.
        host.Keys("jp");
        Assert.Equal("JP", Rank.CountryCode);
    }

    [Fact]
    public void A_small_letter_keyboard_is_switched_back_to_capitals_when_country_entry_begins()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, Service(Sid));
        // Shift is pressed after the eighth letter, so the small-letter keyboard is still up when
        // the name is confirmed; BorS is 1 in that state.
        host.Keys("ABCDEFGH^#");
        Assert.Equal(1, RankInputWord.BorS);
        // This one wait spans both the reply and the blinking pause after it, which is why it gets
        // 10 seconds instead of the default 5.
        Assert.True(Wait(host, () => Rank.SW == Rank.CountryEntry, 10));
        host.RunFor(0.5);
        Assert.Equal(0, RankInputWord.BorS);
        Assert.Equal(RankInput.Hidden, host.Depth("RankInputBG1"));
    }

    [Fact]
    public void A_taken_nickname_blinks_its_message_and_returns_to_nickname_entry_with_the_text_kept()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, Service("cant"));
        host.Keys("ABCDEFGH#");
        Assert.True(Wait(host, () => Rank.SW == Rank.NicknameRefused));
        Assert.Equal(RankInput.NicknameTaken, RankInput.Text0);
        Assert.True(host.RunUntil(() => Rank.SW == Rank.NicknameEntry, 6));
        Assert.Equal(RankInput.NicknamePrompt, RankInput.Text0);
        // The refused text stays in GMain.Nickname for the player to edit, but must not reach the
        // settings.
        Assert.Equal("ABCDEFGH", GMain.Nickname);
        Assert.False(host.Settings.HasKey("Nickname"));
    }

    [Fact]
    public void The_pause_after_a_verdict_lasts_eight_light_ups_of_the_cabinet_blink()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, Service("cant"));
        host.Keys("ABCDEFGH#");
        Assert.True(Wait(host, () => Rank.SW == Rank.NicknameRefused));
        double start = host.Time;
        Assert.True(host.RunUntil(() => Rank.SW != Rank.NicknameRefused, 10));
        // Blink phases of 0.3 s: the eighth light-up comes 4.2 s (lit already) to 4.5 s (dark) after the verdict.
        Assert.InRange(host.Time - start, 4.2 - 0.05, 4.5 + 0.05);
        // The pause may end in either phase of the blink, so the prompt must be made visible again
        // explicitly.
        Assert.True(host.Find("RankInputTxt0")!.Visible);
    }

    [Theory]
    [InlineData("DB Error")]
    [InlineData("two words")]      // not an identifier: it would be stored and sent back
    [InlineData("")]               // an empty body never counts as a reply: the wait runs out
    public void A_service_error_a_reply_that_is_no_id_or_no_reply_at_all_ends_in_the_service_error_notice(string reply)
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, Service(reply));
        host.Keys("ABCDEFGH#");
        // The empty reply ends only when the client's own time limit runs out, so the wait is that
        // limit plus 2 seconds of slack.
        Assert.True(Wait(host, () => Rank.SW == Rank.ServiceError, RankingClient.ReplySeconds + 2), $"state {Rank.SW}");
        Assert.Equal(Rank.ServiceErrorText, Rank.TextSW);
        Assert.False(host.Settings.HasKey("SID"));
    }

    [Fact]
    public void An_id_longer_than_64_characters_is_refused()
    {
        // 64 characters is the last accepted length and 65 the first refused; control characters
        // and the empty string are refused whatever the length.
        Assert.True(RankingProtocol.IsSid(new string('a', 64)));
        Assert.False(RankingProtocol.IsSid(new string('a', 65)));
        Assert.False(RankingProtocol.IsSid("ab\tc"));
        Assert.False(RankingProtocol.IsSid("ab\u0001c"));
        Assert.False(RankingProtocol.IsSid(""));
    }

    /// <summary>The code lookup through the keyboard: typed code, found row or not found.</summary>
    [Theory]
    [InlineData("US", 232)]
    [InlineData("USA", 232)]
    [InlineData("UMI", 231)]
    [InlineData("GBR", 76)]
    [InlineData("TW", 227)]
    [InlineData("XX", -1)]
    [InlineData("U", -1)]
    [InlineData("GB<R", -1)]   // "GR" is Greece: found
    public void The_typed_code_is_looked_up_and_opens_the_confirmation_panel_or_blinks_not_found(string keys, int row)
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        // A marker value: when the code is not found, FlagNum must still be 5, which shows that a
        // failed lookup leaves the earlier choice alone.
        RankInput.FlagNum = 5;
        // Two-letter and three-letter codes lead to the same row, as with "US" and "USA" at 232,
        // while the lone "U" matches nothing, so a mere prefix is not enough.
        host.Keys(keys + "#");
        // Backspace removes the "B", leaving "GR" typed, so the -1 given with this case is
        // replaced by 88, the row expected for that code.
        if (keys == "GB<R") row = 88;
        if (row < 0)
        {
            Assert.Equal(Rank.CodeNotFound, Rank.SW);
            Assert.Equal(5, RankInput.FlagNum);
            Assert.True(host.RunUntil(() => Rank.SW == Rank.CountryEntry, 6));
            Assert.Equal(RankInput.CountryPrompt, RankInput.Text0);
            Assert.Equal("_", RegistrationScreen.Cells());
            return;
        }
        Assert.Equal(Rank.FlagConfirm, Rank.SW);
        Assert.Equal(row, RankInput.FlagNum);
        // The depths are checked only after a short run, when the panel has finished opening and
        // RankInput.SW is back at Idle.
        host.RunFor(0.2);
        Assert.Equal(RankInput.Idle, RankInput.SW);
        Assert.Equal(RankInput.PanelFront, host.Depth("RankInputBG2"));
        Assert.Equal(RankInput.FlagFront, host.Depth("Flag200"));
        Assert.Equal(RankInput.FrameFront, host.Depth("FlagBG"));
        Assert.Equal(RankInput.QuestionFront, host.Depth("RankInputTxt2"));
        Assert.Equal(FruitSlot.Game.Art.FlagArt.Key(row), host.Find("Flag200")!.Pictures);
        // The vertical scale follows each flag's own entry in FlagHeight, enlarged 1.5 times, so
        // flags of different proportions are not stretched to one height.
        Assert.Equal(1.5f * RankInput.FlagHeight[row], host.Find("Flag200")!.Scale.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_closes_the_panel_and_clears_the_code_Yes_registers_the_flag_and_stores_it(bool shuffle)
    {
        var http = Service("ok");
        using var host = RegistrationScreen.Open(Rank.CountryEntry, http, shuffle: shuffle);
        host.Keys("GBR#");
        host.RunFor(0.2);
        host.Press("RankButtonNo");
        Assert.Equal(Rank.CountryEntry, Rank.SW);
        host.RunFor(0.2);
        Assert.Equal(RankInput.Hidden, host.Depth("RankInputBG2"));
        Assert.Equal(RankInput.Hidden, host.Depth("Flag200"));
        Assert.Equal("_", RegistrationScreen.Cells());
        // No is settled on the screen alone: the code is cleared and nothing is sent, so the first
        // request found later must come from Yes.
        Assert.Empty(http.Requests);

        host.Keys("USA#");
        host.RunFor(0.2);
        // No nickname was registered in this test, so the identifier that goes into the request is
        // set directly, after the screen has opened.
        GMain.SID = Sid;
        GMain.ScoreDB = GMain.Credits;
        host.Press("RankButtonYes");
        // The key in the settings marks the point where the service's "ok" has been handled, so
        // the request body can be read from then on.
        Assert.True(Wait(host, () => host.Settings.HasKey("FlagNum")), $"state {Rank.SW}");
        Assert.Contains($"proc=SetFlagNum&SID={Sid}&Flag=232", http.Requests[0].BodyText);
        Assert.Equal(232, host.Settings.GetInt("FlagNum"));
        // The leaderboard goes on: the credits are the score last accepted, so no upload; the readings.
        Assert.True(Wait(host, () => http.Requests.Count >= 2), $"state {Rank.SW}");
        Assert.Contains("proc=ReadRankData30D", http.Requests[1].BodyText);
    }

    [Fact]
    public void A_refused_flag_closes_the_panel_and_asks_for_the_country_again()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry, Service("cant"));
        host.Keys("JPN#");
        host.RunFor(0.2);
        // Enter answers the open panel with Yes, which sends the flag to the service and draws the
        // refusal.
        host.PressKey(Key.Enter);
        Assert.True(Wait(host, () => Rank.SW == Rank.CountryEntry));
        host.RunFor(0.2);
        Assert.Equal(RankInput.CountryPrompt, RankInput.Text0);
        Assert.Equal(RankInput.Hidden, host.Depth("RankInputBG2"));
        Assert.Equal("_", RegistrationScreen.Cells());
        Assert.False(host.Settings.HasKey("FlagNum"));
    }

    [Fact]
    public void The_arrow_keys_step_the_flag_only_while_the_panel_asks()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry);
        RankInput.FlagNum = 10;
        // No panel is open yet, so the arrow key must leave the flag at 10.
        host.PressKey(Key.Down);
        Assert.Equal(10, RankInput.FlagNum);
        // "ZW" is row 248, the last one the arrows reach: down from there wraps to 0, and up from
        // 0 wraps back to 248.
        host.Keys("ZW#");
        Assert.Equal(248, RankInput.FlagNum);
        host.PressKey(Key.Down);
        Assert.Equal(0, RankInput.FlagNum);
        host.PressKey(Key.Up);
        Assert.Equal(248, RankInput.FlagNum);
        host.PressKey(Key.Up);
        Assert.Equal(247, RankInput.FlagNum);
        // Row 251 lies outside the range 0 to 248 that the arrows step through. Down therefore
        // enters at the first row and up at the last, rather than moving to 252 or 250.
        RankInput.FlagNum = CountryTable.RowOther;
        host.PressKey(Key.Down);
        Assert.Equal(0, RankInput.FlagNum);
        RankInput.FlagNum = CountryTable.RowOther;
        host.PressKey(Key.Up);
        Assert.Equal(248, RankInput.FlagNum);
    }

    [Theory]
    [InlineData("ChineseTraditional", new[] { "Taiwan", "臺灣", "TW / TWN / TPE" })]
    [InlineData("ChineseSimplified", new[] { "Taiwan", "台湾", "TW / TWN / TPE" })]
    [InlineData("English", new[] { "TW / TWN / TPE", "Taiwan" })]
    [InlineData("Japanese", new[] { "Taiwan", "台湾", "TW / TWN / TPE" })]
    public void The_confirmation_text_is_drawn_once_by_the_root_in_state_40_only(string language, string[] texts)
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry, language: language, width: 1080, height: 1920);
        host.Step();
        Assert.Equal(0, host.World.Gui.Labels.Length);
        host.Keys("TWN#");
        host.Step();
        var labels = host.World.Gui.Labels.ToArray();
        // Both sides are sorted, so drawing order is free, but a label drawn twice or left out
        // makes the lists differ.
        Assert.Equal(texts.Order(), labels.Select(l => l.Text).Order());
        var code = labels.Single(l => l.Text.StartsWith("TW /"));
        // The layout is 1024 units high, so k = 1920 / 1024 = 1.875 pixels a unit. The code line
        // then lies at 1920 - 1.875 * 275 = 1404.375 from the top. The 576-unit width fills the
        // 1080 pixels exactly, so the centring term is 0 and X is 525.
        float k = 1920 / 1024f;
        Assert.Equal(1920 - k * 275, code.Y, 0.01);
        Assert.Equal(280 * k + (1080 - 576 * k) / 2, code.X, 0.01);
        // Integer division: 57600 / 1024 gives a font size of 56, not 56.25.
        Assert.Equal(1920 * 30 / 1024, code.FontSize);
        Assert.All(labels, l => Assert.Equal(TextAlign.UpperCenter, l.Align));
    }

    [Fact]
    public void On_a_simplified_device_every_countrys_chinese_name_is_drawn_in_simplified_characters_the_font_has_allocating_nothing()
    {
        using var host = RegistrationScreen.Open(Rank.CountryEntry, language: "ChineseSimplified");
        host.Keys("TWN#");
        // The panel opens and settles first, so what it allocates once on opening stays out of the
        // count below.
        host.RunFor(0.5);
        // Faults are gathered instead of asserted one by one, so a single run names each row that
        // needs attention.
        var faults = new List<string>();
        long allocated = 0;
        for (int n = 0; n < CountryTable.Rows; n++)
        {
            RankInput.FlagNum = n;
            // Only the step is measured, on the thread that runs it; the label queries below
            // allocate too and must stay outside the two readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // With the English name and the code line filtered out, the Chinese name must be the
            // one label left; none or several is reported as a fault.
            var chinese = host.World.Gui.Labels.ToArray()
                .Where(l => l.Text != RankInput.CountryNameE[n] && l.Text != RankInput.FlagCodeLine(n)).Select(l => l.Text).ToArray();
            if (n == CountryTable.RowBlank) continue;   // the blank row has no names
            if (chinese.Length != 1) { faults.Add($"row {n}: {chinese.Length} Chinese labels"); continue; }
            string name = chinese[0];
            if (name.Any(ChineseScript.IsTraditionalOnly)) faults.Add($"row {n}: {name} keeps Traditional characters");
            if (ArtText.MissingGlyphs(name).Length > 0) faults.Add($"row {n}: the font lacks {ArtText.MissingGlyphs(name)} of {name}");
        }
        Assert.Empty(faults);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void On_a_narrow_screen_the_text_keeps_its_place_on_the_artwork()
    {
        // 500 by 1100 is a ratio of about 0.45, narrower than the layout's 576 by 1024 at about
        // 0.56, so the camera has to show more height to fit the width.
        using var host = RegistrationScreen.Open(Rank.CountryEntry, width: 500, height: 1100);
        host.Keys("TWN#");
        host.Step();
        float reference = 2 * host.World.MainCamera.HalfHeight;
        Assert.True(reference > 1024, $"the camera did not grow for a narrow screen: {reference}");
        float k = 1100 / reference, lift = (reference - 1024) / 2;
        var code = host.World.Gui.Labels.ToArray().Single(l => l.Text.StartsWith("TW /"));
        Assert.Equal(1100 - k * (lift + 275), code.Y, 0.01);
        // The same world height the panel's text band is drawn at, whatever the shape.
        var (_, worldY) = host.World.MainCamera.ScreenToWorld(code.X, code.Y, 500, 1100);
        Assert.Equal(275, worldY, 0.5);
    }

    [Fact]
    public void The_screen_closes_on_100_shows_the_banner_again_and_asks_for_the_resources_to_be_freed()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry);
        GMain.UnloadResourcesSW = 0;
        RankInput.SW = RankInput.CloseScreen;
        // Two steps are allowed for the close request to be carried out and the screen's objects
        // to leave the scene.
        host.Step();
        host.Step();
        Assert.Null(host.Find("RankInput(Clone)"));
        Assert.Null(host.Find("RankInputButton01"));
        Assert.Equal(RankInput.NoScreen, RankInput.SW);
        // The banner switch reads 2 after closing, against the 3 it holds while a registration
        // screen is open.
        Assert.Equal(2, SCallCS.CallAdBanner);
    }

    [Fact]
    public void The_exit_key_raises_the_leave_question()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry);
        // Exit does not leave by itself: it only raises the question, and the screen waits for the
        // answer.
        host.PressKey(KeyboardRules.Exit);
        Assert.Equal(Rank.LeaveText, Rank.TextSW);
    }
}
