/*
 * Paints the lobby's still pictures and registers each with the art catalogue as a delegate that
 * builds its bitmap. The backdrop is layered from the lacquer up to the bulbs, and takes the
 * places of the title and the button sockets from LobbyLayout, so those pictures follow the
 * layout. Layout y runs upwards and picture y downwards, which is why H takes part in the
 * conversions. The two logos share one entry scheme, in which entry 0 has no line of text and a
 * later entry stands for language entry - 1.
 */
using FruitSlot.Game.Core;
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The lobby's pictures. "LobbyBackdrop": the lacquered screen behind the lobby, with a
/// sunburst behind the title, chasing bulbs round a gold frame and the chrome sockets the
/// three buttons sit in. "LobbyLogo" and "LobbyKestruneLogo": the game's neon title sign and
/// the maker's mark, entries 1 to 3 with the title and a line in Chinese (Traditional, or
/// Simplified for a Simplified-Chinese device), English and Japanese, entry 0 the English
/// title without a line. "LobbyLoading": three lit fruits over a row of lamps, in no
/// language. "LobbyBigBlack": the black cover.
/// </summary>
static class LobbyArt
{
    /// <summary>The logo's line per language (0 Chinese, 1 English, 2 Japanese); its title is the cabinet's.</summary>
    static readonly string[] Taglines = { "經典街機水果拉霸", "THE ARCADE CLASSIC", "アーケードの定番スロット" };

    /// <summary>
    /// Index of English in the language order used by Taglines; the title falls back on it for
    /// entry 0.
    /// </summary>
    const int English = 1;

    /// <summary>
    /// Chinese text goes through ChineseScript at the time of the call, so the script is settled
    /// when the picture is drawn and not when the table is built.
    /// </summary>
    static string InLanguage(string[] texts, int language) => language == 0 ? ChineseScript.ForPlayer(texts[0]) : texts[language];
    static readonly SKColor NeonPink = new(0xFF, 0x2E, 0x9E), NeonCyan = new(0x20, 0xD8, 0xFF);
    static readonly SKColor Bulb = new(0xFF, 0xC8, 0x50);

    internal static void Register()
    {
        ArtCatalog.Register("LobbyBackdrop", 1, _ => Backdrop());
        // Four entries for three languages: entry 0 belongs to none, so the languages start at 1.
        ArtCatalog.RegisterPages("LobbyLogo", 4, Logo, firstLanguage: 1);
        ArtCatalog.RegisterPages("LobbyKestruneLogo", 4, MakerLogo, firstLanguage: 1);
        ArtCatalog.Register("LobbyLoading", 1, _ => Loading());
        ArtCatalog.Register("LobbyBigBlack", 1, _ => PlaceholderArt.Flat(8, 8, SKColors.Black));
    }

    /// <summary>
    /// Builds the backdrop from back to front. The order matters: the vignette darkens the lacquer
    /// and rays but must come before the deck and trims, which keep their full brightness. The
    /// callback draws in whole-picture coordinates and makes its own paints and paths, so it holds
    /// no drawing state that bands could share; keep it that way when adding a layer.
    /// </summary>
    static SKBitmap Backdrop()
    {
        // Drawn in bands at once: the first frame waits for it.
        return BandedPicture.Draw(W, H, 6, c =>
        {
            var all = new SKRect(0, 0, W, H);
            using (var lacquer = ArtKit.Fill(SKColors.Black))
            {
                lacquer.Shader = ArtKit.Vertical(all, new[]
                {
                    new SKColor(0x0E, 0x02, 0x04), new SKColor(0x3A, 0x08, 0x10), new SKColor(0x22, 0x05, 0x0A),
                    new SKColor(0x30, 0x07, 0x0E), new SKColor(0x0C, 0x02, 0x04),
                }, new[] { 0f, 0.22f, 0.55f, 0.82f, 1f });
                c.DrawRect(all, lacquer);
            }
            // The logo's layout position turned into picture coordinates, so the glow and the rays
            // spread from behind the title wherever the layout puts it.
            var sun = new SKPoint(LobbyLayout.Logo.X, H - LobbyLayout.Logo.Y);
            using (var spot = ArtKit.Fill(SKColors.Black))
            {
                spot.Shader = SKShader.CreateRadialGradient(sun, 420, new[] { new SKColor(0xFF, 0x50, 0x70, 0x60), new SKColor(0xFF, 0x30, 0x50, 0x18), new SKColor(0, 0, 0, 0) },
                    new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
                c.DrawRect(all, spot);
            }
            Sunburst(c, sun);
            using (var vignette = ArtKit.Fill(SKColors.Black))
            {
                // The shade is clear between 16% and 84% of the width and darkens only towards the
                // left and right edges.
                vignette.Shader = ArtKit.Horizontal(all, new[] { new SKColor(0, 0, 0, 0xA0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0xA0) },
                    new[] { 0f, 0.16f, 0.84f, 1f });
                c.DrawRect(all, vignette);
            }
            Deck(c);
            var frame = new SKRect(10, 10, W - 10, H - 10);
            ArtKit.GoldTrim(c, frame, 16, 3);
            // The second trim lies 9 inside the first, at 19 from the edge against 10. The bulbs,
            // inset by 4.5, run at 14.5, midway between the two.
            var inner = frame; inner.Inflate(-9, -9);
            ArtKit.GoldTrim(c, inner, 10, 1.1f);
            Bulbs(c, frame);
        });
    }

    /// <summary>Soft golden rays from behind the title, fading outwards.</summary>
    static void Sunburst(SKCanvas c, SKPoint centre)
    {
        const int rays = 28;
        using var builder = new SKPathBuilder();
        for (int i = 0; i < rays; i++)
        {
            // Each of the 28 rays owns about 12.9 degrees and fills 45% of it, roughly 5.8,
            // leaving a wider dark gap before the next.
            float a0 = MathF.Tau * i / rays, a1 = a0 + MathF.Tau / rays * 0.45f;
            builder.MoveTo(centre);
            builder.LineTo(centre.X + 900 * MathF.Cos(a0), centre.Y + 900 * MathF.Sin(a0));
            builder.LineTo(centre.X + 900 * MathF.Cos(a1), centre.Y + 900 * MathF.Sin(a1));
            builder.Close();
        }
        using var path = builder.Detach();
        using var paint = ArtKit.Fill(SKColors.White);
        // The gradient is fully transparent from 560 outwards, so the straight outer ends of the
        // rays, near 900, cannot be seen.
        paint.Shader = SKShader.CreateRadialGradient(centre, 560, new[] { new SKColor(0xFF, 0xD0, 0x80, 0x30), new SKColor(0xFF, 0xC0, 0x60, 0x10), new SKColor(0xFF, 0xC0, 0x60, 0) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
    }

    /// <summary>The panel the buttons sit on, with a chrome-rimmed socket for each.</summary>
    static void Deck(SKCanvas c)
    {
        // In layout coordinates the plate runs from 30 above Play to 30 below Exit, so Play has to
        // stay the topmost button and Exit the lowest for it to hold them all. Its width comes
        // from Play alone, with 40 to spare on each side.
        float top = LobbyLayout.Play.Y + LobbyLayout.Play.H / 2 + 30, bottom = LobbyLayout.Exit.Y - LobbyLayout.Exit.H / 2 - 30;
        var plate = ArtKit.Span(LobbyLayout.Play.X - LobbyLayout.Play.W / 2 - 40, bottom, LobbyLayout.Play.X + LobbyLayout.Play.W / 2 + 40, top, H);
        var drop = plate; drop.Offset(0, 4);
        ArtKit.Halo(c, drop, 22, new SKColor(0, 0, 0, 0xD0), 6);
        using (var fill = ArtKit.Fill(SKColors.Black))
        {
            fill.Shader = ArtKit.Vertical(plate, new[] { new SKColor(0x30, 0x08, 0x0E), new SKColor(0x14, 0x03, 0x06), new SKColor(0x08, 0x01, 0x03) }, new[] { 0f, 0.4f, 1f });
            c.DrawRoundRect(plate, 22, 22, fill);
        }
        using (var gloss = ArtKit.Fill(SKColors.White))
        {
            var band = new SKRect(plate.Left + 6, plate.Top + 4, plate.Right - 6, plate.Top + 60);
            gloss.Shader = ArtKit.Vertical(band, new[] { new SKColor(255, 255, 255, 0x20), new SKColor(255, 255, 255, 0) });
            c.DrawRoundRect(band, 16, 16, gloss);
        }
        ArtKit.GoldTrim(c, plate, 22, 2.2f);
        foreach (var b in LobbyLayout.Buttons)
        {
            // The hole is smaller than its button by 2 at each side and 3 at top and bottom, so a
            // button drawn in its layout place hides the edge of the recess.
            var hole = ArtKit.Box(b.X, b.Y, b.W - 4, b.H - 6, H);
            // Half the height as radius gives round ends. The frames outside add to it what they
            // add to the rectangle, 4 and then 4.6, which keeps the curves concentric and the rim
            // even.
            float radius = hole.Height / 2;
            var outer = hole; outer.Inflate(4, 4);
            ArtKit.Halo(c, new SKRect(outer.Left, outer.Top + 2, outer.Right, outer.Bottom + 2), radius + 4, new SKColor(0, 0, 0, 0xB0), 3);
            ArtKit.ChromeFrame(c, outer, radius + 4, 3.6f);
            // The recess is drawn after the chrome, so it covers whatever the frame paints inside
            // the hole.
            ArtKit.Recess(c, hole, radius, new SKColor(0x02, 0x01, 0x01), new SKColor(0x1C, 0x08, 0x0A), 3);
            var rim = outer; rim.Inflate(0.6f, 0.6f);
            ArtKit.GoldTrim(c, rim, radius + 4.6f, 1.2f);
        }
    }

    /// <summary>Warm bulbs in chrome cups along the frame, every other one a little brighter.</summary>
    static void Bulbs(SKCanvas c, SKRect frame)
    {
        const float pitch = 30, inset = 4.5f;
        var path = new List<SKPoint>();
        // Points are added in opposite pairs, top with bottom and then left with right; the
        // brightness rule in the drawing loop depends on this pairing.
        for (float x = frame.Left + 24; x <= frame.Right - 24; x += pitch) { path.Add(new(x, frame.Top + inset)); path.Add(new(x, frame.Bottom - inset)); }
        // The sides start one pitch further in than the top and bottom rows, which keeps bulbs
        // from crowding at the corners.
        for (float y = frame.Top + 24 + pitch; y <= frame.Bottom - 24 - pitch; y += pitch) { path.Add(new(frame.Left + inset, y)); path.Add(new(frame.Right - inset, y)); }
        using var cup = ArtKit.Fill(new SKColor(0x20, 0x14, 0x10));
        using var halo = ArtKit.Fill(Bulb.WithAlpha(0x70));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        using var glass = ArtKit.Fill(SKColors.White);
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            // Halving the index gives the pair number, so facing bulbs match and neighbours
            // alternate: 0 and 1 are bright, 2 and 3 dim, 4 and 5 bright. The count runs on from
            // the rows into the sides, so an odd number of columns makes the first side pair dim.
            bool bright = (i / 2) % 2 == 0;
            c.DrawCircle(p, 4.2f, cup);
            if (bright) c.DrawCircle(p, 5.5f, halo);
            // The gradient is centred up and to the left of the bulb to suggest light from there.
            // It is tied to the bulb's position, so the shared paint needs a new one for each
            // bulb.
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 0.9f, p.Y - 0.9f), 3.4f,
                bright ? new[] { new SKColor(0xFF, 0xFF, 0xF0), Bulb, new SKColor(0xC0, 0x70, 0x10) } : new[] { new SKColor(0xC0, 0x90, 0x60), new SKColor(0x80, 0x50, 0x20), new SKColor(0x40, 0x20, 0x08) },
                null, SKShaderTileMode.Clamp);
            c.DrawCircle(p, 3.2f, glass);
        }
    }

    /// <summary>The title sign: three fruits over a smoked-glass box lined with neon, the title in pink neon, the line in gold.</summary>
    static SKBitmap Logo(int entry)
    {
        // Only the size of the layout quad is used here. The vertical positions below are fixed
        // numbers, so a change to the logo's height means revisiting them.
        var q = LobbyLayout.Logo;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var box = new SKRect(20, 92, q.W - 20, 238);
            ArtKit.SmokedGlass(c, box, 14, 6, gloss: true);
            var tube = box; tube.Inflate(-8, -8);
            NeonText.Frame(c, tube, 8, NeonCyan);
            ArtKit.GoldTrim(c, box, 14, 3.2f);

            // Entries 1 to 3 map to languages 0 to 2, so entry 2 is English; entry 0 has no
            // language and takes the English title too.
            string title = CabinetWordsArt.Title(entry >= 1 ? entry - 1 : English);
            var (size, baseline) = ArtKit.Fit(title, box.MidY, 86, box.Width - 70);
            NeonText.Draw(c, title, box.MidX, baseline, size, NeonPink);

            // The fruits come after the glass box because they overlap its top edge at 92: the
            // cherry and bell end at 94, the larger seven at 100.
            IconArt.DrawIcon(c, IconArt.Cherry, new SKRect(q.W / 2 - 150, 14, q.W / 2 - 70, 94));
            IconArt.DrawIcon(c, IconArt.Seven, new SKRect(q.W / 2 - 50, 0, q.W / 2 + 50, 100));
            IconArt.DrawIcon(c, IconArt.Bell, new SKRect(q.W / 2 + 70, 14, q.W / 2 + 150, 94));

            if (entry >= 1)
            {
                string line = InLanguage(Taglines, entry - 1);
                // Centred on 276, below the box's end at 238, and fitted to the width less 80 so
                // that a long line keeps clear of the edges.
                var (s, b) = ArtKit.Fit(line, 276, 28, q.W - 80);
                NeonText.Gold(c, line, q.W / 2, b, s);
            }
        }
        return bmp;
    }

    /// <summary>The maker's mark: the medallion beside the name, and under the name the line in the language.</summary>
    static SKBitmap MakerLogo(int entry)
    {
        var q = LobbyLayout.MakerLogo;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            MakerMark.Emblem(c, 52, q.H / 2, 40);
            // The middle of the space to the right of x = 104, which keeps the name and the line
            // clear of the emblem.
            float textX = 104 + (q.W - 104) / 2;
            MakerMark.Wordmark(c, textX, 44, 32);
            if (entry >= 1)
            {
                string line = MakerMark.Line(entry - 1);
                // The width limit is that space less 20, which leaves 10 on either side of the
                // text.
                var (s, b) = ArtKit.Fit(line, 84, 12, q.W - 124);
                using var paint = ArtKit.Fill(new SKColor(0xE8, 0xC8, 0x80, 0xE0));
                ArtText.Draw(c, line, textX, b, s, paint);
            }
        }
        return bmp;
    }

    /// <summary>Three fruits in a warm glow over five amber lamps.</summary>
    static SKBitmap Loading()
    {
        var q = LobbyLayout.Loading;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            using (var glow = ArtKit.Fill(SKColors.Black))
            {
                // An oval glow that fades out before the picture's edges.
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(q.W / 2, q.H / 2), q.W / 2 - 4,
                    new[] { new SKColor(0xFF, 0xA0, 0x40, 0x70), new SKColor(0xFF, 0x60, 0x20, 0x20), new SKColor(0, 0, 0, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp,
                    SKMatrix.CreateScale(1, (q.H - 8) / (q.W - 8), q.W / 2, q.H / 2));
                c.DrawRect(new SKRect(0, 0, q.W, q.H), glow);
            }
            int[] icons = { IconArt.Cherry, IconArt.Bell, IconArt.Seven };
            for (int i = 0; i < 3; i++)
            {
                // Centres lie 120 apart around the middle, at -120, 0 and 120; with icons 100 wide
                // that leaves gaps of 20.
                float cx = q.W / 2 + (i - 1) * 120;
                IconArt.DrawIcon(c, icons[i], new SKRect(cx - 50, 26, cx + 50, 126));
            }
            using var halo = ArtKit.Fill(Bulb.WithAlpha(0x90));
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            using var lamp = ArtKit.Fill(SKColors.White);
            for (int i = 0; i < 5; i++)
            {
                // Five lamps 40 apart, from -80 to 80 about the middle, on a row 38 below the
                // bottom of the icons' boxes.
                var p = new SKPoint(q.W / 2 + (i - 2) * 40, 164);
                c.DrawCircle(p, 9, halo);
                // The gradient is fixed to one lamp's position, so the reused paint gets a new
                // shader on each turn; the halo goes down first and shows round the smaller lamp.
                lamp.Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 2, p.Y - 2), 8,
                    new[] { new SKColor(0xFF, 0xFF, 0xF0), Bulb, new SKColor(0xC0, 0x60, 0x08) }, null, SKShaderTileMode.Clamp);
                c.DrawCircle(p, 7, lamp);
            }
        }
        return bmp;
    }
}
