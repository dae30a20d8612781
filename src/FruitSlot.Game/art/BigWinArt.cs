using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The big-win celebration laid over the reel window and the credits' foot (world y 340 to
/// 830, clear of the bet lamps below), list "BigWinBurst": <see cref="Frames"/>
/// frames of golden rays turning about the window's centre, a warm glow and gold coins
/// tumbling down through it, in no language. Soft light needs no fine detail, so the frames
/// are drawn at one pixel a unit, a quarter of the usual pixels.
/// </summary>
static class BigWinArt
{
    internal const string Key = "BigWinBurst";
    internal const int Frames = 8;
    internal const float W = 576, H = 490;
    const int Rays = 14, Coins = 16;

    static readonly SKColor Gold = new(0xFF, 0xD0, 0x40), Deep = new(0xC0, 0x78, 0x08), Pale = new(0xFF, 0xF4, 0xC0);

    internal static void Register() => ArtCatalog.Register(Key, Frames, Draw);

    static SKBitmap Draw(int frame)
    {
        var bmp = new SKBitmap((int)W, (int)H, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        using var c = new SKCanvas(bmp);
        float phase = frame / (float)Frames;
        var centre = new SKPoint(W / 2, H / 2);

        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(centre, W * 0.55f,
                new[] { Pale.WithAlpha(0x60), Gold.WithAlpha(0x38), Gold.WithAlpha(0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, W, H), glow);
        }

        // The rays turn by one ray's pitch over the frames, so the loop repeats seamlessly.
        using (var rays = new SKPathBuilder())
        {
            float turn = MathF.Tau / Rays * phase;
            for (int i = 0; i < Rays; i++)
            {
                float a0 = MathF.Tau * i / Rays + turn, a1 = a0 + MathF.Tau / Rays * 0.4f;
                rays.MoveTo(centre);
                rays.LineTo(centre.X + 800 * MathF.Cos(a0), centre.Y + 800 * MathF.Sin(a0));
                rays.LineTo(centre.X + 800 * MathF.Cos(a1), centre.Y + 800 * MathF.Sin(a1));
                rays.Close();
            }
            using var path = rays.Detach();
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateRadialGradient(centre, W * 0.6f,
                new[] { Pale.WithAlpha(0x78), Gold.WithAlpha(0x48), Gold.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, paint);
        }

        for (int i = 0; i < Coins; i++) Coin(c, i, phase);
        return bmp;
    }

    /// <summary>
    /// Coin i, at a fixed column and its own speed, one whole pass down the picture per loop
    /// (or two), turning edge-on and back as it falls.
    /// </summary>
    static void Coin(SKCanvas c, int i, float phase)
    {
        uint h = (uint)(i * 2654435761u);
        float x = 24 + (h % 1000) / 1000f * (W - 48);
        float start = (h / 1000 % 1000) / 1000f;
        int passes = 1 + (int)(h / 1_000_000 % 2);
        float y = ((start + phase * passes) % 1f) * (H + 60) - 30;
        float r = 13 + (h / 7 % 7);
        float turn = MathF.Abs(MathF.Cos(MathF.Tau * (phase * passes + start)));
        var oval = new SKRect(x - r * MathF.Max(0.18f, turn), y - r, x + r * MathF.Max(0.18f, turn), y + r);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(oval.Left, oval.Top), new SKPoint(oval.Right, oval.Bottom),
            new[] { Pale, Gold, Deep }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawOval(oval, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.6f;
        paint.Color = Deep;
        c.DrawOval(oval, paint);
        if (turn > 0.5f)
        {
            var inner = oval;
            inner.Inflate(-r * 0.28f * turn, -r * 0.28f);
            paint.Color = Deep.WithAlpha(0xA0);
            paint.StrokeWidth = 1.2f;
            c.DrawOval(inner, paint);
        }
    }
}
