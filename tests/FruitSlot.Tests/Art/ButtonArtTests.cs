/*
 * Bakes the button pictures through ArtCatalog and checks them by their pixels: size, format,
 * clear corners, and brightness or difference between looks. The Lamps table drives both the lamp
 * and the caption theories, and AllKeys builds on it for the font and timing tests. The pixel
 * helpers read raw bytes, four to a pixel, so they depend on the format that AssertPicture checks.
 * Bitmaps belong to the test that baked them, which disposes of them when done.
 */
using System.Diagnostics;
using FruitSlot.Game.Art;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Art;

public class ButtonArtTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bitmap pixels per scene unit: a button of 80 by 64 units must bake to 160 by 128 pixels.
    /// </summary>
    const int Ppu = 2;

    // Button list key, entries, unit size, and the entries of its off, pressed and lit looks.
    public static TheoryData<string, int, int, int, int, int, int> Lamps => new()
    {
        { "ButtonBet", 3, 80, 64, 0, 1, 2 },
        { "ButtonBetLine", 3, 80, 64, 0, 1, 2 },
        { "ButtonBetMax", 3, 80, 64, 0, 1, 2 },
        { "ButtonStart", 3, 170, 76, 0, 1, 2 },
        { "ButtonAuto", 4, 80, 64, 0, 1, 2 },
        { "ButtonExit", 3, 64, 48, 0, 1, 2 },
        { "ButtonStop1", 3, 86, 56, 0, 1, 2 },
        { "ButtonStop2", 3, 86, 56, 0, 1, 2 },
        { "ButtonStop3", 3, 86, 56, 0, 1, 2 },
        { "ButtonScore", 3, 86, 56, 0, 1, 2 },
        { "ButtonBigDub", 3, 86, 56, 0, 1, 2 },
        { "ButtonSmall", 3, 86, 56, 0, 1, 2 },
        { "ButtonYes", 3, 150, 64, 0, 1, 2 },
        { "ButtonNo", 3, 150, 64, 0, 1, 2 },
        { "ButtonNoMoneyYes", 3, 150, 64, 0, 1, 2 },
        { "ButtonExitNoMoneyYes", 3, 150, 64, 0, 1, 2 },
        { "ButtonExitNoMoneyNo", 3, 150, 64, 0, 1, 2 },
        { "ButtonChinese", 3, 200, 70, 0, 1, 2 },
        { "ButtonEnglish", 3, 200, 70, 0, 1, 2 },
        { "ButtonWelcomeGo", 3, 220, 80, 0, 2, 1 },
        { "ButtonTksExit", 3, 220, 80, 0, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void Lamp_lists_have_their_entries_sizes_and_looks(string key, int count, int w, int h, int off, int pressed, int lit)
    {
        var pics = ArtCatalog.Bake(key);
        Assert.Equal(count, pics.Length);
        foreach (var p in pics) AssertPicture(p, w, h);

        // The looks are found through the row's indices because their order varies:
        // ButtonWelcomeGo and ButtonTksExit keep lit at 1 and pressed at 2, the other rows the
        // reverse.
        double lOff = MeanLuminance(pics[off]), lPressed = MeanLuminance(pics[pressed]), lLit = MeanLuminance(pics[lit]);
        Assert.True(lLit > lOff + 10, $"{key}: lit {lLit:F1} should be clearly brighter than off {lOff:F1}");
        // Pressed may be darker or brighter than either look, so only the distance counts.
        Assert.True(Math.Abs(lPressed - lOff) > 3 && Math.Abs(lPressed - lLit) > 3,
            $"{key}: pressed {lPressed:F1} should differ from off {lOff:F1} and lit {lLit:F1}");
        Dispose(pics);
    }

    [Fact]
    public void Auto_on_is_steady_lit_and_unlike_the_plain_lit_lamp()
    {
        var pics = ArtCatalog.Bake("ButtonAuto");
        Assert.True(MeanLuminance(pics[3]) > MeanLuminance(pics[0]) + 10);
        // Compared byte by byte, since two pictures may differ in drawing and still have much the
        // same mean brightness.
        Assert.True(Difference(pics[3], pics[2]) > 2, "auto on should show its indicator ring, not just the lit lamp");
        Dispose(pics);
    }

    [Fact]
    public void Music_button_has_off_and_two_blink_pictures_per_language()
    {
        var pics = ArtCatalog.Bake("ButtonMusic");
        Assert.Equal(7, pics.Length);
        foreach (var p in pics) AssertPicture(p, 64, 48);
        // Entry 0 is the off look shared by the languages; 1 to 3 are the first blink pictures and
        // 4 to 6 the second.
        for (int i = 1; i <= 6; i++)
            Assert.True(MeanLuminance(pics[i]) > MeanLuminance(pics[0]) + 10, $"music on entry {i} should be brighter than off");
        // A language's two pictures lie three entries apart, so language 1 pairs entry 1 with
        // entry 4.
        for (int lang = 1; lang <= 3; lang++)
            Assert.True(Difference(pics[lang], pics[lang + 3]) > 2, $"the two blink pictures of language {lang} should differ");
        // The limit is low because only the word changes while the mean covers the whole picture:
        // 0.2 over 96 x 96 x 4 = 36,864 bytes is a summed difference of about 7,373.
        Assert.True(Difference(pics[1], pics[2]) > 0.2 && Difference(pics[2], pics[3]) > 0.2, "each language shows its own word");
        Dispose(pics);
    }

    /// <summary>The info button's lamp: closed unlit, open lit, its "i" standing out of the face in both.</summary>
    [Fact]
    public void Info_button_has_a_closed_and_a_lit_open_picture_with_its_mark()
    {
        var pics = ArtCatalog.Bake(ButtonPaysArt.Key);
        Assert.Equal(2, pics.Length);
        foreach (var p in pics) AssertPicture(p, 48, 48);
        var closed = pics[FruitSlot.Game.Controls.SPaytable.PictureClosed];
        var open = pics[FruitSlot.Game.Controls.SPaytable.PictureOpen];
        Assert.True(MeanLuminance(open) > MeanLuminance(closed) + 10, "the open picture should be lit");

        // The stem of the "i" runs down the face's middle; beside it lies bare glaze.
        var face = ButtonLamp.FaceRect(48 * Ppu, 48 * Ppu);
        // Both samples share one row at half the face's height; the side sample lies a quarter of
        // the face's width right of the middle, halfway to the edge.
        int y = (int)(face.Top + face.Height * 0.5f), mid = (int)face.MidX, side = (int)(face.MidX + face.Width * 0.25f);
        foreach (var p in pics)
        {
            var stem = p.GetPixel(mid, y);
            var glaze = p.GetPixel(side, y);
            Assert.True(Luma(stem) > Luma(glaze) + 40, $"the mark should stand out of the glaze (stem {stem}, glaze {glaze})");
        }
        Dispose(pics);
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white 255, the same scale as MeanLuminance.
    /// </summary>
    static double Luma(SKColor c) => 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;

    [Theory]
    [MemberData(nameof(Lamps))]
    public void Captions_cover_the_upper_face_and_leave_the_key_hint_clear(string key, int count, int w, int h, int off, int pressed, int lit)
    {
        // The theory shares the Lamps rows and must accept all their values; the discard marks
        // those it has no use for.
        _ = (count, off, pressed, lit);
        var pics = ArtCatalog.Bake(key + "Caption");
        Assert.Equal(3, pics.Length);
        var face = ButtonLamp.FaceRect(w * Ppu, h * Ppu);
        // The hint's strip is the lowest 28 percent of the face: on a face 100 pixels high it
        // starts 72 below the top.
        int hintTop = (int)(face.Bottom - face.Height * 0.28f);
        foreach (var p in pics)
        {
            AssertPicture(p, w, h);
            // Only pixels more than half opaque count, so faint antialiased edges neither prove
            // that a caption is drawn nor fail it for touching the strip.
            int inked = 0, inHint = 0;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                    if (p.GetPixel(x, y).Alpha > 128) { inked++; if (y >= hintTop) inHint++; }
            Assert.True(inked > 50, $"{key} caption draws nothing");
            Assert.True(inHint == 0, $"{key} caption covers the key hint with {inHint} pixels");
        }
        Dispose(pics);
    }

    [Theory]
    [InlineData("BIG / DOUBLE", "BIG /", "DOUBLE")]
    [InlineData("ビッグ/ダブル", "ビッグ/", "ダブル")]
    [InlineData("MAX BET", "MAX", "BET")]
    [InlineData("ONE TWO THREE", "ONE TWO", "THREE")]
    [InlineData("最大押注", "最大", "押注")]
    [InlineData("ストップ1", "ストップ1", "")]
    [InlineData("BET", "BET", "")]
    [InlineData("/", "/", "")]
    public void Long_captions_break_after_a_slash_at_a_middle_space_or_amid_Han_characters(string text, string first, string second)
    {
        // A cut of 0 or less means a single line. In "ONE TWO THREE" the spaces are at 3 and 7 of
        // 13 characters, and the expected break is at 7, the one nearer the middle.
        int cut = ButtonCaptionArt.LineBreak(text);
        Assert.Equal(first, cut > 0 ? text[..cut].TrimEnd() : text);
        Assert.Equal(second, cut > 0 ? text[cut..].TrimStart() : "");
    }

    [Fact]
    public void The_bundled_font_holds_every_word_the_buttons_show()
    {
        ArtText.Recording = true;
        try
        {
            // Baking is what fills Recorded: the texts drawn meanwhile are noted, then each is
            // searched for glyphs the font lacks.
            foreach (var key in AllKeys()) Dispose(ArtCatalog.Bake(key));
        }
        finally { ArtText.Recording = false; }
        var missing = string.Concat(ArtText.Recorded.Keys.Select(ArtText.MissingGlyphs));
        Assert.True(missing.Length == 0, $"the font lacks: {missing} (run tools/subset-font.sh)");
    }

    [Fact]
    public void Bake_time_and_contact_sheets()
    {
        var keys = AllKeys().ToList();
        var watch = Stopwatch.StartNew();
        // This pass is timed apart so that one-time costs such as loading the font stay out of the
        // warm mean below.
        foreach (var k in keys) Dispose(ArtCatalog.Bake(k));
        output.WriteLine($"first pass (with font load and JIT when run alone): {watch.Elapsed.TotalMilliseconds:F1} ms");
        watch.Restart();
        int pictures = 0;
        for (int round = 0; round < 3; round++)
            foreach (var k in keys) { var pics = ArtCatalog.Bake(k); pictures += pics.Length; Dispose(pics); }
        watch.Stop();
        // Pictures were counted over three rounds, so both the count and the time are divided by
        // 3.
        output.WriteLine($"baked {keys.Count} button lists ({pictures / 3} pictures) in {watch.Elapsed.TotalMilliseconds / 3:F1} ms per pass (mean of 3 warm passes)");

        // Without this variable the test ends here, having only printed its timings; the sheets
        // are written on request.
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        ButtonContactSheet.Write(Path.Combine(dir, "buttons.png"), lang: 1);
        ButtonContactSheet.Write(Path.Combine(dir, "buttons-zh.png"), lang: 0);
        ButtonContactSheet.Write(Path.Combine(dir, "buttons-ja.png"), lang: 2);
        ButtonContactSheet.WriteCabinet(Path.Combine(dir, "buttons-cabinet.png"));
    }

    /// <summary>
    /// The 21 lamp rows give 42 keys with their captions; music and info, which have no caption
    /// list, bring it to 44.
    /// </summary>
    static IEnumerable<string> AllKeys() =>
        Lamps.Select(row => (string)row[0]).SelectMany(k => new[] { k, k + "Caption" }).Append("ButtonMusic").Append(ButtonPaysArt.Key);

    static void AssertPicture(SKBitmap p, int w, int h)
    {
        Assert.Equal(w * Ppu, p.Width);
        Assert.Equal(h * Ppu, p.Height);
        Assert.Equal(SKColorType.Rgba8888, p.ColorType);
        Assert.Equal(SKAlphaType.Premul, p.AlphaType);
        // Alpha below 8 of 255 counts as transparent, which tolerates a faint trace of glow or
        // shadow.
        foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
            Assert.True(p.GetPixel(x, y).Alpha < 8, $"corner ({x},{y}) should be transparent");
    }

    /// <summary>Mean luminance of the picture composited over black, 0 to 255.</summary>
    internal static double MeanLuminance(SKBitmap p)
    {
        var bytes = p.GetPixelSpan();
        double sum = 0;
        // Premultiplied colours are already scaled by alpha, which equals laying them over black:
        // half-transparent white is stored as about 128 and counts as 128. Alpha, the fourth byte,
        // is left out.
        for (int i = 0; i < bytes.Length; i += 4) sum += 0.2126 * bytes[i] + 0.7152 * bytes[i + 1] + 0.0722 * bytes[i + 2];
        return sum / (bytes.Length / 4);
    }

    /// <summary>Mean absolute difference per channel, 0 to 255.</summary>
    static double Difference(SKBitmap a, SKBitmap b)
    {
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        double sum = 0;
        // Alpha bytes count as a channel here, so a change of shape alone registers. Both pictures
        // must have the same size, as one index walks both spans.
        for (int i = 0; i < x.Length; i++) sum += Math.Abs(x[i] - y[i]);
        return sum / x.Length;
    }

    static void Dispose(SKBitmap[] pics)
    {
        foreach (var p in pics) p.Dispose();
    }
}
