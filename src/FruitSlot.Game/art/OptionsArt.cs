using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The options panel's pictures: the round gear lamps of the cabinet deck ("ButtonOptions")
/// and the lobby ("ButtonLobbyOptions"), entry <see cref="SOptions.PictureClosed"/> unlit and
/// <see cref="SOptions.PictureOpen"/> lit, their key engraved under the gear; the close lamp
/// with a cross; the dimmed backdrop and the panel, a lacquer plate with the gear in its head.
/// The marks need no words, so none has a caption list. The panel's head reads "options" in
/// each display language; each row ("OptionsRow0" to "OptionsRow6") is a smoked-glass strip
/// with its name in gold on the left and its value in neon on the right, one picture for each
/// value in each display language (Chinese, English, Japanese groups of
/// <see cref="SOptions.ValueCounts"/>); the marker of the selected row is a neon frame. Only
/// the gears show at start; the panel's own pictures are baked when it first opens.
/// </summary>
static class OptionsArt
{
    internal const int GearSize = 40, LobbyGearSize = 56, CloseSize = 56;
    internal const float PanelW = 480, PanelH = 640, RowW = 440, RowH = 64, CursorW = 452, CursorH = 72;

    /// <summary>The rows' names by row, each in Chinese, English and Japanese.</summary>
    static readonly string[][] RowTitles =
    {
        new[] { "音樂音量", "MUSIC VOLUME", "音楽の音量" },
        new[] { "音效音量", "EFFECTS VOLUME", "効果音の音量" },
        new[] { "快速旋轉", "QUICK SPIN", "クイックスピン" },
        new[] { "廣告", "ADVERTS", "広告" },
        new[] { "語言", "LANGUAGE", "言語" },
        new[] { "全螢幕", "FULL SCREEN", "フルスクリーン" },
        new[] { "減少閃爍", "REDUCED FLASHING", "点滅を抑える" },
    };
    static readonly string[] Title = { "設定", "OPTIONS", "設定" };
    static readonly string[][] OffOn = { new[] { "關", "開" }, new[] { "OFF", "ON" }, new[] { "オフ", "オン" } };
    /// <summary>Each language's name in its own writing, in the language row's order.</summary>
    static readonly string[] LanguageNames = { "繁體中文", "简体中文", "English", "日本語" };
    static readonly SKColor Neon = new(0x50, 0xF0, 0xFF), NeonOff = new(0xFF, 0x70, 0x90);

    static readonly SKColor Steel = new(0x9C, 0xB4, 0xC8), Red = new(0xFF, 0x2C, 0x2C);

    internal static void Register()
    {
        Lamp(SOptions.CabinetButton, GearSize, Steel, GearMark);
        Lamp(SOptions.LobbyButton, LobbyGearSize, Steel, GearMark);
        Lamp(SOptions.CloseButton, CloseSize, Red, CrossMark, onDemand: true);
        ArtCatalog.Register(SOptions.Backdrop, 1, _ => Backdrop(), onDemand: true);
        ArtCatalog.RegisterPages(SOptions.Panel, 3, PanelPlate, onDemand: true);
        for (int row = 0; row < SOptions.RowCount; row++)
        {
            int r = row, count = SOptions.ValueCounts[row];
            ArtCatalog.RegisterLanguageGroups(SOptions.RowNames[row], 3 * count, count, i => Row(r, i / count, i % count), onDemand: true);
        }
        ArtCatalog.Register(SOptions.Cursor, 1, _ => CursorFrame(), onDemand: true);
    }

    /// <summary>A round lamp, unlit and lit, with its mark and the hint of its key from the button table.</summary>
    static void Lamp(string key, int size, SKColor colour, ButtonLamp.FaceDecoration mark, bool onDemand = false)
    {
        string hint = ButtonTable.HintOf(key);
        ArtCatalog.Register(key, 2, i => i switch
        {
            SOptions.PictureClosed => ButtonLamp.Draw(size, size, colour, LampLook.Off, hint, mark),
            SOptions.PictureOpen => ButtonLamp.Draw(size, size, colour, LampLook.Lit, hint, mark),
            _ => throw new ArgumentOutOfRangeException(nameof(i), i, $"{key} has pictures 0 (closed) and 1 (open)"),
        }, onDemand);
    }

    static void GearMark(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        float fh = face.Height;
        using var mark = GearPath(face.MidX, face.Top + fh * 0.38f, fh * 0.27f);
        ButtonLamp.FaceMark(canvas, mark, face, look, c);
    }

    static void CrossMark(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        float fh = face.Height, cx = face.MidX, cy = face.Top + fh * 0.38f, r = fh * 0.2f, w = fh * 0.08f;
        using var path = new SKPathBuilder();
        path.AddPoly([new(cx - r, cy - r + w), new(cx - r + w, cy - r), new(cx + r, cy + r - w), new(cx + r - w, cy + r)], true);
        path.AddPoly([new(cx + r - w, cy - r), new(cx + r, cy - r + w), new(cx - r + w, cy + r), new(cx - r, cy + r - w)], true);
        using var mark = path.Detach();
        ButtonLamp.FaceMark(canvas, mark, face, look, c);
    }

    /// <summary>A gear of eight teeth about (cx, cy), outer radius r, with a round hole.</summary>
    static SKPath GearPath(float cx, float cy, float r)
    {
        const int Teeth = 8;
        float inner = r * 0.74f, hole = r * 0.34f;
        var points = new SKPoint[Teeth * 4];
        for (int t = 0; t < Teeth; t++)
        {
            // Each tooth: two points on the root circle, two on the tip, a little narrower at the tip.
            float a = t * MathF.Tau / Teeth, half = MathF.Tau / Teeth / 2;
            points[t * 4] = Polar(cx, cy, inner, a - half * 0.62f);
            points[t * 4 + 1] = Polar(cx, cy, r, a - half * 0.38f);
            points[t * 4 + 2] = Polar(cx, cy, r, a + half * 0.38f);
            points[t * 4 + 3] = Polar(cx, cy, inner, a + half * 0.62f);
        }
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        path.AddPoly(points, true);
        path.AddCircle(cx, cy, hole);
        return path.Detach();
    }

    static SKPoint Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));

    /// <summary>The whole screen dimmed, so the panel stands out over the cabinet or the lobby.</summary>
    static SKBitmap Backdrop()
    {
        var bmp = ArtKit.NewPicture(576, 1024, out var c);
        using (c) c.Clear(new SKColor(0, 0, 0, 0xA8));
        return bmp;
    }

    /// <summary>The panel: a lacquer plate with a gold edge, the gear engraved in gold in its head beside the word "options" in a language (0 Chinese, 1 English, 2 Japanese).</summary>
    static SKBitmap PanelPlate(int language)
    {
        var bmp = ArtKit.NewPicture(PanelW, PanelH, out var c);
        using (c)
        {
            var plate = new SKRect(6, 6, PanelW - 6, PanelH - 10);
            ArtKit.LacquerPlate(c, plate, 18, 5);
            string title = Words(Title[language]);
            var (size, baseline) = ArtKit.Fit(title, 62, 40, PanelW - 200);
            float half = ArtText.Measure(title, size) / 2;
            using var gear = GearPath(PanelW / 2 - half - 36, 62, 24);
            using var gold = ArtKit.Fill(SKColors.Black);
            gold.Shader = ArtKit.Vertical(new SKRect(0, 32, PanelW, 92), ArtKit.GoldRamp);
            c.DrawPath(gear, gold);
            ArtKit.GoldLetters(c, title, PanelW / 2 + 12, baseline, size, 4);
        }
        return bmp;
    }

    /// <summary>A row in a language (0 Chinese, 1 English, 2 Japanese) showing a value: its name in gold, the value in neon, a volume or the language between arrows.</summary>
    static SKBitmap Row(int row, int language, int value)
    {
        var bmp = ArtKit.NewPicture(RowW, RowH, out var c);
        using (c)
        {
            ArtKit.SmokedGlass(c, new SKRect(4, 4, RowW - 4, RowH - 4), 12, 3);
            string name = Words(RowTitles[row][language]);
            var (size, baseline) = ArtKit.Fit(name, RowH / 2, 26, RowW / 2 + 10);
            ArtKit.GoldLetters(c, name, 18 + ArtText.Measure(name, size) / 2, baseline, size, 0);
            bool stepped = row is SOptions.RowMusic or SOptions.RowEffects or SOptions.RowLanguage;
            string text = row switch
            {
                SOptions.RowMusic or SOptions.RowEffects => (value * SOptions.VolumeStep).ToString(System.Globalization.CultureInfo.InvariantCulture),
                SOptions.RowLanguage => Words(LanguageNames[value]),
                _ => Words(OffOn[language][value]),
            };
            float mid = RowW / 2 + 110;
            var colour = !stepped && value == 0 ? NeonOff : Neon;
            var (vs, vb) = ArtKit.Fit(text, RowH / 2, 28, 120);
            NeonText.Draw(c, text, mid, vb, vs, colour);
            if (stepped)
            {
                NeonText.Draw(c, "◀", mid - 84, RowH / 2 + 9, 24, Neon);
                NeonText.Draw(c, "▶", mid + 84, RowH / 2 + 9, 24, Neon);
            }
        }
        return bmp;
    }

    /// <summary>
    /// A text as the player reads it: Chinese characters in the player's script. A Japanese word
    /// written in kanji alone (設定, 日本語) goes the same way: a Simplified-Chinese player never
    /// sees the Japanese pictures, since choosing Japanese redraws them all (and a language's own
    /// name is written for whoever reads the row); words with kana keep their kanji. 語 is
    /// simplified here rather than in the shared table, since the language screen writes
    /// 日本語 for Japanese readers in every entry.
    /// </summary>
    static string Words(string text) =>
        text.Any(c => c is >= '\u3040' and <= '\u30FF') ? text
        : ChineseScript.SimplifiedNow ? ChineseScript.ForPlayer(text).Replace('語', '语') : text;

    /// <summary>The marker of the selected row: a neon frame just outside it.</summary>
    static SKBitmap CursorFrame()
    {
        var bmp = ArtKit.NewPicture(CursorW, CursorH, out var c);
        using (c) NeonText.Frame(c, new SKRect(4, 4, CursorW - 4, CursorH - 4), 14, new SKColor(0xFF, 0xE0, 0x40));
        return bmp;
    }
}
