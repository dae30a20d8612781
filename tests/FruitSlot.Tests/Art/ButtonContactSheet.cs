using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Art;

/// <summary>Contact sheets of the button pictures, on the cabinet's dark lacquer.</summary>
static class ButtonContactSheet
{
    const int Ppu = 2;

    /// <summary>Every button in every look, its caption of one language laid on top.</summary>
    internal static void Write(string path, int lang)
    {
        // The music and paytable rows carry a null caption, so the loop below draws none for them.
        var rows = ButtonArt.Buttons.Select(s => (s.Key, Caption: (string?)(s.Key + ButtonCaptionArt.Suffix))).Append((ButtonMusicArt.Key, null)).Append((ButtonPaysArt.Key, null)).ToList();
        // Seven columns make the sheet 16 + 7 * 460 = 3236 pixels wide; an eighth entry of a list
        // would fall outside it.
        const int pad = 16, cellW = 460, cellH = 180, cols = 7;
        using var sheet = Lacquer(pad + cols * cellW, pad + rows.Count * cellH);
        using var canvas = new SKCanvas(sheet);
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xB0, 0x90) };
        for (int r = 0; r < rows.Count; r++)
        {
            var pics = ArtCatalog.Bake(rows[r].Key);
            using var caption = rows[r].Caption is { } c ? ArtCatalog.Draw(c, lang) : null;
            for (int i = 0; i < pics.Length; i++)
            {
                float x = pad + i * cellW, y = pad + r * cellH;
                Paste(canvas, pics[i], x, y);
                if (caption != null) Paste(canvas, caption, x, y);
                ArtText.Draw(canvas, $"{rows[r].Key} {i}", x, y + 172, 14, label, SKTextAlign.Left);
                pics[i].Dispose();
            }
        }
        Save(sheet, path);
    }

    /// <summary>
    /// The cabinet's buttons where the cabinet scene puts them, at the baked resolution, some
    /// lit and some dark as during play, English captions on top.
    /// </summary>
    internal static void WriteCabinet(string path)
    {
        using var sheet = Lacquer(576 * Ppu, 1024 * Ppu);
        using var canvas = new SKCanvas(sheet);
        int n = 0;
        // The cabinet as the game loads it, with the button table's lamp buttons placed.
        foreach (var o in SceneContent.Load().Cabinet)
        {
            if (o.Pictures is not { } key || !key.StartsWith("Button") || !ArtCatalog.Has(key)) continue;
            int entry = key.EndsWith(ButtonCaptionArt.Suffix) ? 1 : key == ButtonMusicArt.Key ? 2 : n++ % 2 == 0 ? 2 : 0;
            using var pic = ArtCatalog.Draw(key, Math.Min(entry, ArtCatalog.Count(key) - 1));
            float x = o.Position.X * Ppu - pic.Width / 2f, y = (1024 - o.Position.Y) * Ppu - pic.Height / 2f;
            Paste(canvas, pic, x, y);
        }
        Save(sheet, path);
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    static SKBitmap Lacquer(int w, int h)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        using var bg = new SKPaint();
        bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [new SKColor(0x3A, 0x10, 0x12), new SKColor(0x16, 0x05, 0x08)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, w, h, bg);
        return bmp;
    }

    static void Paste(SKCanvas canvas, SKBitmap pic, float x, float y)
    {
        using var image = SKImage.FromBitmap(pic);
        canvas.DrawImage(image, x, y, SKSamplingOptions.Default, null);
    }

    static void Save(SKBitmap sheet, string path)
    {
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
