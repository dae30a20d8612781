using FruitSlot.Art;
using SkiaSharp;

namespace FruitSlot.Tests.Art;

/// <summary>Every button in every look, its caption of one language laid on top, on lacquer.</summary>
static class ButtonContactSheet
{
    internal static void Write(string path, int lang)
    {
        var rows = ButtonArt.Specs.Select(s => (s.Key, Caption: (string?)s.Key + ButtonCaptionArt.Suffix)).Append((Key: ButtonMusicArt.Key, Caption: null)).ToList();
        const int pad = 16, cellW = 460, cellH = 180, cols = 7;
        using var sheet = new SKBitmap(pad + cols * cellW, pad + rows.Count * cellH, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(sheet);
        using (var bg = new SKPaint())
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, sheet.Height),
                [new SKColor(0x3A, 0x10, 0x12), new SKColor(0x16, 0x05, 0x08)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, sheet.Width, sheet.Height, bg);
        }
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xB0, 0x90) };
        for (int r = 0; r < rows.Count; r++)
        {
            var pics = ArtCatalog.Bake(rows[r].Key);
            var caption = rows[r].Caption is { } c ? ArtCatalog.Draw(c, lang) : null;
            for (int i = 0; i < pics.Length; i++)
            {
                float x = pad + i * cellW, y = pad + r * cellH;
                canvas.DrawBitmap(pics[i], x, y);
                if (caption != null) canvas.DrawBitmap(caption, x, y);
                ArtText.Draw(canvas, $"{rows[r].Key} {i}", x, y + 172, 14, label, SKTextAlign.Left);
                pics[i].Dispose();
            }
            caption?.Dispose();
        }
        canvas.Flush();
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
