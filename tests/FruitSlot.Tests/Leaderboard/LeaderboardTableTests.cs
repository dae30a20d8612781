using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;
using FruitSlot.Game.Layout;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>The lists: pages, tabs, swipes, the scroll, the flags, the placeholders and the texts' places.</summary>
public class LeaderboardTableTests
{
    const string Fan = "Fruit Lover";

    /// <summary>
    /// Opens the lists for a registered player and hands the running game to the caller, who must
    /// dispose it. A service passed in replaces the one built from the player count, which is then
    /// ignored; such callers pass 0. The nickname and id go both to the service and into the
    /// settings, so the game finds itself registered. The step after Reach gives the table a frame
    /// to draw its labels.
    /// </summary>
    static HeadlessHost Lists(int players, int width = 576, int height = 1024, bool shuffle = false, FakeRankingService? service = null)
    {
        service ??= new FakeRankingService().WithPlayers(players);
        string sid = service.Register(Fan, 35, 500);
        var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), width: width, height: height, shuffle: shuffle, credits: 500);
        host.OpenLeaderboard();
        host.Reach(Rank.Lists);
        host.Step();
        return host;
    }

    /// <summary>
    /// Fails the test when the table is still rolling at the limit, so a caller can rely on the
    /// page being at rest.
    /// </summary>
    static void Settled(HeadlessHost host) => Assert.True(host.RunUntil(() => Rank.RollSW == Rank.Still, 3));

    /// <summary>The row numbers lines 1 to 10 show, read back from the names ("Player NN").</summary>
    static int FirstShownPlayer(HeadlessHost host) => int.Parse(host.Lines()[1].Name["Player ".Length..]);

    /// <summary>
    /// Page p starts with player 10p + 1: page 1 with 11, page 4 with 41. Each kind of input runs
    /// through the same sequence, so all five must start a roll and obey the same ends.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("swipe")]
    [InlineData("touch swipe")]
    [InlineData("key")]
    [InlineData("wheel")]
    public void Pages_turn_one_row_at_a_time_to_page_4_and_back_and_stop_at_both_ends(string how)
    {
        using var host = Lists(60);
        void Next() => Turn(host, how, next: true);
        void Previous() => Turn(host, how, next: false);

        Assert.Equal(1, FirstShownPlayer(host));
        // Turning back on page 0 must leave both the page and the first row as they are.
        Previous();
        Settled(host);
        Assert.Equal((0, 1), (Rank.RankPage, FirstShownPlayer(host)));

        Next();
        Assert.Equal(Rank.MovingNext, Rank.RollSW);
        host.Step();
        // One frame into the roll the first row is 2 or 3, not yet 11: the rows move past one by
        // one instead of the page changing at once.
        Assert.InRange(FirstShownPlayer(host), 2, 3);
        Settled(host);
        Assert.Equal((1, 11), (Rank.RankPage, FirstShownPlayer(host)));
        // Five more turns from page 1 would lead to page 6; the table has to stop at page 4, whose
        // last line is row 50.
        for (int i = 0; i < 5; i++)
        {
            Next();
            Settled(host);
        }
        Assert.Equal((4, 41), (Rank.RankPage, FirstShownPlayer(host)));
        Assert.Equal("Player 50", host.Lines()[10].Name);
        // On the last page the button for the next page, ButtonRankUp, shows picture 0, while
        // ButtonRankDown, which still has a page to go back to, shows picture 1.
        Assert.Equal(0, host.Find("ButtonRankUp")!.Picture);
        Assert.Equal(1, host.Find("ButtonRankDown")!.Picture);
        Previous();
        Settled(host);
        Assert.Equal((3, 31), (Rank.RankPage, FirstShownPlayer(host)));
    }

    /// <summary>
    /// Turns one page with the given kind of input and returns while the roll is still under way.
    /// The waits have to stay short, since the page test looks for MovingNext and the first rows
    /// passing right after this call; callers that need the page at rest call Settled.
    /// </summary>
    static void Turn(HeadlessHost host, string how, bool next)
    {
        var table = host.Find("RankBG02")!;
        var (x, y) = host.ScreenPoint(table);
        switch (how)
        {
            case "button":
                host.Tap(next ? "ButtonRankUp" : "ButtonRankDown");
                host.RunFor(0.25);
                break;
            case "swipe":
                // Towards the top for the next page, as a finger pushes the list up.
                host.MouseAt(x, y, down: true);
                host.Step();
                // Screen y grows downwards, so subtracting moves the pointer towards the top.
                host.World.InputState.MouseY = next ? y - 120 : y + 120;
                host.Step();
                break;
            case "touch swipe":
                host.AddTouch(1, TouchPhase.Began, x, y);
                host.Step();
                // The 30 pixels sideways show that a slanted swipe still counts as long as it is
                // mainly vertical.
                host.AddTouch(1, TouchPhase.Ended, x + 30, next ? y - 200 : y + 200);
                host.Step();
                break;
            case "key":
                host.PressKey(next ? Key.PageDown : Key.PageUp);
                host.RunFor(0.25);
                break;
            case "wheel":
                // A negative wheel move asks for the next page, a positive one for the previous.
                host.World.InputState.WheelMove = next ? -1 : 1;
                host.Step();
                host.RunFor(0.25);
                break;
        }
        host.Step();
    }

    /// <summary>
    /// The offsets are pixels with dy counted towards the top: 40 up and 30 down are too short, and
    /// 79 up with 80 across is refused because the sideways part is larger by one.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(80, 79)]
    [InlineData(0, -30)]
    public void A_short_or_sideways_swipe_turns_nothing(float dx, float dy)
    {
        using var host = Lists(60);
        var (x, y) = host.ScreenPoint(host.Find("RankBG02")!);
        host.AddTouch(1, TouchPhase.Began, x, y);
        host.Step();
        host.AddTouch(1, TouchPhase.Ended, x + dx, y - dy);
        host.Step();
        host.RunFor(0.5);
        Assert.Equal((0, Rank.Still), (Rank.RankPage, Rank.RollSW));
    }

    [Fact]
    public void A_tab_shows_its_list_from_page_0_and_the_tab_of_the_list_shown_is_refused()
    {
        var service = new FakeRankingService().WithPlayers(30);
        service.Script("ReadRankDataAllD", () => "9+35+Fruit Lover+500|" + string.Concat(Enumerable.Range(1, 50).Select(i => $"{i}+{i}+Legend {i:00}+{9_000_000 - i}|")));
        using var host = Lists(0, service: service);
        // Holds in either case of a refusal: Tap returns false, or the tab's switch is still 0
        // after it.
        Assert.False(host.Tap("RankTop50Day30") && Rank.RankTop50Day30SW != 0);
        // Leaving page 0 first makes the reset visible when the other tab is pressed.
        Turn(host, "button", next: true);
        Settled(host);
        Assert.Equal(1, Rank.RankPage);
        host.Press("RankTop50DayAll");
        Assert.Equal((1, 0, 0), (Rank.Day30orAll, Rank.RankPage, Rank.RollNum));
        Assert.Equal(("1", "Legend 01", "8999999"), host.Lines()[1]);
        Assert.Equal("9", host.Lines()[0].Rank);
        // The tab of the list on show has picture 0 and the other one picture 1.
        Assert.Equal((0, 1), (host.Find("RankTop50DayAll")!.Picture, host.Find("RankTop50Day30")!.Picture));
        host.Press("RankTop50Day30");
        Assert.Equal(("1", "Player 01", "1000000"), host.Lines()[1]);
    }

    [Fact]
    public void A_short_list_shows_placeholders_with_the_blank_flag_and_the_flag_of_each_row_else()
    {
        var service = new FakeRankingService();
        service.Script("ReadRankData30D", "77+abc+Fruit Lover+500|1+35+Ann Tee One+900|2+-1+Bob Bee Two+800|3+252+Cy Sea Three+700|4+ 5+Di Dee Four+600|");
        using var host = Lists(0, service: service);
        var lines = host.Lines();
        Assert.Equal(("", "    Empty 5", ""), lines[5]);
        Assert.Equal(("", "    Empty 10", ""), lines[10]);
        string Flag(int line) => host.Find($"RankCountry{line}")!.Pictures!;
        Assert.Equal(FlagArt.SmallKey(35), Flag(1));
        foreach (int line in new[] { 0, 2, 3, 4, 5, 10 }) Assert.Equal(FlagArt.SmallKey(250), Flag(line));
        Assert.True(host.Find("RankCountry1")!.Visible);
    }

    [Theory]
    [InlineData("English", "    Empty 5")]
    [InlineData("Japanese", "    空き 5")]
    [InlineData("ChineseTraditional", "    空位 5")]
    [InlineData("ChineseSimplified", "    空位 5")]
    public void An_empty_row_reads_in_the_display_language_with_letters_the_font_has(string language, string fifth)
    {
        var service = new FakeRankingService();
        service.Script("ReadRankData30D", "77+35+Fruit Lover+500|1+35+Ann Tee One+900|");
        string sid = service.Register(Fan, 35, 500);
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), language: language, credits: 500);
        host.OpenLeaderboard();
        host.Reach(Rank.Lists);
        host.Step();
        Assert.Equal(fifth, host.Lines()[5].Name);
        // An empty result means the font has a glyph for each character of the text.
        Assert.Equal("", FruitSlot.Game.Art.ArtText.MissingGlyphs(fifth));
    }

    /// <summary>
    /// The second value is the font size on a screen 1024 high, scaled by height with integer
    /// division: at 1920, 20 becomes 37 and 30 becomes 56. Three digits or fewer, even none, keep
    /// the full 30.
    /// </summary>
    [Theory]
    [InlineData("1234567", 20)]
    [InlineData("123456", 22)]
    [InlineData("12345", 26)]
    [InlineData("1000", 28)]
    [InlineData("999", 30)]
    [InlineData("", 30)]
    public void The_own_rank_gets_smaller_as_it_grows(string rank, int k)
    {
        var service = new FakeRankingService();
        service.Script("ReadRankData30D", $"{rank}+35+Fruit Lover+500|1+35+Ann Tee One+900|");
        using var host = Lists(0, width: 1080, height: 1920, service: service);
        // Labels come in threes per line, so 0 and 1 are the own rank and nickname, 3 and 4 those
        // of the first listed row, whose rank keeps the full size.
        var labels = host.World.Gui.Labels.ToArray();
        Assert.Equal(1920 * k / 1024, labels[0].FontSize);
        Assert.Equal(1920 * 30 / 1024, labels[3].FontSize);
        Assert.Equal(Rank.OwnRowColour, labels[1].Color);
        Assert.Equal(Rank.RowColour, labels[4].Color);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1280, 1024)]
    public void The_texts_sit_on_their_line_of_the_artwork_at_any_window_shape(int width, int height)
    {
        using var host = Lists(20, width: width, height: height);
        var camera = host.World.MainCamera;
        var labels = host.World.Gui.Labels.ToArray();
        for (int line = 0; line < Rank.Lines; line++)
        {
            // The nickname's box hangs from 10 units above the line's top and starts at x 175 of the world.
            var name = labels[line * 3 + 1];
            // Converting back to world units removes the window's scale and shape, so the same
            // expected numbers serve all four sizes. World y grows upwards, hence each further
            // line subtracts one pitch.
            var (wx, wy) = camera.ScreenToWorld(name.X, name.Y, width, height);
            Assert.Equal(175, wx, 0.5);
            Assert.Equal(RankLayout.LineTop + 10 - RankLayout.LinePitch * line, wy, 0.5);
            var flag = host.Find($"RankCountry{line}")!;
            Assert.Equal((RankLayout.FlagX, RankLayout.FlagY(line)), (flag.Position.X, flag.Position.Y), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.1f && MathF.Abs(a.Item2 - b.Item2) < 0.1f);
        }
    }

    [Fact]
    public void Steady_frames_of_the_lists_and_of_the_waiting_mascot_allocate_nothing()
    {
        var service = new FakeRankingService().WithPlayers(60);
        string sid = service.Register(Fan, 35, 500);
        using var gate = new ManualResetEventSlim();
        // The reply is held back until the gate opens, which keeps the screen in WaitSidName for
        // the first measurement. The time limit releases it if the test fails earlier. The gate is
        // declared before the game, so it is disposed after it.
        service.Script("ChkSidName", () => { gate.Wait(TimeSpan.FromSeconds(20)); return Fan; });
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), credits: 500);
        host.OpenLeaderboard();
        host.Reach(Rank.WaitSidName, 10);
        // Half a second unmeasured first, so that one-time allocations on entering the state are
        // not counted. The counter covers the calling thread, the one that runs the frames.
        host.RunFor(0.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        gate.Set();
        host.Reach(Rank.Lists);
        host.RunFor(0.5);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Opening_the_leaderboard_allocates_no_more_than_creating_its_template()
    {
        // Each measured in a game of its own, the second round of each counted, so that the
        // code runs warm: the template alone, instantiated in the lobby and never stepped ...
        long creating = 0, opening = 0;
        for (int round = 0; round < 2; round++)
        {
            using (var host = LeaderboardGame.Start(new FakeRankingService(), online: false))
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // Not stepped, so the figure is the bare cost of building the objects, the
                // allowance that opening must stay within.
                Scene.Instantiate("Rank");
                creating = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // ... and the Ranking press through the frame whose creation steps set the screen up.
            using (var host = LeaderboardGame.Start(new FakeRankingService(), online: false))
            {
                // The delegate is created before the counter is read, and the asserts with their
                // messages come after the second reading, so the test's own allocations stay out
                // of the figure.
                Func<bool> open = () => host.Find("Rank(Clone)") != null;
                host.Press("ButtonLobbyRank");
                long before = GC.GetAllocatedBytesForCurrentThread();
                bool opened = host.Settle(open, 2);
                host.Step();
                opening = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(opened);
                // With the network off, opening ends in the offline notice.
                Assert.Equal(Rank.OfflineNotice, Rank.SW);
            }
        }
        Assert.True(opening <= creating, $"opening the leaderboard allocated {opening} bytes, its template's creation {creating}");
    }

    [Fact]
    public void The_leaderboard_art_is_baked_when_the_screen_opens_not_at_start()
    {
        var service = new FakeRankingService().WithPlayers(3);
        string sid = service.Register(Fan, 35, 500);
        var settings = LeaderboardGame.Registered(Fan, sid);
        settings.SetString("GameIP", FakeRankingService.Base);
        // Started directly because LeaderboardGame.Start does not offer BakeOnInstantiate; the
        // address above and the matching scores below are what it would otherwise have set.
        using var host = HeadlessHost.Start(new HeadlessOptions { Http = service, Settings = settings, BakeOnInstantiate = true });
        host.Step();
        var keys = new List<string>();
        // Walks the template with all its nested children and skips objects without pictures.
        void Collect(ObjectSpec o) { if (o.Pictures != null) keys.Add(o.Pictures); o.Children.ForEach(Collect); }
        Collect(host.World.Content.Templates["Rank"]);
        Assert.All(keys, k => Assert.True(ArtCatalog.IsOnDemand(k), $"{k} is baked at start-up"));
        Assert.All(keys, k => Assert.False(host.World.Pictures.IsBaked(k), $"{k} baked before the leaderboard opened"));
        GMain.ScoreDB = GMain.Credits;
        host.OpenLeaderboard();
        Assert.All(keys, k => Assert.True(host.World.Pictures.IsBaked(k), $"{k} not baked as the leaderboard opened"));
        host.Reach(Rank.Lists);
        // Flag 35 belongs to the registered player's own row, so it has to be ready once the lists
        // are shown.
        Assert.True(host.World.Pictures.IsBaked(FlagArt.SmallKey(35)));
    }

    /// <summary>
    /// The fixed seed repeats the same choices of targets, swipes and waits on each run.
    /// </summary>
    [Fact]
    public void Random_presses_on_the_lists_never_leave_the_screen_stuck()
    {
        using var host = Lists(60, shuffle: true);
        var rng = new Random(7);
        string[] targets = { "ButtonRankUp", "ButtonRankDown", "RankTop50Day30", "RankTop50DayAll", "RankBG02" };
        for (int i = 0; i < 200; i++)
        {
            var o = host.Find(targets[rng.Next(targets.Length)])!;
            var (x, y) = host.ScreenPoint(o);
            // One time in three a swipe, otherwise a press; swipes start on buttons and tabs as
            // well as on the table.
            if (rng.Next(3) == 0)
            {
                host.AddTouch(1, TouchPhase.Began, x, y);
                host.Step();
                host.AddTouch(1, TouchPhase.Ended, x, y + rng.Next(-300, 300));
            }
            else host.MouseAt(x, y, down: true);
            // Waits of up to 0.4 seconds let the next input arrive in the middle of a roll, and
            // the ranges below must hold there too, not just at rest.
            host.RunFor(rng.NextDouble() * 0.4);
            Assert.InRange(Rank.RankPage, 0, 4);
            Assert.InRange(Rank.RowOfLine(10), 1, 50);
        }
        // After the last input a roll may still be running; it must end by itself, and leaving
        // must then work through the question and its OK button.
        host.RunFor(0.5);
        Settled(host);
        Assert.Equal(Rank.Lists, Rank.SW);
        host.Press("ButtonRankExit");
        Assert.Equal(Rank.LeaveQuestion, Rank.SW);
        host.Press("ButtonRankOK");
        Assert.Null(host.Find("Rank(Clone)"));
    }
}
