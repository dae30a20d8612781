using SkiaSharp;

namespace FruitSlot;

/// <summary>
/// The characters the label font is built with: every character the bundled font has a
/// glyph for, in the blocks the game's text can use (Latin, general punctuation and symbols,
/// CJK punctuation, kana, CJK ideographs, full-width forms). The bundled font is itself a
/// subset made from the game's own texts, so this is exactly what labels can show; a
/// character outside it would draw as nothing in the art too.
/// </summary>
public static class FontCodepoints
{
    static readonly (int First, int Last)[] blocks =
    {
        (0x0020, 0x007E), (0x00A0, 0x024F), (0x0370, 0x03FF), (0x0400, 0x04FF),
        (0x2000, 0x27BF), (0x3000, 0x30FF), (0x31F0, 0x31FF), (0x3400, 0x4DBF),
        (0x4E00, 0x9FFF), (0xF900, 0xFAFF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF),
    };

    public static int[] Collect(SKTypeface typeface)
    {
        var found = new List<int>(1024);
        using var font = new SKFont(typeface);
        foreach (var (first, last) in blocks)
            for (int c = first; c <= last; c++)
                if (font.GetGlyph(c) != 0) found.Add(c);
        return found.ToArray();
    }
}
