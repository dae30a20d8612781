/*
 * Paints the house adverts with SkiaSharp from fixed layouts and the text tables below. Register
 * gives ArtCatalog a drawing function for each list, and these run later, when a picture is
 * needed. Banner and Panel share the emblems, the advert tag and the tables, which are indexed by
 * promotion first and language entry second. Text goes through ArtKit.Fit, whose returned size and
 * height are then used to draw it. The display scripts find the pictures by list name and index,
 * so both must agree with what is registered here.
 */
using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The house adverts' pictures, all baked only when first shown. "HouseBanner": the banner
/// strip, one picture per promotion and language (promotion × 3 + language entry).
/// "HouseInterstitialPL" (P the promotion 0 to 3, L the language entry 0 to 2): the
/// full-screen panel of one promotion in one language, a list each, so showing one bakes
/// one. "HouseCountdown": the countdown ring, entry n showing n seconds (0 a close mark).
/// "HouseShade": a white square the interstitial tints into its dark shade.
/// Promotions: 0 the double-up, 1 the leaderboard, 2 bet max, 3 the music button.
/// </summary>
static class AdvertArt
{

    /// <summary>
    /// These must agree with HousePromotions.Count and with the factor 3 in
    /// HousePromotions.Picture, and the text tables need a row or column for each value.
    /// </summary>
    public const int Promotions = 4, Languages = 3;
    /// <summary>
    /// The panel's 520 by 800 is also the aspect SHouseInterstitial scales it to, and the banner's
    /// 360 by 56 is close to the strip's 320 by 50; changing a shape on one side only would distort
    /// the picture.
    /// </summary>
    public const float BannerW = 360, BannerH = 56, PanelW = 520, PanelH = 800, RingSize = 64;

    /// <summary>Each promotion's title per language (Chinese, English, Japanese).</summary>
    static readonly string[][] Titles =
    {
        new[] { "比倍遊戲", "DOUBLE UP!", "ダブルアップ" },
        new[] { "排行榜", "LEADERBOARD", "ランキング" },
        new[] { "最大押注", "BET MAX", "マックスベット" },
        new[] { "背景音樂", "MUSIC ON", "BGMオン" },
    };

    /// <summary>Each promotion's line per language.</summary>
    static readonly string[][] Lines =
    {
        new[] { "猜大小，贏分加倍！", "Guess big or small to double your win", "ビッグかスモールで配当を倍に！" },
        new[] { "挑戰全球前五十名", "Climb into the world's top 50", "世界のトップ50に挑戦！" },
        new[] { "一鍵押滿八條線", "9 a line on all 8 lines in one press", "ワンタッチで全8ラインにベット" },
        new[] { "按音符鍵聆聽音樂", "Tap the note button for the tune", "音符ボタンで音楽をオン" },
    };

    /// <summary>The interstitial's second line per promotion and language.</summary>
    static readonly string[][] Details =
    {
        new[] { "連中五次贏五十倍", "Five right in a row pays 50 times", "5連続的中で50倍" },
        new[] { "登記暱稱與國旗", "Register a nickname and a flag", "ニックネームと国旗を登録" },
        new[] { "按下 BET MAX", "Press BET MAX", "BET MAXを押そう" },
        new[] { "隨時可以關閉", "Switch it off any time", "いつでもオフにできます" },
    };

    static readonly string[] AdTag = { "廣告", "AD", "広告" };
    static readonly string[] Close = { "點擊關閉", "TAP TO CLOSE", "タップで閉じる" };

    internal static void Register()
    {
        // Undoes HousePromotions.Picture: entry 7 is promotion 7 / 3 = 2 in language 7 % 3 = 1.
        ArtCatalog.Register("HouseBanner", Promotions * Languages, i => Banner(i / Languages, i % Languages), onDemand: true);
        for (int p = 0; p < Promotions; p++)
            for (int l = 0; l < Languages; l++)
            {
                // The drawing function runs after the loops have ended, and a for loop's variable
                // is shared by its rounds. Without these copies each panel would be asked for
                // promotion 4 and language 3, beyond the tables.
                int promotion = p, language = l;
                ArtCatalog.Register(PanelKey(p, l), 1, _ => Panel(promotion, language), onDemand: true);
            }
        // Entries 0 to 5 match the clamp in SHouseInterstitial and its five-second countdown; a
        // longer countdown needs more entries and a wider clamp.
        ArtCatalog.Register("HouseCountdown", 6, Ring, onDemand: true);
        ArtCatalog.Register("HouseShade", 1, _ => PlaceholderArt.Flat(8, 8, SKColors.White), onDemand: true);
    }

    /// <summary>
    /// SHouseInterstitial builds its list name here too, so the two cannot drift apart. Promotion 2
    /// in language 1 gives "HouseInterstitial21".
    /// </summary>
    public static string PanelKey(int promotion, int language) => "HouseInterstitial" + promotion + language;

    /// <summary>
    /// The emblem takes x 10 to 54, the texts start at 62 and the tag fills 316 to 350. The canvas
    /// is disposed here, while the bitmap passes to the caller.
    /// </summary>
    static SKBitmap Banner(int promotion, int language)
    {
        var bmp = ArtKit.NewPicture(BannerW, BannerH, out var c);
        using (c)
        {
            var plate = new SKRect(1.5f, 1.5f, BannerW - 1.5f, BannerH - 1.5f);
            ArtKit.LacquerPlate(c, plate, 8, 2.2f, drop: 0, shadowAlpha: 0);
            Emblem(c, promotion, new SKRect(10, 6, 54, 50));
            // A width of 230 from x 62 ends at 292, and the lower line's 236 ends at 298, both
            // short of the tag.
            var (ts, tb) = ArtKit.Fit(ChineseScript.Of(Titles[promotion], language), 20, 19, 230);
            // Gold letters centre on x: put the title's centre where a left-aligned title would have it.
            ArtKit.GoldLetters(c, ChineseScript.Of(Titles[promotion], language), 62 + ArtText.Measure(ChineseScript.Of(Titles[promotion], language), ts) / 2, tb, ts, 2.5f, edgeShare: 0.1f);
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            var (ls, lb) = ArtKit.Fit(ChineseScript.Of(Lines[promotion], language), 41, 13, 236);
            ArtText.Draw(c, ChineseScript.Of(Lines[promotion], language), 62, lb, ls, cream, SKTextAlign.Left);
            Tag(c, language, new SKRect(BannerW - 44, 8, BannerW - 10, 24));
        }
        return bmp;
    }

    /// <summary>
    /// Painted from back to front, so the order of the steps matters: plate, burst, rays, emblem,
    /// then the texts downwards from 470 to 752.
    /// </summary>
    static SKBitmap Panel(int promotion, int language)
    {
        var bmp = ArtKit.NewPicture(PanelW, PanelH, out var c);
        using (c)
        {
            var plate = new SKRect(4, 4, PanelW - 4, PanelH - 4);
            ArtKit.LacquerPlate(c, plate, 26, 5, drop: 0, shadowAlpha: 0);
            using (var burst = ArtKit.Fill(SKColors.Black))
            {
                // The centre, y 270, is the middle of the emblem's 150 to 390. The last colour is
                // transparent at radius 260, the circle's own, so the glow ends without an edge.
                // Skia takes only the alpha from a paint that has a shader, so the opaque black
                // does not show.
                burst.Shader = SKShader.CreateRadialGradient(new SKPoint(PanelW / 2, 270), 260,
                    new[] { new SKColor(0xFF, 0xC0, 0x50, 0x70), new SKColor(0xFF, 0x60, 0x30, 0x20), new SKColor(0, 0, 0, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                c.DrawCircle(PanelW / 2, 270, 260, burst);
            }
            using (var ray = ArtKit.Stroke(new SKColor(0xFF, 0xD8, 0x80, 0x28), 10))
                for (int k = 0; k < 16; k++)
                {
                    // Sixteen steps of 22.5 degrees close the circle. The ray pointing straight
                    // down reaches y 510, behind the title, which is drawn later and stays on top.
                    float a = k * MathF.PI / 8;
                    c.DrawLine(PanelW / 2 + 70 * MathF.Cos(a), 270 + 70 * MathF.Sin(a), PanelW / 2 + 240 * MathF.Cos(a), 270 + 240 * MathF.Sin(a), ray);
                }
            Emblem(c, promotion, new SKRect(PanelW / 2 - 120, 150, PanelW / 2 + 120, 390));
            var title = ChineseScript.Of(Titles[promotion], language);
            var (ts, tb) = ArtKit.Fit(title, 470, 62, PanelW - 70);
            ArtKit.GoldLetters(c, title, PanelW / 2, tb, ts, 6);
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            var (ls, lb) = ArtKit.Fit(ChineseScript.Of(Lines[promotion], language), 550, 28, PanelW - 70);
            ArtText.Draw(c, ChineseScript.Of(Lines[promotion], language), PanelW / 2, lb, ls, cream);
            using var soft = ArtKit.Fill(new SKColor(0xE8, 0xC8, 0x90, 0xD0));
            var (ds, db) = ArtKit.Fit(ChineseScript.Of(Details[promotion], language), 600, 24, PanelW - 80);
            ArtText.Draw(c, ChineseScript.Of(Details[promotion], language), PanelW / 2, db, ds, soft);
            using (var gold = ArtKit.Stroke(new SKColor(0xE8, 0xB8, 0x4A, 0xA0), 1.5f))
                c.DrawLine(80, 650, PanelW - 80, 650, gold);
            NeonText.Gold(c, "FRUIT SLOT", PanelW / 2, 706, 34);
            using var dim = ArtKit.Fill(new SKColor(0xF0, 0xE6, 0xD0, 0x90));
            var (cs, cb) = ArtKit.Fit(ChineseScript.Of(Close, language), 752, 18, PanelW - 100);
            ArtText.Draw(c, ChineseScript.Of(Close, language), PanelW / 2, cb, cs, dim);
            Tag(c, language, new SKRect(26, 24, 90, 52));
        }
        return bmp;
    }

    /// <summary>The promotion's picture: the seven for the double-up, a gold star for the leaderboard, the triple bar for bet max, notes for the music.</summary>
    static void Emblem(SKCanvas c, int promotion, SKRect r)
    {
        // Promotion 3 and any number without a case of its own get the notes, so a new promotion
        // needs a case here.
        switch (promotion)
        {
            case 0: IconArt.DrawIcon(c, 8, r); break;
            case 2: IconArt.DrawIcon(c, 7, r); break;
            case 1:
            {
                var pts = new SKPoint[10];
                for (int k = 0; k < 10; k++)
                {
                    // Ten corners 36 degrees apart, starting straight up, alternate between the
                    // outer and the inner radius: 115.2 and 48 in the panel's 240-wide square.
                    float a = -MathF.PI / 2 + k * MathF.PI / 5, rad = (k % 2 == 0 ? 0.48f : 0.2f) * r.Width;
                    // The star reaches 0.48 up but only about 0.39 down, so its centre is lowered
                    // by 0.04 of the height to look centred: about 0.44 above the middle and 0.43
                    // below.
                    pts[k] = new SKPoint(r.MidX + rad * MathF.Cos(a), r.MidY + 0.04f * r.Height + rad * MathF.Sin(a));
                }
                using var star = ArtKit.Poly(pts);
                using var fill = ArtKit.Fill(SKColors.White);
                fill.Shader = ArtKit.Vertical(r, new[] { new SKColor(0xFF, 0xF1, 0xB8), new SKColor(0xE8, 0xB8, 0x4A), new SKColor(0x8A, 0x5A, 0x12) });
                c.DrawPath(star, fill);
                // The rim scales with the emblem, 1.1 in the banner and 6 in the panel, and never
                // gets thinner than 1.
                using var rim = ArtKit.Stroke(new SKColor(0x40, 0x18, 0x00), MathF.Max(1, r.Width * 0.025f));
                c.DrawPath(star, rim);
                break;
            }
            default:
            {
                using var ink = ArtKit.Fill(new SKColor(0x60, 0xE0, 0xFF));
                using var glow = ArtKit.Fill(new SKColor(0x20, 0xC0, 0xFF, 0x60));
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Width * 0.05f);
                // The blurred copy goes first, at the same place, so the sharp notes lie on their
                // own glow.
                ButtonSymbols.Notes(c, r.Left + r.Width * 0.22f, r.Top + r.Height * 0.8f, r.Height * 0.7f, -8, glow);
                ButtonSymbols.Notes(c, r.Left + r.Width * 0.22f, r.Top + r.Height * 0.8f, r.Height * 0.7f, -8, ink);
                break;
            }
        }
    }

    static void Tag(SKCanvas c, int language, SKRect r)
    {
        using (var box = ArtKit.Fill(new SKColor(0xF0, 0xC0, 0x50, 0xE0)))
            c.DrawRoundRect(r, 4, 4, box);
        using var ink = ArtKit.Fill(new SKColor(0x30, 0x10, 0x04));
        // Letter size follows the box: 0.62 of the height is about 10 in the banner's 16-high tag
        // and 17 in the panel's 28-high one, with 3 left free at either side.
        var (s, b) = ArtKit.Fit(ChineseScript.Of(AdTag, language), r.MidY, r.Height * 0.62f, r.Width - 6);
        ArtText.Draw(c, ChineseScript.Of(AdTag, language), r.MidX, b, s, ink);
    }

    /// <summary>A dark ring with the seconds left in gold, or a close mark at 0.</summary>
    static SKBitmap Ring(int seconds)
    {
        var bmp = ArtKit.NewPicture(RingSize, RingSize, out var c);
        using (c)
        {
            float m = RingSize / 2;
            using (var disc = ArtKit.Fill(new SKColor(0x10, 0x04, 0x06, 0xE0)))
                c.DrawCircle(m, m, m - 3, disc);
            // Three wide around radius 28, the ring covers 26.5 to 29.5 and so hides the disc's
            // edge at 29.
            using (var ring = ArtKit.Stroke(new SKColor(0xE8, 0xB8, 0x4A), 3))
                c.DrawCircle(m, m, m - 4, ring);
            // The countdown shows its seconds rounded up, so 0 comes up only once the full five
            // have passed.
            if (seconds == 0)
            {
                using var x = ArtKit.Stroke(new SKColor(0xF6, 0xEC, 0xD6), 4);
                x.StrokeCap = SKStrokeCap.Round;
                c.DrawLine(m - 11, m - 11, m + 11, m + 11, x);
                c.DrawLine(m + 11, m - 11, m - 11, m + 11, x);
                return bmp;
            }
            string text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (s, b) = ArtKit.Fit(text, m, 34, RingSize - 16);
            ArtKit.GoldLetters(c, text, m, b, s, 0);
        }
        return bmp;
    }
}
