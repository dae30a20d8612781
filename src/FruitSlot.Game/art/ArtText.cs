using System.Collections.Concurrent;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The bundled font and the one way art draws words. Every string drawn goes through
/// <see cref="Draw"/>, which can record it, so a test can check that the font holds every
/// character the game shows.
/// </summary>
public static class ArtText
{
    static readonly Lazy<SKTypeface> typeface = new(LoadTypeface);

    public static SKTypeface Typeface => typeface.Value;

    /// <summary>When set, every string drawn is added to <see cref="Recorded"/>.</summary>
    public static bool Recording;
    public static readonly ConcurrentDictionary<string, byte> Recorded = new();

    static SKTypeface LoadTypeface()
    {
        using var stream = typeof(ArtText).Assembly.GetManifestResourceStream("fonts/FruitSlotSans.ttf")
            ?? throw new InvalidOperationException("the bundled font is missing from the game's resources");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("the bundled font could not be read");
    }

    public static SKFont Font(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Draws text with its baseline at y, aligned on x.</summary>
    public static void Draw(SKCanvas canvas, string text, float x, float y, float size, SKPaint paint, SKTextAlign align = SKTextAlign.Center)
    {
        if (Recording) Recorded.TryAdd(text, 0);
        using var font = Font(size);
        canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>The advance width of text at a size, for fitting words into a picture.</summary>
    public static float Measure(string text, float size)
    {
        using var font = Font(size);
        return font.MeasureText(text);
    }

    /// <summary>Characters of the text that the bundled font has no glyph for.</summary>
    public static string MissingGlyphs(string text)
    {
        var missing = new System.Text.StringBuilder();
        var glyphs = Typeface.GetGlyphs(text);
        int i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (i < glyphs.Length && glyphs[i] == 0 && !char.IsControl((char)rune.Value)) missing.Append(rune.ToString());
            i++;
        }
        return missing.ToString();
    }
}
