using System.Numerics;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The bundled font as a raylib glyph atlas, and the GUI pass's labels drawn with it. Glyphs
/// are found through a table made at load time and drawn as textured quads, so drawing a
/// label allocates nothing and does not search the font.
/// </summary>
public sealed unsafe class LabelFont : IDisposable
{
    /// <summary>Glyph size in the atlas; labels are scaled from it.</summary>
    public const int AtlasSize = 64;
    const float LineSpacing = 1.15f;

    readonly Font font;
    readonly Dictionary<int, int> glyphIndex = new();
    readonly Rectangle[] source;
    readonly Vector2[] offset;
    readonly Vector2[] size;
    readonly float[] advance;

    public int GlyphCount => source.Length;
    public int AtlasWidth => font.Texture.Width;
    public int AtlasHeight => font.Texture.Height;

    public LabelFont(byte[] ttf, int[] codepoints)
    {
        font = Raylib.LoadFontFromMemory(".ttf", ttf, AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        int n = font.GlyphCount;
        source = new Rectangle[n];
        offset = new Vector2[n];
        size = new Vector2[n];
        advance = new float[n];
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphIndex[g.Value] = i;
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            size[i] = new Vector2(r.Width + 2 * pad, r.Height + 2 * pad);
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            // Labels are drawn from the atlas alone; the copy of each glyph's pixels raylib
            // keeps beside it (for drawing text into images) is about 9 MiB this program never reads.
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Draws labels given in screen pixels; <paramref name="pixelsPerUnit"/> converts them to drawing units.</summary>
    public void Draw(ReadOnlySpan<Label> labels, float pixelsPerUnit)
    {
        float toUnits = 1f / pixelsPerUnit;
        for (int i = 0; i < labels.Length; i++)
        {
            ref readonly var l = ref labels[i];
            if (string.IsNullOrEmpty(l.Text) || l.FontSize <= 0 || l.Color.A == 0) continue;
            DrawLabel(l.Text, l.X * toUnits, l.Y * toUnits, l.Width * toUnits, l.Height * toUnits, l.FontSize * toUnits, l.Color, l.Align);
        }
    }

    void DrawLabel(string text, float x, float y, float width, float height, float fontSize, Rgba colour, TextAlign align)
    {
        float scale = fontSize / AtlasSize;
        float lineHeight = fontSize * LineSpacing;
        int lines = 1;
        foreach (char ch in text)
            if (ch == '\n') lines++;
        float block = lineHeight * (lines - 1) + fontSize;
        float top = align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => y + (height - block) * 0.5f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => y + height - block,
            _ => y,
        };
        var tint = new Color(colour.R, colour.G, colour.B, colour.A);
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float lineWidth = Measure(text, start, end) * scale;
            float left = align switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => x + (width - lineWidth) * 0.5f,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => x + width - lineWidth,
                _ => x,
            };
            DrawLine(text, start, end, left, top, scale, tint);
            top += lineHeight;
            start = end + 1;
        }
    }

    float Measure(string text, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++)
        {
            int cp = Codepoint(text, ref i);
            if (glyphIndex.TryGetValue(cp, out int g)) w += advance[g];
            else if (glyphIndex.TryGetValue('?', out int q)) w += advance[q];
        }
        return w;
    }

    void DrawLine(string text, int start, int end, float x, float y, float scale, Color tint)
    {
        for (int i = start; i < end; i++)
        {
            int cp = Codepoint(text, ref i);
            if (!glyphIndex.TryGetValue(cp, out int g) && !glyphIndex.TryGetValue('?', out g)) continue;
            if (cp != ' ')
            {
                var dest = new Rectangle(x + offset[g].X * scale, y + offset[g].Y * scale, size[g].X * scale, size[g].Y * scale);
                Raylib.DrawTexturePro(font.Texture, source[g], dest, Vector2.Zero, 0f, tint);
            }
            x += advance[g] * scale;
        }
    }

    /// <summary>The code point at i, stepping i over the low half of a surrogate pair.</summary>
    static int Codepoint(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
