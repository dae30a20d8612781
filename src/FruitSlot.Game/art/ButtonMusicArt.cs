/*
 * Seven pictures of one lamp button come from a single index. Register gives Draw to the art
 * catalogue, and Draw turns the index into a glaze colour, a lamp look and a word. ButtonLamp.Draw
 * then paints the lamp and calls Decorate back after the shading and before the gloss, so notes
 * and word lie under the shine. Decorate and its helpers measure in fractions of the face height
 * and share one paint, so each step depends on the style, colour and blur the step before left in
 * it.
 */
using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The music button "ButtonMusic": entry 0 music off (dark, the notes struck through);
/// entries 1 to 3 music on, first blink picture, for display languages 1 to 3; entries 4 to 6
/// the second blink picture (notes bounced up, glaze shifted towards violet).
/// </summary>
static class ButtonMusicArt
{
    internal const string Key = "ButtonMusic";
    internal const int Width = 64, Height = 48;
    internal static readonly string KeyHint = ButtonTable.HintOf("ButtonMusic");

    static readonly SKColor Pink = new(0xFF, 0x3C, 0xC8), Violet = new(0xB0, 0x48, 0xFF);

    /// <summary>The word under the notes, by display language 1 to 3.</summary>
    internal static readonly string[] Words = ["音樂", "MUSIC", "音楽"];

    /// <summary>
    /// The count must match Draw's indexing: one off picture plus three languages times two blink
    /// pictures.
    /// </summary>
    internal static void Register() => ArtCatalog.Register(Key, 7, Draw);

    static SKBitmap Draw(int i)
    {
        // The off picture carries no word, so one entry serves all languages.
        if (i == 0) return ButtonLamp.Draw(Width, Height, Pink, LampLook.Off, KeyHint, (cv, f, l, c) => Decorate(cv, f, c, null, false, true));
        bool second = i >= 4;
        // Both runs of three fold onto 0 to 2, the order of Words: entry 5 is the second blink
        // picture and (5 - 1) % 3 = 1, MUSIC.
        int language = (i - 1) % 3;
        string word = language == 0 ? ChineseScript.ForPlayer(Words[0]) : Words[language];
        var colour = second ? ArtKit.Mix(Pink, Violet, 0.6f) : Pink;
        return ButtonLamp.Draw(Width, Height, colour, LampLook.Lit, KeyHint, (cv, f, l, c) => Decorate(cv, f, c, word, second, false));
    }

    static void Decorate(SKCanvas canvas, SKRect face, SKColor c, string? word, bool bounced, bool off)
    {
        float fh = face.Height;
        float noteH = fh * (off ? 0.4f : 0.32f);
        // A bounce lifts the notes by 0.06 of the face height, about 4 pixels on this 68.6-pixel
        // face; the word stays put.
        float x = face.MidX - noteH * 0.31f, y = face.Top + fh * (off ? 0.5f : bounced ? 0.36f : 0.42f);
        using var paint = new SKPaint { IsAntialias = true };
        if (off)
        {
            paint.Color = ButtonLamp.Ink(c, LampLook.Off);
            ButtonSymbols.Notes(canvas, x, y, noteH, 0, paint);
            StrikeThrough(canvas, face, paint);
            return;
        }
        paint.Color = ButtonLamp.Scale(c, 0.3f).WithAlpha(200);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.4f);
        ButtonSymbols.Notes(canvas, x, y + 1.5f, noteH, bounced ? -12 : 0, paint);
        // Without this reset the cream notes, sparkles and word would be blurred like the shadow.
        paint.MaskFilter = null;
        paint.Color = new SKColor(0xFF, 0xFC, 0xF0);
        ButtonSymbols.Notes(canvas, x, y, noteH, bounced ? -12 : 0, paint);
        if (bounced) Sparkles(canvas, face, paint);
        if (word == null) return;

        float size = fh * 0.18f, maxW = face.Width * 0.62f, width = ArtText.Measure(word, size);
        // Too wide a word shrinks in proportion: 80 pixels against a limit of 62 gives 0.78 of the
        // size.
        if (width > maxW) size *= maxW / width;
        float baseline = face.Top + fh * 0.65f;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = size * 0.22f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.Color = ButtonLamp.Scale(c, 0.25f).WithAlpha(230);
        ArtText.Draw(canvas, word, face.MidX, baseline, size, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(0xFF, 0xFC, 0xF0);
        ArtText.Draw(canvas, word, face.MidX, baseline, size, paint);
    }

    /// <summary>
    /// The wider dark line goes first, leaving an edge of 0.0225 face heights on each side of the
    /// red one.
    /// </summary>
    static void StrikeThrough(SKCanvas canvas, SKRect face, SKPaint paint)
    {
        float fh = face.Height;
        var a = new SKPoint(face.MidX - fh * 0.3f, face.Top + fh * 0.1f);
        var b = new SKPoint(face.MidX + fh * 0.3f, face.Top + fh * 0.6f);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = fh * 0.1f;
        paint.Color = new SKColor(0x10, 0x04, 0x08, 200);
        canvas.DrawLine(a, b, paint);
        paint.StrokeWidth = fh * 0.055f;
        paint.Color = new SKColor(0xE8, 0x50, 0x50, 230);
        canvas.DrawLine(a, b, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    static void Sparkles(SKCanvas canvas, SKRect face, SKPaint paint)
    {
        float fh = face.Height;
        // Offsets run from the face's top centre, in face heights; points reach 2s out, and the
        // notches between them sit at 0.5s.
        foreach (var (dx, dy, r) in new[] { (-0.55f, 0.2f, 0.05f), (0.58f, 0.16f, 0.04f), (0.5f, 0.5f, 0.03f) })
        {
            float cx = face.MidX + dx * fh, cy = face.Top + dy * fh, s = r * fh;
            using var star = new SKPathBuilder();
            star.MoveTo(cx, cy - s * 2); star.LineTo(cx + s * 0.5f, cy - s * 0.5f); star.LineTo(cx + s * 2, cy);
            star.LineTo(cx + s * 0.5f, cy + s * 0.5f); star.LineTo(cx, cy + s * 2); star.LineTo(cx - s * 0.5f, cy + s * 0.5f);
            star.LineTo(cx - s * 2, cy); star.LineTo(cx - s * 0.5f, cy - s * 0.5f); star.Close();
            using (var shape = star.Detach()) canvas.DrawPath(shape, paint);
        }
    }
}
