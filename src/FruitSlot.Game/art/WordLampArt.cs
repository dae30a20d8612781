using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The word lamp's 44 pictures, list "WordLamp", each 380 x 52 units: a smoked glass panel
/// with glowing neon words. Entry 0 is the unlit glass; 1 to 5 are words 1 to 5 in Chinese,
/// 6 to 21 the win pictures (icons and numerals only), 22 to 26 the words in English and 27
/// to 31 in Japanese, 32 to 34 word 6 in Chinese, English and Japanese, and 35 to 43 words 7
/// to 9, three entries each in the same order. Words: 1 asks for a bet, 2 for Start, 3
/// announces the win, 4 offers Take or Double Up, 5 wishes luck while the reels turn, 6 says
/// the credits no longer cover the bet (auto-play stopped), 7 to 9 say which of its stops
/// ended auto-play: the spins were played, a big win, the loss limit.
/// </summary>
public static partial class WordLampArt
{
    public const int WidthPx = 760, HeightPx = 104;
    public const int Count = 44;
    /// <summary>The first of the three entries of word 6 (Chinese, English, Japanese), added after the original 32.</summary>
    public const int Word6First = Displays.SWord.CreditsLowFirstPicture;

    public const int MixedFruitsPicture = 6, FirstScatterPicture = 7, FirstNinePicture = 12, MixedBarsPicture = 21;

    static readonly string[] Chinese = { "請押注", "請按開始", "恭喜贏分!", "得分或比倍", "祝你好運!", "彩分不足", "自動遊戲完成", "自動停止: 大獎", "自動停止: 輸分已滿" };
    static readonly Lazy<string[]> simplified = new(() => Array.ConvertAll(Chinese, ChineseScript.ToSimplified));
    static readonly string[] English = { "PLACE YOUR BET", "PRESS START", "YOU WIN!", "TAKE or DOUBLE UP", "GOOD LUCK!", "CREDITS TOO LOW", "AUTO: SPINS PLAYED", "AUTO STOP: BIG WIN", "AUTO STOP: LOSS LIMIT" };
    static readonly string[] Japanese = { "ベットしてください", "スタートを押してね", "当たり!", "テイク or ダブルアップ", "グッドラック!", "クレジット不足", "オート: スピン終了", "オート停止: 大当たり", "オート停止: ロスリミット" };

    /// <summary>Neon colour of each word, so the player can tell the messages apart at a glance.</summary>
    static readonly SKColor[] WordColours =
    {
        new(0xff, 0xb0, 0x20), new(0x40, 0xff, 0x70), new(0xff, 0x40, 0xb0), new(0x40, 0xd8, 0xff), new(0xff, 0xe0, 0x40),
        new(0xff, 0x50, 0x40), new(0x40, 0xff, 0xd0), new(0xff, 0xd0, 0x30), new(0xff, 0x70, 0x30),
    };

    internal static void Register()
    {
        ArtCatalog.Register("WordLamp", Count, Draw);
    }

    /// <summary>The words of a language group: 0 Chinese, 1 English, 2 Japanese; word k at index k − 1.</summary>
    public static IReadOnlyList<string> Words(int language) => language switch
    {
        0 => ChineseScript.SimplifiedNow ? simplified.Value : Chinese,
        1 => English,
        2 => Japanese,
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "word groups are 0 Chinese, 1 English, 2 Japanese"),
    };

    static SKBitmap Draw(int entry)
    {
        if (entry < 0 || entry >= Count) throw new ArgumentOutOfRangeException(nameof(entry), entry, "the word lamp has entries 0 to 43");
        var bmp = new SKBitmap(WidthPx, HeightPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        bool flashy = entry == FirstNinePicture + IconArt.Seven;
        Glass(c, flashy);
        if (entry >= 1 && entry <= 5) Word(c, 0, entry);
        else if (entry >= Displays.SWord.AutoStopFirstPicture)
        {
            int k = entry - Displays.SWord.AutoStopFirstPicture;
            Word(c, k % 3, Displays.SWord.AutoStopFirstWord + k / 3);
        }
        else if (entry >= Word6First) Word(c, entry - Word6First, 6);
        else if (entry >= 22 && entry <= 26) Word(c, 1, entry - 21);
        else if (entry >= 27) Word(c, 2, entry - 26);
        else if (entry >= MixedFruitsPicture) WinPicture(c, entry);
        GlassShine(c);
        return bmp;
    }

    static void Word(SKCanvas c, int language, int word)
    {
        var text = Words(language)[word - 1];
        NeonText(c, text, WidthPx / 2f, HeightPx / 2f, 62, WidthPx - 64, WordColours[word - 1]);
    }

    /// <summary>
    /// Text lit like a neon tube: a wide coloured haze, a saturated tube and a white-hot core,
    /// centred on (cx, cy), shrunk to fit <paramref name="maxWidth"/>.
    /// </summary>
    internal static void NeonText(SKCanvas c, string text, float cx, float cy, float size, float maxWidth, SKColor colour)
    {
        size = Math.Min(size, size * maxWidth / Math.Max(1, ArtText.Measure(text, size)));
        float baseline;
        using (var font = ArtText.Font(size))
        {
            font.MeasureText(text, out var bounds);
            baseline = cy - bounds.MidY;
        }
        using (var haze = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.22f) })
            ArtText.Draw(c, text, cx, baseline, size, haze);
        using (var tube = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.07f, StrokeJoin = SKStrokeJoin.Round, Color = colour })
        {
            tube.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.035f);
            ArtText.Draw(c, text, cx, baseline, size, tube);
        }
        var core = new SKColor((byte)((255 + colour.Red) / 2), (byte)((255 + colour.Green) / 2), (byte)((255 + colour.Blue) / 2));
        using (var hot = new SKPaint { IsAntialias = true, Color = core })
            ArtText.Draw(c, text, cx, baseline, size, hot);
    }

    /// <summary>The lamp body: a gold-rimmed panel of dark smoked glass behind a faint LED grid.</summary>
    static void Glass(SKCanvas c, bool flashy)
    {
        var outer = new SKRoundRect(new SKRect(0, 0, WidthPx, HeightPx), 16);
        var inner = new SKRoundRect(new SKRect(5, 5, WidthPx - 5, HeightPx - 5), 12);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HeightPx),
                   new[] { new SKColor(0xff, 0xec, 0x9a), new SKColor(0xc0, 0x86, 0x18), new SKColor(0x7a, 0x50, 0x08), new SKColor(0xe8, 0xb8, 0x40) }, new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var rim = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(outer, rim);
        var glass = flashy
            ? new[] { new SKColor(0x40, 0x08, 0x30), new SKColor(0x20, 0x02, 0x18), new SKColor(0x38, 0x06, 0x10) }
            : new[] { new SKColor(0x24, 0x06, 0x10), new SKColor(0x10, 0x02, 0x08), new SKColor(0x1c, 0x04, 0x0a) };
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 5), new SKPoint(0, HeightPx - 5), glass, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(inner, fill);
        c.Save();
        c.ClipRoundRect(inner, SKClipOperation.Intersect, true);
        using (var grid = LedGrid())
        using (var p = new SKPaint { Shader = grid })
            c.DrawRoundRect(inner, p);
        if (flashy) Rays(c);
        c.Restore();
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x30, 0x18, 0x00) })
        {
            c.DrawRoundRect(inner, edge);
            c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, WidthPx - 1, HeightPx - 1), 15), edge);
        }
    }

    /// <summary>The faint dots of the lamp's LED matrix, staggered row by row, as one repeating tile.</summary>
    static SKShader LedGrid()
    {
        using var tile = new SKBitmap(7, 14, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var tc = new SKCanvas(tile))
        using (var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0x80, 0x60, 22) })
        {
            tc.Clear(SKColors.Transparent);
            tc.DrawCircle(3.5f, 3.5f, 1.5f, dot);
            tc.DrawCircle(0, 10.5f, 1.5f, dot);
            tc.DrawCircle(7, 10.5f, 1.5f, dot);
        }
        using var image = SKImage.FromBitmap(tile);
        return image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKSamplingOptions.Default, SKMatrix.CreateTranslation(6.5f, 6.5f));
    }

    /// <summary>The reflection of the room on the glass, over the top half.</summary>
    static void GlassShine(SKCanvas c)
    {
        var inner = new SKRoundRect(new SKRect(5, 5, WidthPx - 5, HeightPx - 5), 12);
        c.Save();
        c.ClipRoundRect(inner, SKClipOperation.Intersect, true);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 5), new SKPoint(0, HeightPx * 0.48f),
                   new[] { new SKColor(255, 255, 255, 30), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(new SKRoundRect(new SKRect(12, 7, WidthPx - 12, HeightPx * 0.46f), 10), p);
        c.Restore();
    }
}
