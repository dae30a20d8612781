/*
 * Checks the word lamp, which SWord.Show drives and the "Word" object displays, and the scrolling
 * LED strip. Most tests request a code, step frames and compare the lamp's picture and visibility,
 * using LitItems where the timing or order of pictures matters. A win announcement reads GMain's
 * win fields on the next frame, so these have to be set before that step.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Displays;

public class WordLampTests
{
    /// <summary>
    /// LitItems turns seconds into a number of steps with this, and the timing tolerances are
    /// multiples of it, so it has to equal the host's frame time.
    /// </summary>
    const double Frame = 1.0 / 60;
    // English entries of words 3 and 4.
    const int Word3 = 24, Word4 = 25;

    static HeadlessHost ReadyWithWord(int code)
    {
        var host = DisplayHost.Ready();
        SWord.Show(code);
        return host;
    }

    /// <summary>The lit items of the lamp over a span of game time: each run of frames showing one picture, with its start.</summary>
    static List<(double Start, int Picture)> LitItems(HeadlessHost host, double seconds)
    {
        var lamp = host.Find("Word")!;
        var items = new List<(double, int)>();
        bool wasLit = false;
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // A new item starts when the lamp goes from dark to lit, or when the picture changes
            // while it is lit. The list is never read while empty: wasLit is true only after an
            // item has been added.
            if (lamp.Visible && (!wasLit || items[^1].Item2 != lamp.Picture)) items.Add((host.Time, lamp.Picture));
            wasLit = lamp.Visible;
        }
        return items;
    }

    /// <summary>
    /// Each language has a run of five entries in word order: 1 to 5, 22 to 26 and 27 to 31. Good
    /// luck is the fifth word, so language 3 gives 27 + 4 = 31.
    /// </summary>
    [Theory]
    [InlineData(2, WordCodes.PlaceBet, 22)]
    [InlineData(2, WordCodes.PressStart, 23)]
    [InlineData(2, WordCodes.GoodLuck, 26)]
    [InlineData(3, WordCodes.PlaceBet, 27)]
    [InlineData(3, WordCodes.GoodLuck, 31)]
    [InlineData(1, WordCodes.PlaceBet, 1)]
    [InlineData(1, WordCodes.GoodLuck, 5)]
    public void The_blinking_words_come_from_the_display_languages_group(int language, int code, int entry)
    {
        using var host = ReadyWithWord(code);
        GMain.ChineseOrEnglish = language;
        var items = LitItems(host, 1.5);
        Assert.All(items, item => Assert.Equal(entry, item.Picture));
        Assert.InRange(items.Count, 2, 3);   // lit, dark, lit, … at 0.3 s a phase
        // A lit and a dark phase of 0.3 s make 0.6 s. A phase can end only on a frame, hence the
        // few frames of slack.
        Assert.InRange(items[1].Start - items[0].Start, 0.6, 0.6 + 3 * Frame);
    }

    [Fact]
    public void Word_code_0_hides_the_lamp_and_an_unknown_code_leaves_it_as_it_was()
    {
        using var host = ReadyWithWord(WordCodes.PlaceBet);
        var lamp = host.Find("Word")!;
        host.Step();
        Assert.True(lamp.Visible);

        SWord.Show(8);
        var items = LitItems(host, 1.0);
        // One item in a whole second proves that the blink has stopped, as a blinking lamp would
        // light again after 0.6 s.
        Assert.Single(items);
        Assert.True(lamp.Visible);
        Assert.Equal(22, lamp.Picture);

        SWord.Show(WordCodes.Dark);
        host.Step();
        Assert.False(lamp.Visible);
        SWord.Show(299);
        host.RunFor(1.0);
        Assert.False(lamp.Visible);
    }

    /// <summary>
    /// A pay in LineWinPoint[9] makes AllSameIcon decide: icon 0 gives picture 12 and icon 8 gives
    /// 20, while 9 and 10 have pictures of their own. Without that pay AllSameIcon is ignored and
    /// the sevens decide: 2 to 6 of them give five more than their count, so 3 gives 8. One or
    /// seven sevens give no picture, and the show opens with word 3.
    /// </summary>
    [Theory]
    [InlineData(500, 9, 0, WordCodes.WinPicture, 6)]     // a whole-window win of mixed group A
    [InlineData(500, 0, 0, WordCodes.WinPicture, 12)]    // nine of icon 0 (AllSameIcon 0 with a bonus)
    [InlineData(500, 8, 0, WordCodes.WinPicture, 20)]
    [InlineData(500, 10, 0, WordCodes.WinPicture, 21)]
    [InlineData(500, 11, 3, WordCodes.Win, Word3)]       // an unknown kind: no picture, sevens not looked at
    [InlineData(0, 0, 3, WordCodes.WinPicture, 8)]
    [InlineData(0, 0, 2, WordCodes.WinPicture, 7)]
    [InlineData(0, 0, 6, WordCodes.WinPicture, 11)]
    [InlineData(0, 0, 1, WordCodes.Win, Word3)]
    [InlineData(0, 9, 7, WordCodes.Win, Word3)]
    public void A_win_announcement_picks_the_win_picture_and_starts_the_show_at_once(
        int allNinePay, int allSameIcon, int total7, int code, int picture)
    {
        using var host = DisplayHost.Ready();
        GMain.LineWinPoint[9] = allNinePay;
        GMain.AllSameIcon = allSameIcon;
        GMain.Total7 = total7;
        SWord.Show(WordCodes.AnnounceWin);
        host.Step();
        // The announcement code lasts only until the frame that handles it, which replaces it with
        // the code of the show's first item.
        Assert.Equal(code, SWord.WordSW);
        var lamp = host.Find("Word")!;
        Assert.True(lamp.Visible);
        Assert.Equal(picture, lamp.Picture);
    }

    /// <summary>
    /// Three sevens put picture 8 before each of the two words; a single seven has no picture, so
    /// the words alternate alone.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 8, Word3, 8, Word4, 8, Word3, 8, Word4 })]
    [InlineData(1, new[] { Word3, Word4, Word3, Word4, Word3, Word4 })]
    public void The_win_show_alternates_its_items_for_one_lit_phase_each(int total7, int[] order)
    {
        using var host = DisplayHost.Ready();
        GMain.Total7 = total7;
        SWord.Show(WordCodes.AnnounceWin);
        // Eight items at 0.6 s need 4.8 s; the extra 0.3 s absorbs frame slip, and Take drops an
        // item too many.
        var items = LitItems(host, order.Length * 0.6 + 0.3);
        Assert.Equal(order, items.Take(order.Length).Select(i => i.Picture));
        for (int i = 1; i < order.Length; i++)
            Assert.InRange(items[i].Start - items[i - 1].Start, 0.6, 0.6 + 3 * Frame);
    }

    [Fact]
    public void While_the_exit_dialog_is_open_a_blinking_word_stays_lit_and_the_win_show_holds()
    {
        using var host = ReadyWithWord(WordCodes.PlaceBet);
        var lamp = host.Find("Word")!;
        SExitGame.SW = 1;
        // 90 frames are 1.5 s, or five blink phases, so a lamp that still blinked would be caught
        // dark.
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            Assert.True(lamp.Visible);
        }

        GMain.Total7 = 3;
        SWord.Show(WordCodes.AnnounceWin);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.True(lamp.Visible);
            Assert.Equal((WordCodes.WinPicture, 8), (SWord.WordSW, lamp.Picture));
        }

        SExitGame.SW = 0;
        // The held show moves on from the picture to word 3 within one item's 0.6 s, plus some
        // slack.
        Assert.True(host.RunUntil(() => SWord.WordSW == WordCodes.Win, 0.7));
    }

    [Fact]
    public void The_LED_strip_starts_at_the_right_and_takes_17_4_seconds_a_pass()
    {
        using var host = HeadlessHost.Start();
        var strip = host.Find("LEDword")!;
        // Moving the strip away first shows that its first frame sets the start position itself,
        // then moves it 50 units a second to the left.
        strip.Position = new(0, 0, 48);
        host.Step();
        Assert.Equal(new(720 - 50 * (float)Frame, 988, 48), strip.Position, new ApproxVector());

        var wraps = new List<double>();
        float lastX = strip.Position.X;
        // Two passes take about 34.8 s, so the limit of 40 s ends the loop if the strip never
        // wraps.
        while (wraps.Count < 2 && host.Time < 40)
        {
            host.Step();
            if (strip.Position.X > lastX)
            {
                Assert.Equal(new(720, 988, 48), strip.Position);
                wraps.Add(host.Time);
            }
            else Assert.True(strip.Position.X > -150);
            lastX = strip.Position.X;
        }
        Assert.Equal(2, wraps.Count);
        // From 720 to -150 is 870 units, which at 50 a second takes 17.4 s; the wrap waits for a
        // frame, so it may come slightly late.
        Assert.InRange(wraps[1] - wraps[0], 17.4 - Frame / 2, 17.4 + 1.5 * Frame);
    }

    sealed class ApproxVector : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
