using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The cabinet's backdrop: the lacquered body with its gold trim, the LED marquee band, the
/// title sign, the meter windows, the chrome-framed reel window with its line sockets, the
/// lamp strips and the button bezels. It carries no words; those are on the words overlay.
/// </summary>
static partial class CabinetArt
{
    internal static void Register()
    {
        ArtCatalog.Register("CabinetBody", 1, _ => DrawBody());
    }

    /// <summary>LED dot pitch of the marquee band, shared with the scrolling strip so the dots match.</summary>
    public const float LedPitch = 3;

    static SKRect R(float cx, float cy, float w, float h) => ArtKit.Box(cx, cy, w, h, H);
    static SKRect S(float x0, float y0, float x1, float y1) => ArtKit.Span(x0, y0, x1, y1, H);
    static SKRect R(Quad q) => ArtKit.Box(q.X, q.Y, q.W, q.H, H);

    static SKBitmap DrawBody()
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        PaintBase(bmp);
        using (c)
        {
            Trim(c);
            Marquee(c);
            TitleSign(c);
            Bezel(c, R(Exit), 10);
            Bezel(c, R(Info), 10);
            Bezel(c, R(Music), 10);
            CreditsPanel(c);
            ReelWindow(c);
            BetStrip(c);
            WordLampHousing(c);
            MeterPanel(c, TotalBetLeft, TotalBetRight, 84, TotalBetUnitsX, TotalBetDigits);
            MeterPanel(c, WinLeft, WinRight, 304, WinUnitsX, WinDigits);
            ControlDeck(c);
        }
        return bmp;
    }

    /// <summary>A dark band of unlit LED dots under a chrome rim; the scrolling strip passes over it.</summary>
    static void Marquee(SKCanvas c)
    {
        var band = S(0, MarqueeBottom, W, H);
        using (var p = ArtKit.Fill(SKColors.Black))
        {
            p.Shader = ArtKit.Vertical(band, new[] { new SKColor(0x04, 0x01, 0x02), new SKColor(0x10, 0x03, 0x05), new SKColor(0x04, 0x01, 0x02) });
            c.DrawRect(band, p);
        }
        var dots = S(4, MarqueeBottom + 5, W - 4, H - 3);
        using (var tile = LedTile(new SKColor(0x3A, 0x0C, 0x08), new SKColor(0x12, 0x03, 0x02)))
        using (var p = new SKPaint { IsAntialias = false })
        {
            var m = SKMatrix.CreateScale(1f / ArtKit.PixelsPerUnit, 1f / ArtKit.PixelsPerUnit);
            p.Shader = tile.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKFilterMode.Nearest), m);
            c.DrawRect(dots, p);
        }
        using (var glass = ArtKit.Fill(SKColors.White))
        {
            glass.Shader = ArtKit.Vertical(band, new[] { new SKColor(255, 255, 255, 0x18), new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.45f, 1f });
            c.DrawRect(band, glass);
        }
        var rim = S(0, MarqueeBottom - 1, W, MarqueeBottom + 4);
        using (var chrome = ArtKit.Fill(SKColors.White))
        {
            chrome.Shader = ArtKit.Vertical(rim, new[] { new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x80, 0x88, 0x94), new SKColor(0x30, 0x34, 0x3C), new SKColor(0xD0, 0xD6, 0xE0) },
                new[] { 0f, 0.35f, 0.7f, 1f });
            c.DrawRect(rim, chrome);
        }
        using var shade = ArtKit.Fill(new SKColor(0, 0, 0, 0xA0));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        c.DrawRect(S(0, MarqueeBottom - 6, W, MarqueeBottom - 1), shade);
    }

    /// <summary>One LED dot in a pitch-sized cell, in pixels, for tiling.</summary>
    internal static SKImage LedTile(SKColor centre, SKColor edge)
    {
        int px = (int)(LedPitch * ArtKit.PixelsPerUnit);
        using var tile = new SKBitmap(px, px, SKColorType.Rgba8888, SKAlphaType.Premul);
        tile.Erase(SKColors.Transparent);
        using (var tc = new SKCanvas(tile))
        using (var dot = ArtKit.Fill(SKColors.White))
        {
            dot.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f - 0.4f, px / 2f - 0.4f), px * 0.38f, new[] { centre, edge }, SKShaderTileMode.Clamp);
            tc.DrawCircle(px / 2f, px / 2f, px * 0.36f, dot);
        }
        return SKImage.FromBitmap(tile);
    }

    /// <summary>The smoked-glass sign box the neon title glows in.</summary>
    static void TitleSign(SKCanvas c)
    {
        var box = S(TitleLeft, TitleBottom, TitleRight, TitleTop);
        ArtKit.SmokedGlass(c, box, 10, 5, gloss: true);
        var tube = box; tube.Inflate(-6, -6);
        NeonText.Frame(c, tube, 6, new SKColor(0x20, 0xD8, 0xFF));
        ArtKit.GoldTrim(c, box, 10, 2.6f);
        Ornament(c, (TitleRight + Music.X - Music.W / 2) / 2, (TitleBottom + TitleTop) / 2, 9);
    }

    /// <summary>A small gold diamond stud.</summary>
    static void Ornament(SKCanvas c, float wx, float wy, float r)
    {
        float x = wx, y = H - wy;
        using var gem = ArtKit.Poly(new(x, y - r), new(x + r * 0.7f, y), new(x, y + r), new(x - r * 0.7f, y));
        using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xA0));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        c.Save(); c.Translate(0.8f, 1.4f); c.DrawPath(gem, shadow); c.Restore();
        using var gold = ArtKit.Fill(SKColors.White);
        gold.Shader = SKShader.CreateLinearGradient(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
        c.DrawPath(gem, gold);
        using var facet = ArtKit.Poly(new(x, y - r), new(x + r * 0.7f, y), new(x, y));
        using var lit = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xF0, 0x60));
        c.DrawPath(facet, lit);
    }

    /// <summary>A gold-rimmed recessed socket that a button sits in.</summary>
    static void Bezel(SKCanvas c, SKRect button, float radius) => ArtKit.Socket(c, button, radius, margin: 3, trimWidth: 1.3f);
}
