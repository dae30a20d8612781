/*
 * Paints the double-up table's worded signs: the question and its answers, the offer to go on or
 * take the win, the seven rule and the results. The lambdas in Register call the Draw methods with
 * one language's words and, for lists with several looks, the picture's index within its group. A
 * Draw method gets a bitmap and canvas from ArtKit.NewPicture, paints back to front, and returns
 * the bitmap once the canvas is disposed. Except in DrawNext, Sign paints the glass first and
 * returns the box that the text is laid out in.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

static partial class DoubleUpArt
{
    /// <summary>
    /// These are remainders of the list index by 4, so their values fix the order of the pictures.
    /// The fourth look, Big + 1, is "small!": index 7 gives language 1 and look 3, the English
    /// "SMALL!".
    /// </summary>
    const int Question = 0, Hint = 1, Big = 2;

    static SKBitmap DrawBigSmall(Words words, int look)
    {
        var bmp = ArtKit.NewPicture(BigSmallW, BigSmallH, out var c);
        using (c)
        {
            // The question and the hint share the last tint; only the two answers take their
            // button's colour.
            var tint = look switch { Big => BigRed, Big + 1 => SmallBlue, _ => new SKColor(0x80, 0x20, 0x60) };
            var box = Sign(c, BigSmallW, BigSmallH, tint);
            float cy = box.MidY, maxW = box.Width - 40;
            switch (look)
            {
                case Question:
                    WordLampArt.NeonText(c, words.Question, box.MidX, cy, 24, maxW, Amber);
                    break;
                case Hint:
                    // Which ranks count as big and which as small, each in its button's colour.
                    float half = box.Width / 4;
                    // Despite its name, half is a quarter of the box, so each hint is centred in
                    // its own half. With a box 435 wide the centres lie 108.75 from the middle and
                    // each text may be 187.5 wide, which keeps 15 units clear on either side of
                    // the dot.
                    WordLampArt.NeonText(c, words.BigHint, box.MidX - half, cy, 22, box.Width / 2 - 30, BigRed);
                    WordLampArt.NeonText(c, words.SmallHint, box.MidX + half, cy, 22, box.Width / 2 - 30, SmallBlue);
                    using (var dot = ArtKit.Fill(Cream.WithAlpha(0xC0)))
                        c.DrawCircle(box.MidX, cy, 2.2f, dot);
                    break;
                default:
                    WordLampArt.NeonText(c, look == Big ? words.Big : words.Small, box.MidX, cy, 28, maxW, look == Big ? BigRed : SmallBlue);
                    break;
            }
        }
        return bmp;
    }

    static SKBitmap DrawNext(Words words)
    {
        var bmp = ArtKit.NewPicture(NextW, NextH, out var c);
        using (c)
        {
            // The pill is 348 x 22, and a corner radius of half its height rounds its ends into
            // semicircles.
            var pill = new SKRect(6, 3, NextW - 6, NextH - 3);
            using (var veil = ArtKit.Fill(new SKColor(0x10, 0x02, 0x06, 0xB0)))
                c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, veil);
            using (var rim = ArtKit.Stroke(new SKColor(0xFF, 0xD0, 0x48, 0x80), 0.8f))
                c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, rim);
            PlainText(c, words.Next, NextW / 2, NextH / 2, 15, pill.Width - 28, Cream);
        }
        return bmp;
    }

    /// <summary>Take the win: dim gold letters on dark glass, or lit, dark letters on a glowing gold lens.</summary>
    static SKBitmap DrawTake(Words words, bool lit)
    {
        var bmp = ArtKit.NewPicture(TakeW, TakeH, out var c);
        using (c)
        {
            var box = Sign(c, TakeW, TakeH, new SKColor(0xA0, 0x70, 0x10));
            if (lit)
            {
                // SKRect is a struct, so shrinking lens leaves box as it was. The lens sits 2
                // units inside the sign, whose gold rim stays visible round it.
                var lens = box; lens.Inflate(-2, -2);
                using (var glow = ArtKit.Fill(SKColors.White))
                {
                    glow.Shader = SKShader.CreateRadialGradient(new SKPoint(lens.MidX, lens.MidY), lens.Width * 0.5f,
                        new[] { new SKColor(0xFF, 0xF6, 0xCC), new SKColor(0xFF, 0xC0, 0x30), new SKColor(0xC8, 0x70, 0x00) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                    c.DrawRoundRect(lens, lens.Height / 2, lens.Height / 2, glow);
                }
                var (size, baseline) = ArtKit.Fit(words.Take, lens.MidY, 22, lens.Width - 36);
                using var ink = ArtKit.Fill(new SKColor(0x48, 0x12, 0x00));
                // Stroking as well as filling thickens the dark letters by 0.3 units on each side.
                ink.Style = SKPaintStyle.StrokeAndFill;
                ink.StrokeWidth = 0.6f;
                ArtText.Draw(c, words.Take, lens.MidX, baseline, size, ink);
            }
            else GoldText(c, words.Take, box.MidX, box.MidY, 22, box.Width - 36, halo: 0);
        }
        return bmp;
    }

    static SKBitmap DrawThan7(Words words)
    {
        var bmp = ArtKit.NewPicture(ResultW, ResultH, out var c);
        using (c)
        {
            var box = Sign(c, ResultW, ResultH, new SKColor(0xC0, 0x10, 0x20), margin: 8);
            Sevens(c, box);
            // The 120 units held back keep the text off the sevens: on this box, 48 high, each
            // seven is 40 wide and ends 52 from its edge, so 60 at either end leaves 8 clear.
            GoldText(c, words.Than7, box.MidX, box.MidY, 22, box.Width - 120);
        }
        return bmp;
    }

    /// <summary>A red seven at either end of a sign.</summary>
    static void Sevens(SKCanvas c, SKRect box)
    {
        float s = box.Height - 8;
        foreach (float x in new[] { box.Left + 12 + s / 2, box.Right - 12 - s / 2 })
            IconArt.DrawIcon(c, IconArt.Seven, new SKRect(x - s / 2, box.MidY - s / 2, x + s / 2, box.MidY + s / 2));
    }

    /// <summary>
    /// Remainders of the list index by 3, in the order of the pictures within a language;
    /// DrawResult takes the seven as its default case.
    /// </summary>
    const int ResultWin = 0, ResultLose = 1, ResultSeven = 2;

    static SKBitmap DrawResult(Words words, int result)
    {
        var bmp = ArtKit.NewPicture(ResultW, ResultH, out var c);
        using (c)
        {
            switch (result)
            {
                case ResultWin:
                {
                    var box = Sign(c, ResultW, ResultH, new SKColor(0xE0, 0x90, 0x10), margin: 8);
                    Burst(c, box);
                    GoldText(c, words.Win, box.MidX, box.MidY, 40, box.Width - 60, halo: 5);
                    break;
                }
                case ResultLose:
                {
                    var box = Sign(c, ResultW, ResultH, new SKColor(0x40, 0x48, 0x60), margin: 8);
                    WordLampArt.NeonText(c, words.Lose, box.MidX, box.MidY, 36, box.Width - 60, new SKColor(0x90, 0xA8, 0xD0));
                    break;
                }
                default:
                {
                    var box = Sign(c, ResultW, ResultH, new SKColor(0xE0, 0x20, 0x30), margin: 8);
                    // Rays, sevens and letters go on in this order because later drawing covers
                    // earlier; the rays would otherwise cross the icons and the text.
                    Burst(c, box);
                    Sevens(c, box);
                    GoldText(c, words.SevenWin, box.MidX, box.MidY, 34, box.Width - 120, halo: 5);
                    break;
                }
            }
        }
        return bmp;
    }

    /// <summary>Gold rays from the middle of a sign, inside its glass.</summary>
    static void Burst(SKCanvas c, SKRect box)
    {
        // The rays run a full box width from the centre, well past the corners (424 against about
        // 213 on a result sign), so the clip cuts them and their straight outer ends never show.
        float cx = box.MidX, cy = box.MidY, reach = box.Width;
        c.Save();
        // Without the clip the rays would spill over the rim and margin. It must be undone by
        // Restore before the caller draws the sevens and the text on the same canvas.
        c.ClipRoundRect(new SKRoundRect(box, box.Height / 2), SKClipOperation.Intersect, true);
        using var rays = IconArt.Shape(b =>
        {
            for (int i = 0; i < 20; i++)
            {
                // Twenty rays start 18 degrees apart and each is about 6.9 degrees wide, leaving
                // gaps of about 11.1.
                float a0 = i * MathF.PI / 10, a1 = a0 + MathF.PI / 26;
                b.MoveTo(cx, cy);
                b.LineTo(cx + MathF.Cos(a0) * reach, cy + MathF.Sin(a0) * reach);
                b.LineTo(cx + MathF.Cos(a1) * reach, cy + MathF.Sin(a1) * reach);
                b.Close();
            }
        });
        using var p = ArtKit.Fill(SKColors.White);
        // The gradient reaches zero alpha at half the box's width, so the rays fade out just at
        // the sign's left and right ends.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), box.Width * 0.5f,
            new[] { new SKColor(0xFF, 0xE0, 0x60, 0x70), new SKColor(0xFF, 0xC0, 0x40, 0x30), new SKColor(0xFF, 0xC0, 0x40, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(rays, p);
        c.Restore();
    }
}
