using System.Numerics;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The bundled font as a glyph atlas texture, and the GUI pass's labels drawn with it. Glyphs
/// are found through a table made at load time and drawn as textured quads, so drawing a
/// label allocates nothing and does not search the font. The atlas has one channel, the
/// glyphs' coverage, which a shader of its own turns into the alpha of the label's colour:
/// half the texture of a grey-and-alpha one, for the same pixels on the screen.
/// </summary>
public sealed unsafe class LabelFont : IDisposable
{
    /// <summary>Glyph size in the atlas; labels are scaled from it.</summary>
    public const int AtlasSize = 64;
    const float LineSpacing = 1.15f;

    /// <summary>The default shader's sum with the texel (1, 1, 1, coverage): the label's colour at the glyph's coverage.</summary>
    const string CoverageShader = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nuniform vec4 colDiffuse;\nout vec4 finalColor;\n"
        + "void main() { finalColor = vec4(1.0, 1.0, 1.0, texture(texture0, fragTexCoord).r)*colDiffuse*fragColor; }\n";

    readonly Texture2D texture;
    /// <summary>The coverage shader; null where it could not be made, and the texture is grey and alpha for the default one.</summary>
    readonly Shader? shader;
    readonly Dictionary<int, int> glyphIndex = new();
    readonly Rectangle[] source;
    readonly Vector2[] offset;
    readonly Vector2[] size;
    readonly float[] advance;

    public int GlyphCount => source.Length;
    public int AtlasWidth => texture.Width;
    public int AtlasHeight => texture.Height;
    /// <summary>Bytes a texel of the atlas: 1 with the coverage shader, 2 without.</summary>
    public int TexelBytes => shader != null ? 1 : 2;

    /// <summary>Uploads the atlas (on the thread with the graphics context) and disposes of it.</summary>
    public LabelFont(LabelAtlas atlas, Action<string> logError)
    {
        var made = Raylib.LoadShaderFromMemory(null, CoverageShader);
        if (made.Id != 0 && made.Id != Rlgl.GetShaderIdDefault()) shader = made;
        else logError("The label shader could not be made; the label font's atlas takes two bytes a texel");
        try
        {
            if (shader != null)
                texture = Raylib.LoadTextureFromImage(new Image { Data = atlas.Pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
            else
            {
                // White at the glyph's coverage, for the default shader.
                long texels = (long)atlas.Width * atlas.Height;
                byte* grayAlpha = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(texels * 2));
                try
                {
                    for (long i = 0; i < texels; i++)
                    {
                        grayAlpha[2 * i] = 255;
                        grayAlpha[2 * i + 1] = atlas.Pixels[i];
                    }
                    texture = Raylib.LoadTextureFromImage(new Image { Data = grayAlpha, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
                }
                finally { System.Runtime.InteropServices.NativeMemory.Free(grayAlpha); }
            }
        }
        finally { atlas.Dispose(); }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        int n = atlas.Codepoints.Length;
        source = new Rectangle[n];
        offset = new Vector2[n];
        size = new Vector2[n];
        advance = new float[n];
        const float pad = LabelAtlas.Padding;
        for (int i = 0; i < n; i++)
        {
            var r = atlas.Boxes[i];
            glyphIndex[atlas.Codepoints[i]] = i;
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            offset[i] = atlas.Offsets[i] - new Vector2(pad, pad);
            size[i] = new Vector2(r.Width + 2 * pad, r.Height + 2 * pad);
            advance[i] = atlas.Advances[i];
        }
    }

    /// <summary>Draws labels given in screen pixels; <paramref name="pixelsPerUnit"/> converts them to drawing units.</summary>
    public void Draw(ReadOnlySpan<Label> labels, float pixelsPerUnit)
    {
        float toUnits = 1f / pixelsPerUnit;
        if (shader is { } coverage) Raylib.BeginShaderMode(coverage);
        for (int i = 0; i < labels.Length; i++)
        {
            ref readonly var l = ref labels[i];
            if (string.IsNullOrEmpty(l.Text) || l.FontSize <= 0 || l.Color.A == 0) continue;
            DrawLabel(l.Text, l.X * toUnits, l.Y * toUnits, l.Width * toUnits, l.Height * toUnits, l.FontSize * toUnits, l.Color, l.Align);
        }
        if (shader != null) Raylib.EndShaderMode();
    }

    void DrawLabel(string text, float x, float y, float width, float height, float fontSize, Rgba colour, TextAlign align)
    {
        float scale = fontSize / AtlasSize;
        float lineHeight = fontSize * LineSpacing;
        int lines = 1;
        foreach (char ch in text)
            if (ch == '\n') lines++;
        // The last line counts as the bare font size, without spacing: three lines at size 20 make
        // 23 * 2 + 20 = 66, so a middle-aligned block in a height of 100 starts 17 below y.
        float block = lineHeight * (lines - 1) + fontSize;
        float top = align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => y + (height - block) * 0.5f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => y + height - block,
            _ => y,
        };
        var tint = new Color(colour.R, colour.G, colour.B, colour.A);
        int start = 0;
        // With <=, a trailing newline still yields an empty last line, matching the count above;
        // IndexOf accepts a start equal to the length and returns -1, and start = end + 1 then
        // ends the loop.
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

    /// <summary>
    /// Sums advances in atlas pixels, so the caller applies the scale. Glyphs must be chosen as in
    /// DrawLine, with '?' for a missing one and no width when that is missing too, or centred and
    /// right-aligned lines would shift.
    /// </summary>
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
                Raylib.DrawTexturePro(texture, source[g], dest, Vector2.Zero, 0f, tint);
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

    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        if (shader is { } coverage) Raylib.UnloadShader(coverage);
    }
}
