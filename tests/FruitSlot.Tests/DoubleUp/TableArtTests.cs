/*
 * Checks the picture lists of the double-up table: their counts and sizes, the distinct cards, the
 * glyphs of their words and, on request, previews of the whole table. The tests bake or draw
 * pictures through ArtCatalog, while the size check and the previews also open a CardRowHost to
 * get the scene. Text recording and the round's state are static, so a test sets what it needs
 * before it bakes or steps.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using SkiaSharp;

namespace FruitSlot.Tests.DoubleUp;

public class TableArtTests
{
    static readonly string[] Lists = { "Poker", "DubleBG", "DubleBigSmall", "DubleGirl", "DubleNext", "DubleTake", "DubleThan7", "DubleWinLose" };

    [Theory]
    [InlineData("Poker", 53)]
    [InlineData("DubleBG", 3)]
    [InlineData("DubleBigSmall", 12)]
    [InlineData("DubleGirl", 6)]
    [InlineData("DubleNext", 3)]
    [InlineData("DubleTake", 6)]
    [InlineData("DubleThan7", 3)]
    [InlineData("DubleWinLose", 9)]
    public void Each_list_has_the_entries_its_panel_indexes_at_the_size_the_template_gives_it(string key, int count)
    {
        Assert.Equal(count, ArtCatalog.Count(key));
        using var host = CardRowHost.Open();
        // The scale is in world units and the picture in pixels, so each side is cut to a whole
        // unit before it is multiplied by PixelsPerUnit. Entry 0 stands for its list.
        var size = host.World.Objects.First(o => o.Pictures == key).Scale;
        using var first = ArtCatalog.Draw(key, 0);
        Assert.Equal(((int)size.X * ArtKit.PixelsPerUnit, (int)size.Y * ArtKit.PixelsPerUnit), (first.Width, first.Height));
    }

    /// <summary>The card's left edge half way down, inside the outline: white paper on every face but the sevens' gold border.</summary>
    [Fact]
    public void Every_card_is_its_own_picture_and_only_the_sevens_wear_gold()
    {
        var cards = ArtCatalog.Bake("Poker");
        try
        {
            var hashes = cards.Select(b => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b.GetPixelSpan()))).ToList();
            // Equal pictures have equal hashes and would collapse in Distinct, leaving fewer than
            // the 53 entries, 0 to 52.
            Assert.Equal(53, hashes.Distinct().Count());
            for (int n = 1; n <= 52; n++)
            {
                var edge = cards[n].GetPixel(3 * ArtKit.PixelsPerUnit, cards[n].Height / 2);
                // White has blue level with red (255 < 195 is false), while gold has blue more
                // than 60 below it.
                bool gold = edge.Blue < edge.Red - 60;
                Assert.True(gold == n is >= 25 and <= 28, $"card {n}: border pixel {edge}");
            }
        }
        finally
        {
            foreach (var b in cards) b.Dispose();
        }
    }

    [Fact]
    public void Every_word_on_the_table_has_a_glyph_in_the_bundled_font()
    {
        // The record is static, so texts from earlier drawing are dropped first.
        ArtText.Recorded.Clear();
        ArtText.Recording = true;
        try
        {
            foreach (var key in Lists)
                foreach (var bmp in ArtCatalog.Bake(key)) bmp.Dispose();
        }
        finally
        {
            ArtText.Recording = false;
        }
        // These two texts prove that recording took place; with an empty record the loop below
        // would pass without checking anything.
        Assert.Contains("猜大還是猜小？", ArtText.Recorded.Keys);
        Assert.Contains("ラッキー7！当たり", ArtText.Recorded.Keys);
        foreach (var text in ArtText.Recorded.Keys)
            Assert.True(ArtText.MissingGlyphs(text) == "", $"the bundled font lacks \"{ArtText.MissingGlyphs(text)}\" of \"{text}\"");
    }

    /// <summary>With FRUITSLOT_ART_OUT set: the table in a few moments of a round, in each language.</summary>
    [Fact]
    public void Write_previews_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        // Current is the card at position 4 of the row, with 0 meaning that none is dealt and its
        // open flag stays 0.
        var moments = new (string Name, int Step, int Won, int Guess, int Result, int Current)[]
        {
            ("guess", 10, 0, 0, 0, 0), ("won", 25, 2, 0, 1, 34), ("seven", 25, 3, 1, 3, 27), ("lost", 50, 1, 1, 2, 40), ("fifth", 61, 5, 0, 1, 50),
        };
        for (int language = 1; language <= 3; language++)
            foreach (var m in moments)
            {
                using var host = CardRowHost.Open(language);
                GMain.Winx50 = 340;
                CardRowHost.Deal(m.Step, new[] { 53, 0, 0, 0, m.Current, 3, 14, 27, 40, 52 }, new[] { 0, 0, 0, 0, m.Current == 0 ? 0 : 1, 1, 1, 1, 1, 1 });
                // The steps run with a count of at most 4 and the moment's own count is set after
                // them: "fifth" steps with 4, then shows 5.
                SDubleUp.WinCount = Math.Min(m.Won, 4);
                SDubleUp.BigSmall = m.Guess;
                SDubleWinLose.Show(m.Result);
                // Through the guess, as a round gets there.
                foreach (int step in new[] { 10, 20, m.Step })
                {
                    SDubleUp.Step = step;
                    host.Step();
                }
                SDubleUp.WinCount = m.Won;
                host.RunFor(1.5);
                TablePreview.Write(host, Path.Combine(dir, $"double-up-{m.Name}-{language}.png"));
            }
    }
}
