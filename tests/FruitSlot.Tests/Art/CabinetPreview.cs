using FruitSlot.Art;
using SkiaSharp;

namespace FruitSlot.Tests.Art;

/// <summary>
/// Composes the cabinet's pictures at their places in the world, as the scene shows them, so
/// a person can judge the whole at once: backdrop, words, meters, lamps, strip and overlays.
/// </summary>
static class CabinetPreview
{
    const int Px = ArtKit.PixelsPerUnit;

    public static SKBitmap Compose(int language, Func<string, SKBitmap[]> lists)
    {
        var bmp = new SKBitmap((int)CabinetLayout.W * Px, (int)CabinetLayout.H * Px, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Black);
        Put(c, lists("CabinetBody")[0], CabinetLayout.W / 2, CabinetLayout.H / 2, CabinetLayout.W, CabinetLayout.H);
        FakeReels(c);
        Put(c, lists("CabinetWords")[language], CabinetLayout.W / 2, CabinetLayout.H / 2, CabinetLayout.W, CabinetLayout.H);
        Put(c, lists("LedStrip")[0], 300, CabinetLayout.LedStripY, LedStripArt.W, LedStripArt.H);

        var digits = lists("DigitAmber");
        Meter(c, digits, 1_234_567_890, CabinetLayout.CreditDigits, k => CabinetLayout.CreditDigitX(k), CabinetLayout.CreditsY, 26, 40);
        Put(c, lists("TenDigitMarker")[0], CabinetLayout.TenDigitMarker.X, CabinetLayout.TenDigitMarker.Y, 20, 36);
        Meter(c, digits, 40, CabinetLayout.TotalBetDigits, k => CabinetLayout.TotalBetUnitsX - 26 * k, CabinetLayout.MeterY, 24, 36);
        Meter(c, digits, 1250, CabinetLayout.WinDigits, k => CabinetLayout.WinUnitsX - 26 * k, CabinetLayout.MeterY, 24, 36);

        var lamps = lists("BetLamp");
        for (int i = 0; i < 8; i++)
            Put(c, lamps[i < 5 ? 2 : 0], CabinetLayout.BetLampX(i), CabinetLayout.BetLampY, 52, 30);

        var o = CabinetLayout.LineOverlay;
        foreach (var key in new[] { "Line01", "Line02", "Line03", "Line04", "Line05", "Line11", "Line14", "Line17" })
            Put(c, lists(key)[0], o.X, o.Y, o.W, o.H);
        foreach (int cell in new[] { 0, 4 })
        {
            var p = CabinetLayout.CellCentre(cell);
            Put(c, lists("LineBox")[0], p.X, p.Y, CabinetLayout.CellSize, CabinetLayout.CellSize);
        }
        return bmp;
    }

    static void Put(SKCanvas c, SKBitmap picture, float x, float y, float w, float h)
    {
        var dest = SKRect.Create((x - w / 2) * Px, (CabinetLayout.H - y - h / 2) * Px, w * Px, h * Px);
        using var image = SKImage.FromBitmap(picture);
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear));
    }

    /// <summary>Digit codes as the meters compute them: leading zeros blank, a lone zero shown.</summary>
    static void Meter(SKCanvas c, SKBitmap[] digits, long value, int n, Func<int, float> x, float y, float w, float h)
    {
        for (int k = 0; k < n; k++)
        {
            long rest = value;
            for (int i = 0; i < k; i++) rest /= 10;
            if (rest == 0 && !(k == 0)) continue;
            int d = (int)(rest % 10);
            Put(c, digits[d == 0 ? 10 : d], x(k), y, w, h);
        }
    }

    /// <summary>Stand-in reel icons (light drums with coloured discs) to judge the overlays against.</summary>
    static void FakeReels(SKCanvas c)
    {
        var colours = new[] { SKColors.Crimson, SKColors.Gold, SKColors.Orange, SKColors.Goldenrod, SKColors.MediumPurple, SKColors.DimGray, SKColors.SlateGray, SKColors.DarkSlateGray, SKColors.Red };
        using var drum = new SKPaint { IsAntialias = true };
        using var disc = new SKPaint { IsAntialias = true };
        for (int cell = 0; cell < 9; cell++)
        {
            var p = CabinetLayout.CellCentre(cell);
            var r = SKRect.Create((p.X - 72) * Px, (CabinetLayout.H - p.Y - 72) * Px, 144 * Px, 144 * Px);
            drum.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { new SKColor(0xB8, 0xB0, 0xA0), new SKColor(0xFA, 0xF6, 0xEC), new SKColor(0xB8, 0xB0, 0xA0) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(r, drum);
            disc.Color = colours[(cell * 4) % 9];
            c.DrawCircle(r.MidX, r.MidY, 50 * Px, disc);
        }
    }
}
