using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// Caption pictures laid over the lamp buttons, one list "&lt;button&gt;Caption" per button
/// (its words are in the button's row of <see cref="ButtonArt.Buttons"/>),
/// entries 0 Chinese (Traditional), 1 English, 2 Japanese. Each is the button's size and
/// transparent except the caption in the upper and middle part of the face, so the engraved
/// key at the bottom stays visible.
/// </summary>
static class ButtonCaptionArt
{
    internal const string Suffix = "Caption";

    /// <param name="Scale">Text size relative to the usual caption.</param>
    /// <param name="Reserve">Room kept free at the face's left end for a symbol, in face heights.</param>
    internal sealed record Caption(string Chinese, string English, string Japanese, float Scale = 1f, float Reserve = 0f);

    /// <summary>The captions of the lamp buttons (<see cref="ButtonArt.Buttons"/>).</summary>
    internal static IEnumerable<Caption> Captions => ButtonArt.Buttons.Select(b => b.Caption);

    /// <summary>The caption lists of the table's lamp buttons that have one, in role order, sized to their lamps.</summary>
    internal static void Register()
    {
        foreach (var row in ButtonTable.Rows)
        {
            if (row.At is not { Script: null } || row.CaptionList is not { } list) continue;
            var caption = ButtonArt.LookOf(row).Caption;
            var (w, h) = ButtonArt.SizeOf(row);
            ArtCatalog.Register(list, 3, i =>
                Draw(w, h, i switch { 0 => ChineseScript.ForPlayer(caption.Chinese), 1 => caption.English, _ => caption.Japanese }, caption.Scale, caption.Reserve));
        }
    }

    /// <summary>Draws text centred on the upper and middle face of a button unitW × unitH.</summary>
    internal static SKBitmap Draw(int unitW, int unitH, string text, float scale, float reserve)
    {
        int w = unitW * ButtonLamp.PixelsPerUnit, h = unitH * ButtonLamp.PixelsPerUnit;
        var bmp = ButtonLamp.NewBitmap(w, h);
        using var canvas = new SKCanvas(bmp);
        var face = ButtonLamp.FaceRect(w, h);
        float fh = face.Height;

        // The face narrows towards its round ends; keep the words on its flat middle.
        float left = face.Left + fh * (reserve > 0 ? reserve + 0.3f : 0.275f), right = face.Right - fh * (reserve > 0 ? 0.16f : 0.275f);
        float maxW = right - left, centreX = (left + right) / 2, centreY = face.Top + fh * 0.42f;
        float full = fh * 0.4f * scale;
        float size = Fit(text, full, maxW);

        // A long caption breaks onto two lines rather than shrinking away.
        int cut = LineBreak(text);
        if (size < full * 0.7f && cut > 0)
        {
            string first = text[..cut].TrimEnd(), second = text[cut..].TrimStart();
            float two = MathF.Min(Fit(first, full * 0.62f, maxW), Fit(second, full * 0.62f, maxW));
            if (two > size)
            {
                DrawLine(canvas, first, centreX, centreY - two * 0.56f, two);
                DrawLine(canvas, second, centreX, centreY + two * 0.5f, two);
                canvas.Flush();
                return bmp;
            }
        }
        DrawLine(canvas, text, centreX, centreY, size);
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// Where a caption may break: after a slash, else at the space nearest the middle, else in
    /// the middle of a run of four or more Han characters; 0 when it may not.
    /// </summary>
    internal static int LineBreak(string text)
    {
        int slash = text.IndexOf('/');
        if (slash > 0 && slash < text.Length - 1) return slash + 1;
        int best = 0;
        for (int i = 1; i < text.Length - 1; i++)
            if (text[i] == ' ' && (best == 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2))) best = i;
        if (best > 0) return best;
        bool han = text.Length >= 4 && text.All(ch => ch is >= '\u4E00' and <= '\u9FFF');
        return han ? text.Length / 2 : 0;
    }

    static float Fit(string text, float size, float maxW)
    {
        float width = ArtText.Measure(text, size);
        return width > maxW ? size * maxW / width : size;
    }

    /// <summary>One line of caption text, its ink box centred vertically on centreY.</summary>
    static void DrawLine(SKCanvas canvas, string text, float x, float centreY, float size)
    {
        SKRect bounds;
        using (var font = ArtText.Font(size)) font.MeasureText(text, out bounds);
        float baseline = centreY - bounds.MidY;

        using var paint = new SKPaint { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = new SKColor(0, 0, 0, 150);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
        ArtText.Draw(canvas, text, x, baseline + size * 0.06f, size, paint);
        paint.MaskFilter = null;

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = size * 0.2f;
        paint.Color = new SKColor(0x1E, 0x0E, 0x06, 240);
        ArtText.Draw(canvas, text, x, baseline, size, paint);

        paint.Style = SKPaintStyle.StrokeAndFill;
        paint.StrokeWidth = size * 0.035f;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline + bounds.Top), new SKPoint(0, baseline + bounds.Bottom),
            [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xF2, 0xC8)], SKShaderTileMode.Clamp);
        ArtText.Draw(canvas, text, x, baseline, size, paint);
    }
}
