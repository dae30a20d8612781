using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The dialogs' pictures. "ExitGameWindow", "NoMoneyWindow" and "ExitNoMoneyWindow": entries
/// 0 Chinese (Traditional), 1 English, 2 Japanese; each a lacquered cabinet panel of
/// <see cref="WidthUnits"/> x <see cref="HeightUnits"/> units with a gold rim, a neon title
/// sign, one or two lines of explanation and a chrome socket for each of the dialog's
/// buttons, which the templates lay over it. "DialogBackdrop": one translucent dark veil,
/// stretched over the whole view behind a dialog.
/// </summary>
static class DialogArt
{
    public const int WidthUnits = 500, HeightUnits = 320;

    /// <summary>World centre of the window and world row of the dialog buttons, as the templates place them.</summary>
    internal const float CentreX = 288, CentreY = 565, ButtonY = 470;
    const float ButtonW = 150, ButtonH = 64;
    const float Left = CentreX - WidthUnits / 2f, Top = CentreY + HeightUnits / 2f;

    static readonly SKColor Cream = new(0xFF, 0xF4, 0xD8);
    static readonly SKColor Gold = new(0xFF, 0xD0, 0x48);

    sealed record Dialog(string Key, float[] ButtonXs, SKColor Neon, string[][] Texts);

    /// <summary>Per dialog, per language: the title, then the lines below it. A "KEY:" opening a line is set in gold.</summary>
    static readonly Dialog[] Dialogs =
    {
        new("ExitGameWindow", new[] { 178f, 398f }, new SKColor(0x30, 0xD8, 0xFF), new[]
        {
            new[] { "離開遊戲？", "您的彩分會保留。" },
            new[] { "LEAVE THE GAME?", "Your credits are kept." },
            new[] { "ゲームをやめますか？", "クレジットはそのまま残ります。" },
        }),
        new("NoMoneyWindow", new[] { 288f }, new SKColor(0xFF, 0x40, 0x90), new[]
        {
            new[] { "彩分用完了", "免費送您 10,000 彩分，", "繼續遊戲吧！" },
            new[] { "OUT OF CREDITS", "Take 10,000 free credits", "and play on." },
            new[] { "クレジットがなくなりました", "無料の 10,000 クレジットで", "プレイを続けよう！" },
        }),
        new("ExitNoMoneyWindow", new[] { 178f, 398f }, new SKColor(0xFF, 0xA8, 0x20), new[]
        {
            new[] { "彩分不足 10,000", "是：補足至 10,000 彩分，繼續遊戲", "否：帶著現有彩分離開" },
            new[] { "CREDITS BELOW 10,000", "YES: top up to 10,000 and play on", "NO: leave with what you have" },
            new[] { "クレジットが 10,000 未満です", "はい：10,000 まで補充して続ける", "いいえ：今のクレジットのまま終了" },
        }),
    };

    /// <summary>World x of each button socket drawn on a window list.</summary>
    internal static IReadOnlyList<float> SocketXs(string key) => Array.Find(Dialogs, d => d.Key == key)?.ButtonXs
        ?? throw new ArgumentException($"no dialog window \"{key}\"", nameof(key));

    internal static void Register()
    {
        foreach (var d in Dialogs)
            ArtCatalog.RegisterPages(d.Key, 3, language => DrawWindow(d, language));
        ArtCatalog.Register("DialogBackdrop", 1, _ => Veil());
    }

    /// <summary>A flat veil; the quad it lies on is stretched far past the view, so the picture is tiny.</summary>
    static SKBitmap Veil()
    {
        var bmp = new SKBitmap(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(new SKColor(0x06, 0x01, 0x03, 0xB8));
        return bmp;
    }

    /// <summary>A rectangle by its world edges (y up) on the window picture.</summary>
    static SKRect S(float x0, float y0, float x1, float y1) => ArtKit.Span(x0, y0, x1, y1, Top, Left);

    static SKBitmap DrawWindow(Dialog d, int language)
    {
        if (language < 0 || language >= d.Texts.Length)
            throw new ArgumentOutOfRangeException(nameof(language), language, $"\"{d.Key}\" has entries 0 Chinese, 1 English, 2 Japanese");
        var texts = language == 0 && ChineseScript.SimplifiedNow ? Array.ConvertAll(d.Texts[0], ChineseScript.ToSimplified) : d.Texts[language];
        var bmp = ArtKit.NewPicture(WidthUnits, HeightUnits, out var c);
        using (c)
        {
            Panel(c);
            TitleSign(c, texts[0], d.Neon);
            Body(c, texts.AsSpan(1));
            Divider(c, 524);
            foreach (float x in d.ButtonXs) Socket(c, x);
        }
        return bmp;
    }

    /// <summary>A raised lacquer panel in a gold rim, with its shadow kept inside the picture.</summary>
    static void Panel(SKCanvas c)
    {
        var panel = S(Left + 10, Top - HeightUnits + 10, Left + WidthUnits - 10, Top - 8);
        var drop = panel; drop.Offset(0, 3);
        ArtKit.Halo(c, drop, 18, new SKColor(0, 0, 0, 0xD0), 3.2f);
        using (var rim = ArtKit.Fill(SKColors.White))
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(panel.Left, panel.Top), new SKPoint(panel.Right, panel.Bottom),
                new[] { new SKColor(0xFF, 0xEC, 0x9A), new SKColor(0xB8, 0x80, 0x14), new SKColor(0xFF, 0xE0, 0x70), new SKColor(0x8A, 0x58, 0x08) },
                new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(panel, 18, 18, rim);
        }
        var inner = panel; inner.Inflate(-7, -7);
        using (var lacquer = ArtKit.Fill(SKColors.Black))
        {
            lacquer.Shader = ArtKit.Vertical(inner, new[] { new SKColor(0x4A, 0x10, 0x1C), new SKColor(0x26, 0x06, 0x10), new SKColor(0x16, 0x03, 0x08) }, new[] { 0f, 0.5f, 1f });
            c.DrawRoundRect(inner, 12, 12, lacquer);
        }
        using (var gloss = ArtKit.Fill(SKColors.White))
        {
            var top = new SKRect(inner.Left + 4, inner.Top + 3, inner.Right - 4, inner.Top + inner.Height * 0.42f);
            gloss.Shader = ArtKit.Vertical(top, new[] { new SKColor(255, 255, 255, 0x1C), new SKColor(255, 255, 255, 0) });
            c.DrawRoundRect(top, 9, 9, gloss);
        }
        using (var edge = ArtKit.Stroke(new SKColor(0x40, 0x22, 0x00), 1.2f))
            c.DrawRoundRect(inner, 12, 12, edge);
        var line = inner; line.Inflate(-5, -5);
        ArtKit.GoldTrim(c, line, 8, 1.1f);
    }

    /// <summary>The title in gold letters on a smoked-glass sign lined by a neon tube.</summary>
    static void TitleSign(SKCanvas c, string title, SKColor neon)
    {
        var box = S(Left + 34, 650, Left + WidthUnits - 34, 704);
        ArtKit.SmokedGlass(c, box, 10, 4);
        var tube = box; tube.Inflate(-5, -5);
        NeonText.Frame(c, tube, 6, neon);
        ArtKit.GoldTrim(c, box, 10, 2.2f);

        var (size, baseline) = ArtKit.Fit(title, box.MidY, 30, box.Width - 40);
        ArtKit.GoldLetters(c, title, box.MidX, baseline, size, haloSigma: 5, haloAlpha: 150, edgeShare: 0.1f, edge: new SKColor(0x50, 0x20, 0x00));
    }

    /// <summary>The lines of explanation, centred in the band between the sign and the divider, all at one size.</summary>
    static void Body(SKCanvas c, ReadOnlySpan<string> lines)
    {
        const float maxWidth = WidthUnits - 80, pitch = 34;
        float size = 21;
        foreach (var line in lines) size = MathF.Min(size, ArtKit.Fit(line, 0, 21, maxWidth).Size);
        float centre = Top - 588;
        for (int i = 0; i < lines.Length; i++)
        {
            float cy = centre + (i - (lines.Length - 1) / 2f) * pitch;
            Line(c, lines[i], WidthUnits / 2f, ArtKit.Fit(lines[i], cy, size, float.MaxValue).Baseline, size);
        }
    }

    /// <summary>One centred line; an opening "KEY:" (or "KEY：") is set in gold, the rest in cream.</summary>
    static void Line(SKCanvas c, string text, float cx, float baseline, float size)
    {
        int colon = text.IndexOfAny(new[] { ':', '：' });
        string key = colon > 0 && colon < 8 ? text[..(colon + 1)] : "";
        string rest = text[key.Length..];
        float keyW = key.Length > 0 ? ArtText.Measure(key, size) : 0;
        float x = cx - (keyW + ArtText.Measure(rest, size)) / 2;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0xB0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) };
        using var gold = new SKPaint { IsAntialias = true, Color = Gold };
        using var cream = new SKPaint { IsAntialias = true, Color = Cream };
        if (key.Length > 0)
        {
            ArtText.Draw(c, key, x, baseline + 1.2f, size, shadow, SKTextAlign.Left);
            ArtText.Draw(c, key, x, baseline, size, gold, SKTextAlign.Left);
        }
        ArtText.Draw(c, rest, x + keyW, baseline + 1.2f, size, shadow, SKTextAlign.Left);
        ArtText.Draw(c, rest, x + keyW, baseline, size, cream, SKTextAlign.Left);
    }

    /// <summary>A thin gold rule with a diamond stud in its middle, at world height y.</summary>
    static void Divider(SKCanvas c, float y)
    {
        float cy = Top - y, mid = WidthUnits / 2f;
        using (var rule = ArtKit.Stroke(Gold.WithAlpha(150), 1))
        {
            c.DrawLine(40, cy, mid - 14, cy, rule);
            c.DrawLine(mid + 14, cy, WidthUnits - 40, cy, rule);
        }
        const float r = 7;
        using var gem = ArtKit.Poly(new(mid, cy - r), new(mid + r * 0.8f, cy), new(mid, cy + r), new(mid - r * 0.8f, cy));
        using var gold = ArtKit.Fill(SKColors.White);
        gold.Shader = SKShader.CreateLinearGradient(new SKPoint(mid - r, cy - r), new SKPoint(mid + r, cy + r), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
        c.DrawPath(gem, gold);
    }

    /// <summary>The chrome-rimmed recess a dialog button sits in, a little larger than the button's rim.</summary>
    static void Socket(SKCanvas c, float x)
    {
        var hole = S(x - ButtonW / 2 + 1, ButtonY - ButtonH / 2 + 2, x + ButtonW / 2 - 1, ButtonY + ButtonH / 2 - 1);
        ArtKit.Socket(c, hole, hole.Height / 2, margin: 3.5f, trimWidth: 1.2f);
    }
}
