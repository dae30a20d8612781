/*
 * Paints a sample cabinet from back to front on one canvas, so the order of the calls in Compose
 * decides what covers what. Pictures come only through the function passed as lists, which leaves
 * baking and keeping them to the caller; the caller also has to dispose the returned bitmap.
 * Positions are world units with y upwards, and Put converts them to canvas pixels. Keys that may
 * be unregistered are first looked up with ArtCatalog.Has, and are then skipped or, for the reel
 * icons, replaced by discs.
 */
using FruitSlot.Game.Art;
using SkiaSharp;
using FruitSlot.Game.Layout;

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
        Reels(c, lists);
        Put(c, lists("CabinetWords")[language], CabinetLayout.W / 2, CabinetLayout.H / 2, CabinetLayout.W, CabinetLayout.H);
        Put(c, lists("LedStrip")[0], 300, CabinetLayout.LedStripY, LedStripArt.W, LedStripArt.H);

        var digits = lists("DigitAmber");
        // The sample value has ten digits and uses every figure once, so one meter shows all of
        // them.
        Meter(c, digits, 1_234_567_890, CabinetLayout.CreditDigits, k => CabinetLayout.CreditDigitX(k), CabinetLayout.CreditsY, 26, 40);
        Put(c, lists("TenDigitMarker")[0], CabinetLayout.TenDigitMarker.X, CabinetLayout.TenDigitMarker.Y, 20, 36);
        // k counts places from the units leftwards, so place 2 is centred 52 units left of the
        // units digit.
        Meter(c, digits, 40, CabinetLayout.TotalBetDigits, k => CabinetLayout.TotalBetUnitsX - 26 * k, CabinetLayout.MeterY, 24, 36);
        Meter(c, digits, 1250, CabinetLayout.WinDigits, k => CabinetLayout.WinUnitsX - 26 * k, CabinetLayout.MeterY, 24, 36);

        // Unlike the words, this list is not one entry per language, so languages 0, 1 and 2 are
        // mapped to entries 1, 22 and 27.
        if (ArtCatalog.Has("WordLamp")) Put(c, lists("WordLamp")[new[] { 1, 22, 27 }[language]], 288, 255, 380, 52);
        foreach (var (key, x, y, w, h) in Buttons)
        {
            // A button without registered art is left out, so the rest of the cabinet can still be
            // judged. A caption shares its button's quad and has to be drawn after it.
            if (!ArtCatalog.Has(key)) continue;
            Put(c, lists(key)[1], x, y, w, h);
            if (ArtCatalog.Has(key + "Caption")) Put(c, lists(key + "Caption")[language], x, y, w, h);
        }

        var lamps = lists("BetLamp");
        // Lamps 0 to 4 take entry 2 and the last three entry 0, in step with the five indicators
        // Line01 to Line05 drawn below.
        for (int i = 0; i < 8; i++)
            Put(c, lamps[i < 5 ? 2 : 0], CabinetLayout.BetLampX(i), CabinetLayout.BetLampY, 52, 30);

        var o = CabinetLayout.LineOverlay;
        foreach (var key in new[] { "Line01", "Line02", "Line03", "Line04", "Line05", "Line11", "Line14", "Line17" })
            Put(c, lists(key)[0], o.X, o.Y, o.W, o.H);
        // Both cells lie on the line of Line14, which crosses cells 0, 4 and 8. The boxes come
        // last so that no line covers their frames.
        foreach (int cell in new[] { 0, 4 })
        {
            var p = CabinetLayout.CellCentre(cell);
            Put(c, lists("LineBox")[0], p.X, p.Y, CabinetLayout.CellSize, CabinetLayout.CellSize);
        }
        return bmp;
    }

    static void Put(SKCanvas c, SKBitmap picture, float x, float y, float w, float h)
    {
        // Turns a centre with y upwards into a top left corner with y downwards. On a cabinet 1024
        // units high, a button at y 52 and 76 high starts 1024 - 52 - 38 = 934 units from the top.
        var dest = SKRect.Create((x - w / 2) * Px, (CabinetLayout.H - y - h / 2) * Px, w * Px, h * Px);
        using var image = SKImage.FromBitmap(picture);
        // Filtering matters where the quad is not the picture's own size, as with the 26 x 40
        // digits drawn at 24 x 36 in the smaller meters.
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear));
    }

    /// <summary>Digit codes as the meters compute them: leading zeros blank, a lone zero shown.</summary>
    static void Meter(SKCanvas c, SKBitmap[] digits, long value, int n, Func<int, float> x, float y, float w, float h)
    {
        // Place k shows the value divided k times by ten, modulo ten. For 40, place 0 gives 0 and
        // takes entry 10, place 1 gives 4, and place 2 has nothing left and is not drawn. Place 0
        // is exempt from that skip, so a value of 0 still shows one figure. Digits beyond n places
        // are dropped from the left.
        for (int k = 0; k < n; k++)
        {
            long rest = value;
            for (int i = 0; i < k; i++) rest /= 10;
            if (rest == 0 && !(k == 0)) continue;
            int d = (int)(rest % 10);
            Put(c, digits[d == 0 ? 10 : d], x(k), y, w, h);
        }
    }

    /// <summary>The buttons as the scene places them: picture list key, centre and size.</summary>
    static readonly (string Key, float X, float Y, float W, float H)[] Buttons =
    {
        ("ButtonStop1", 60, 140, 86, 56), ("ButtonStop2", 151, 140, 86, 56), ("ButtonStop3", 242, 140, 86, 56),
        ("ButtonScore", 334, 140, 86, 56), ("ButtonBigDub", 425, 140, 86, 56), ("ButtonSmall", 516, 140, 86, 56),
        ("ButtonBet", 52, 52, 80, 64), ("ButtonBetLine", 140, 52, 80, 64), ("ButtonBetMax", 228, 52, 80, 64),
        ("ButtonAuto", 316, 52, 80, 64), ("ButtonStart", 468, 52, 170, 76), ("ButtonExit", 40, 925, 64, 48), ("ButtonMusic", 536, 925, 64, 48),
    };

    /// <summary>The reel icons in the nine cells (or plain discs when no icon art is registered), to judge the overlays against.</summary>
    static void Reels(SKCanvas c, Func<string, SKBitmap[]> lists)
    {
        bool icons = ArtCatalog.Has("Icons");
        using var disc = new SKPaint { IsAntialias = true, Color = SKColors.Goldenrod };
        for (int cell = 0; cell < 9; cell++)
        {
            var p = CabinetLayout.CellCentre(cell);
            // The cells get icons 0, 4, 8, 3, 7, 2, 6, 1, 5: as 4 and 9 share no factor, each icon
            // appears once.
            if (icons) Put(c, lists("Icons")[(cell * 4) % 9], p.X, p.Y, CabinetLayout.CellSize, CabinetLayout.CellSize);
            else c.DrawCircle(p.X * Px, (CabinetLayout.H - p.Y) * Px, 50 * Px, disc);
        }
    }
}
