using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Core;
using SkiaSharp;
using static FruitSlot.Game.Layout.RankLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The leaderboard's pictures, all baked when the screen opens (none at start-up).
/// "RankBG": the screen, 0 while loading (a lit stage for the mascot), 1 with the lists (the
/// exit button printed at its place). "RankBG02": the table's plate with eleven line bands,
/// the own line lit. "RankLogo", "RankSmallLogo", "RankTableName" and "RankMe" (one per
/// language: Chinese, English, Japanese): the title sign, the line under it, the table's name
/// and the tag over the own line. "RankTop50Day30"/"RankTop50DayAll": the tabs (0 this list,
/// 1 the other, 2 pressed), named in Chinese on the backdrop's band and in English by
/// "RankDay30AllEng" laid over it. "ButtonRankUp"/"ButtonRankDown": next and previous page (0
/// dim, 1 lit, 2 pressed). "ButtonRankExit": the exit button pressed. "RankRollWhite": the
/// glare that sweeps the lines as a page turns. "BigBoxBlack": the veil over what lies around
/// the screen. The mascot and the message box are in the other parts of this class.
/// </summary>
static partial class RankArt
{
    const float W = 576, H = 1024;

    static readonly string[] LogoText = { "排行榜", "LEADERBOARD", "ランキング" };
    static readonly string[] SmallLogoText = { "FRUIT SLOT · 全球玩家排行", "FRUIT SLOT · WORLD RANKING", "FRUIT SLOT · 世界ランキング" };
    static readonly string[] TableNameText = { "前 50 名玩家", "TOP 50 PLAYERS", "トップ 50" };
    static readonly string[] MeText = { "您的排名", "YOUR RANK", "あなたの順位" };
    static readonly string[] ChineseTabs = { "近 30 天", "總排行" }, EnglishTabs = { "LAST 30 DAYS", "ALL TIME" },
        JapaneseTabs = { "過去 30 日", "総合" };

    static readonly SKColor Amber = new(0xFF, 0xB0, 0x30), Cream = new(0xFF, 0xF0, 0xD0), Cyan = new(0x30, 0xD8, 0xFF);
    static readonly SKColor Pink = new(0xFF, 0x3A, 0x9A), Band = new(0x16, 0x04, 0x08), OwnGold = new(0xFF, 0xD8, 0x40);

    internal static void Register()
    {
        ArtCatalog.Register("RankBG", 2, Backdrop, onDemand: true);
        ArtCatalog.Register("RankBG02", 1, _ => TablePlate(), onDemand: true);
        ArtCatalog.Register("RankLogo", 3, i => Logo(ChineseScript.InLanguage(i, LogoText[i])), onDemand: true);
        ArtCatalog.Register("RankSmallLogo", 3, i => GoldLine(SmallLogo, ChineseScript.InLanguage(i, SmallLogoText[i])), onDemand: true);
        ArtCatalog.Register("RankTableName", 3, i => NeonLine(TableName, ChineseScript.InLanguage(i, TableNameText[i]), Cyan), onDemand: true);
        ArtCatalog.Register("RankMe", 3, i => Tag(ChineseScript.InLanguage(i, MeText[i])), onDemand: true);
        ArtCatalog.Register("RankTop50Day30", 3, i => Tab(i, allTime: false), onDemand: true);
        ArtCatalog.Register("RankTop50DayAll", 3, i => Tab(i, allTime: true), onDemand: true);
        // The captions over the Chinese tab pictures for the other players: 0 English, 1 Japanese.
        ArtCatalog.Register("RankDay30AllEng", 2, i => Captions(i == 0 ? EnglishTabs : JapaneseTabs), onDemand: true);
        ArtCatalog.Register("ButtonRankUp", 3, i => PageButton(i, next: true), onDemand: true);
        ArtCatalog.Register("ButtonRankDown", 3, i => PageButton(i, next: false), onDemand: true);
        ArtCatalog.Register("ButtonRankExit", 1, _ => ExitButton(LampLook.Pressed), onDemand: true);
        ArtCatalog.Register("RankRollWhite", 1, _ => Glare(), onDemand: true);
        ArtCatalog.Register("BigBoxBlack", 1, _ => PlaceholderArt.Flat(8, 8, new SKColor(0x04, 0x01, 0x02, 0xF0)), onDemand: true);
        RegisterMascot();
        RegisterMessages();
    }

    /// <summary>A world rectangle by centre and size on a full-screen picture.</summary>
    static SKRect At(Quad q, float grow = 0) => ArtKit.Box(q.X, q.Y, q.W + 2 * grow, q.H + 2 * grow, H);

    static SKBitmap Backdrop(int look)
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        {
            var all = new SKRect(0, 0, W, H);
            using (var lacquer = ArtKit.Fill(SKColors.Black))
            {
                lacquer.Shader = ArtKit.Vertical(all, new[]
                {
                    new SKColor(0x14, 0x03, 0x07), new SKColor(0x3E, 0x09, 0x14), new SKColor(0x22, 0x05, 0x0B), new SKColor(0x0C, 0x02, 0x04),
                }, new[] { 0f, 0.18f, 0.55f, 1f });
                c.DrawRect(all, lacquer);
            }
            using (var vignette = ArtKit.Fill(SKColors.Black))
            {
                vignette.Shader = ArtKit.Horizontal(all, new[] { new SKColor(0, 0, 0, 0xA0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0xA0) },
                    new[] { 0f, 0.14f, 0.86f, 1f });
                c.DrawRect(all, vignette);
            }
            ArtKit.GoldTrim(c, new SKRect(6, 6, W - 6, H - 6), 14, 2.2f);

            // The header: the bay the tabs sit in, with their names in Chinese on its band.
            var bay = ArtKit.Span(18, 772, W - 18, 914, H);
            ArtKit.Recess(c, bay, 12, new SKColor(0x22, 0x05, 0x0C), new SKColor(0x0C, 0x02, 0x04), 5);
            ArtKit.GoldTrim(c, bay, 12, 1.2f);
            using (var captions = Captions(Array.ConvertAll(ChineseTabs, ChineseScript.ForPlayer))) Paste(c, captions, At(TabCaptions));
            IconArt.DrawIcon(c, IconArt.Cherry, At(new Quad(42, 985, 52, 52)));

            // The stage the lists come up on; while loading, a spotlight where the mascot walks.
            var stage = At(Table, 1);
            ArtKit.Recess(c, stage, 16, new SKColor(0x12, 0x03, 0x08), new SKColor(0x06, 0x01, 0x03), 6);
            ArtKit.ChromeFrame(c, SKRect.Inflate(stage, 3, 3), 18, 3f);
            if (look == 0)
            {
                var floor = new SKPoint(Walker.X, H - Walker.Y);
                using var spot = ArtKit.Fill(SKColors.Black);
                spot.Shader = SKShader.CreateRadialGradient(floor, 230, new[] { new SKColor(0xFF, 0xC0, 0x60, 0x50), new SKColor(0xFF, 0x60, 0x40, 0x14), new SKColor(0, 0, 0, 0) },
                    new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp, SKMatrix.CreateScale(1, 0.75f, floor.X, floor.Y));
                c.DrawRect(stage, spot);
                FlagArt.Globe(c, floor.X, floor.Y - 160, 120, new SKColor(0xFF, 0xC0, 0x70, 0x28), 3);
            }
            else
            {
                using var exit = ExitButton(LampLook.Lit);
                Paste(c, exit, At(Exit));
            }
        }
        return bmp;
    }

    static void Paste(SKCanvas c, SKBitmap picture, SKRect where)
    {
        using var image = SKImage.FromBitmap(picture);
        c.DrawImage(image, where, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>The plate of the table: eleven bands on smoked glass, the own line's lit in gold and set off by a rule.</summary>
    static SKBitmap TablePlate()
    {
        var q = Table;
        float top = q.Y + q.H / 2, left = q.X - q.W / 2;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var plate = new SKRect(2, 2, q.W - 2, q.H - 2);
            ArtKit.SmokedGlass(c, plate, 14, 0.01f, spread: 0.8f, gloss: true);
            for (int line = 0; line < 11; line++)
            {
                var band = ArtKit.Box(288, BandY(line), BandW, BandH, top, left);
                bool own = line == 0;
                using (var fill = ArtKit.Fill(SKColors.Black))
                {
                    fill.Shader = ArtKit.Vertical(band, own
                        ? new[] { new SKColor(0x5A, 0x40, 0x08, 0xE0), new SKColor(0x2A, 0x1A, 0x02, 0xE0) }
                        : line % 2 == 1
                            ? new[] { new SKColor(0x30, 0x0A, 0x18, 0xB0), new SKColor(0x1A, 0x04, 0x0C, 0xB0) }
                            : new[] { new SKColor(0x24, 0x06, 0x12, 0xA0), new SKColor(0x12, 0x02, 0x08, 0xA0) });
                    c.DrawRoundRect(band, 9, 9, fill);
                }
                using (var edge = ArtKit.Stroke(own ? OwnGold.WithAlpha(0xC0) : new SKColor(0xFF, 0x90, 0xB0, 0x30), own ? 1.6f : 0.8f))
                    c.DrawRoundRect(band, 9, 9, edge);
                // The flag's socket and the rank's medallion well.
                var socket = ArtKit.Box(FlagX, FlagY(line), FlagW + 4, FlagH + 6, top, left);
                ArtKit.Recess(c, socket, 4, new SKColor(0x06, 0x02, 0x03), new SKColor(0x14, 0x06, 0x08), 2);
                var medal = ArtKit.Box(71, LineTop - 15 - LinePitch * line, 40, 44, top, left);
                ArtKit.Recess(c, medal, 12, new SKColor(0x06, 0x02, 0x03), own ? new SKColor(0x30, 0x22, 0x04) : new SKColor(0x1A, 0x06, 0x0A), 2);
            }
            float rule = top - (BandY(0) - BandH / 2 - 2.4f);
            using var gold = ArtKit.Stroke(SKColors.White, 2);
            gold.Shader = ArtKit.Horizontal(new SKRect(20, rule, q.W - 20, rule), new[] { OwnGold.WithAlpha(0), OwnGold, OwnGold.WithAlpha(0) });
            c.DrawLine(20, rule, q.W - 20, rule, gold);
        }
        return bmp;
    }

    /// <summary>The title: gold-rimmed smoked glass lined with a cyan tube, the word in pink neon.</summary>
    static SKBitmap Logo(string title)
    {
        var q = RankLayout.Logo;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var box = new SKRect(4, 3, q.W - 4, q.H - 3);
            ArtKit.SmokedGlass(c, box, 12, 2.5f, gloss: true);
            var tube = box; tube.Inflate(-5, -5);
            NeonText.Frame(c, tube, 8, Cyan);
            ArtKit.GoldTrim(c, box, 12, 2.2f);
            var (size, baseline) = ArtKit.Fit(title, box.MidY, 40, box.Width - 50);
            NeonText.Draw(c, title, box.MidX, baseline, size, Pink);
        }
        return bmp;
    }

    static SKBitmap GoldLine(Quad q, string text)
    {
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var (size, baseline) = ArtKit.Fit(text, q.H / 2, q.H * 0.72f, q.W - 10);
            NeonText.Gold(c, text, q.W / 2, baseline, size);
        }
        return bmp;
    }

    static SKBitmap NeonLine(Quad q, string text, SKColor colour)
    {
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var (size, baseline) = ArtKit.Fit(text, q.H / 2, q.H * 0.7f, q.W - 16);
            NeonText.Draw(c, text, q.W / 2, baseline, size, colour);
        }
        return bmp;
    }

    /// <summary>The own line's tag: amber words on a small dark plate with a gold edge.</summary>
    static SKBitmap Tag(string text)
    {
        var q = Me;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var plate = new SKRect(2, 2, q.W - 2, q.H - 2);
            ArtKit.LacquerPlate(c, plate, plate.Height / 2, 1.2f, drop: 0, shadowAlpha: 0, shadowSigma: 0.01f);
            var (size, baseline) = ArtKit.Fit(text, q.H / 2, q.H * 0.66f, q.W - 24);
            using var ink = ArtKit.Fill(OwnGold);
            ArtText.Draw(c, text, q.W / 2, baseline, size, ink);
        }
        return bmp;
    }

    /// <summary>The band under the tabs with a name under each; the English band covers the Chinese one exactly.</summary>
    static SKBitmap Captions(string[] names)
    {
        var q = TabCaptions;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            using (var band = ArtKit.Fill(Band))
                c.DrawRoundRect(new SKRect(0, 0, q.W, q.H), q.H / 2, q.H / 2, band);
            using var ink = ArtKit.Fill(Cream);
            float[] xs = { Tab30.X - (q.X - q.W / 2), TabAll.X - (q.X - q.W / 2) };
            for (int i = 0; i < 2; i++)
            {
                var (size, baseline) = ArtKit.Fit(names[i], q.H / 2, q.H * 0.72f, Tab30.W - 20);
                ArtText.Draw(c, names[i], xs[i], baseline, size, ink);
            }
        }
        return bmp;
    }

    /// <summary>A tab: a wide lamp with a calendar page showing 30, or a trophy; lit while its list is shown.</summary>
    static SKBitmap Tab(int look, bool allTime)
    {
        var colour = allTime ? new SKColor(0xFF, 0xB8, 0x20) : new SKColor(0x30, 0xC8, 0xFF);
        var lamp = look switch { 0 => LampLook.Lit, 1 => LampLook.Off, _ => LampLook.Pressed };
        return ButtonLamp.Draw((int)Tab30.W, (int)Tab30.H, colour, lamp, "", (c, face, l, col) =>
        {
            var ink = ButtonLamp.Ink(col, l);
            float cx = face.MidX, cy = face.MidY, s = face.Height * 0.4f;
            if (allTime) Trophy(c, cx, cy, s, ink);
            else Calendar(c, cx, cy, s, ink);
        });
    }

    static void Calendar(SKCanvas c, float cx, float cy, float s, SKColor ink)
    {
        var page = new SKRect(cx - s * 1.3f, cy - s * 1.05f, cx + s * 1.3f, cy + s * 1.1f);
        using var line = ArtKit.Stroke(ink, s * 0.22f);
        c.DrawRoundRect(page, s * 0.2f, s * 0.2f, line);
        using var fill = ArtKit.Fill(ink);
        c.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + s * 0.45f), fill);
        c.DrawCircle(cx - s * 0.7f, page.Top, s * 0.13f, fill);
        c.DrawCircle(cx + s * 0.7f, page.Top, s * 0.13f, fill);
        var (size, baseline) = ArtKit.Fit("30", cy + s * 0.28f, s * 1.25f, s * 2.2f);
        ArtText.Draw(c, "30", cx, baseline, size, fill);
    }

    static void Trophy(SKCanvas c, float cx, float cy, float s, SKColor ink)
    {
        using var fill = ArtKit.Fill(ink);
        using var cup = new SKPathBuilder();
        cup.MoveTo(cx - s, cy - s);
        cup.LineTo(cx + s, cy - s);
        cup.CubicTo(cx + s, cy + s * 0.2f, cx + s * 0.4f, cy + s * 0.45f, cx + s * 0.15f, cy + s * 0.5f);
        cup.LineTo(cx + s * 0.15f, cy + s * 0.8f);
        cup.LineTo(cx + s * 0.6f, cy + s * 1.05f);
        cup.LineTo(cx - s * 0.6f, cy + s * 1.05f);
        cup.LineTo(cx - s * 0.15f, cy + s * 0.8f);
        cup.LineTo(cx - s * 0.15f, cy + s * 0.5f);
        cup.CubicTo(cx - s * 0.4f, cy + s * 0.45f, cx - s, cy + s * 0.2f, cx - s, cy - s);
        cup.Close();
        using var path = cup.Detach();
        c.DrawPath(path, fill);
        using var handles = ArtKit.Stroke(ink, s * 0.17f);
        c.DrawArc(new SKRect(cx - s * 1.55f, cy - s * 0.9f, cx - s * 0.55f, cy + s * 0.1f), 90, 180, false, handles);
        c.DrawArc(new SKRect(cx + s * 0.55f, cy - s * 0.9f, cx + s * 1.55f, cy + s * 0.1f), -90, 180, false, handles);
    }

    /// <summary>A page button: a small lamp with a chevron, pointing down for the next page and up for the previous.</summary>
    static SKBitmap PageButton(int look, bool next)
    {
        var lamp = look switch { 0 => LampLook.Off, 1 => LampLook.Lit, _ => LampLook.Pressed };
        var colour = look == 0 ? new SKColor(0x70, 0x70, 0x78) : Amber;
        return ButtonLamp.Draw((int)PageNext.W, (int)PageNext.H, colour, lamp, "", (c, face, l, col) =>
        {
            float cx = face.MidX, cy = face.MidY, s = face.Height * 0.3f, d = next ? 1 : -1;
            using var chevron = ArtKit.Poly(new SKPoint(cx - s * 1.3f, cy - s * 0.6f * d), new SKPoint(cx + s * 1.3f, cy - s * 0.6f * d), new SKPoint(cx, cy + s * 0.8f * d));
            using var ink = ArtKit.Fill(ButtonLamp.Ink(col, l));
            c.DrawPath(chevron, ink);
        });
    }

    /// <summary>The exit button: a red lamp with a cross.</summary>
    static SKBitmap ExitButton(LampLook look)
    {
        return ButtonLamp.Draw((int)Exit.W, (int)Exit.H, new SKColor(0xF0, 0x40, 0x40), look, "Esc", (c, face, l, col) =>
        {
            float cx = face.MidX, cy = face.MidY - face.Height * 0.08f, s = face.Height * 0.22f;
            using var b = new SKPathBuilder();
            b.MoveTo(cx - s, cy - s); b.LineTo(cx + s, cy + s);
            b.MoveTo(cx + s, cy - s); b.LineTo(cx - s, cy + s);
            using var path = b.Detach();
            using var ink = ArtKit.Stroke(ButtonLamp.Ink(col, l), s * 0.45f);
            ink.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(path, ink);
        });
    }

    /// <summary>A band of white light, brightest along its middle and fading at its ends.</summary>
    static SKBitmap Glare()
    {
        var q = RollWhite;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var r = new SKRect(2, 2, q.W - 2, q.H - 2);
            using var light = ArtKit.Fill(SKColors.White);
            light.Shader = ArtKit.Vertical(r, new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 250, 235, 0x70), new SKColor(255, 255, 255, 0xA0), new SKColor(255, 250, 235, 0x70), new SKColor(255, 255, 255, 0) },
                new[] { 0f, 0.3f, 0.5f, 0.7f, 1f });
            c.DrawRoundRect(r, 12, 12, light);
            using var ends = ArtKit.Fill(SKColors.Black);
            ends.BlendMode = SKBlendMode.DstIn;
            ends.Shader = ArtKit.Horizontal(r, new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0xFF), new SKColor(0, 0, 0, 0xFF), new SKColor(0, 0, 0, 0) }, new[] { 0f, 0.12f, 0.88f, 1f });
            c.DrawRect(r, ends);
        }
        return bmp;
    }
}
