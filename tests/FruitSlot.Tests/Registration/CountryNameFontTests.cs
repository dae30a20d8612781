/*
 * Looks up each text of the country table in the bundled font and fails with a list of the
 * characters that have no glyph.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Registration;

/// <summary>The registration screen draws every country's names and codes with the bundled font.</summary>
public class CountryNameFontTests
{
    [Fact]
    public void The_bundled_font_has_every_character_of_the_country_table()
    {
        // Collects all gaps before failing, so one run shows everything to add; the set drops
        // repeats within a row.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (int n = 0; n < CountryTable.Rows; n++)
            foreach (var text in new[] { RankInput.CountryNameE[n], RankInput.CountryNameC[n], RankInput.CountryNameJ[n], RankInput.FlagCodeLine(n) })
                foreach (var rune in ArtText.MissingGlyphs(text).EnumerateRunes())
                    missing.Add($"{rune} (row {n})");
        Assert.True(missing.Count == 0, "the font lacks: " + string.Join(", ", missing));
    }
}
