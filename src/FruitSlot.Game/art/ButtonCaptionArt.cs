using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// Caption pictures laid over the lamp buttons, one list "&lt;button&gt;Caption" per button,
/// entries 0 Chinese (Traditional), 1 English, 2 Japanese. Each is the button's size and
/// transparent except the caption in the upper and middle part of the face, so the engraved
/// key at the bottom stays visible.
/// </summary>
static class ButtonCaptionArt
{
    internal const string Suffix = "Caption";

    /// <param name="Scale">Text size relative to the usual caption.</param>
    /// <param name="Reserve">Room kept free at the face's left end for a symbol, in face heights.</param>
    internal sealed record Caption(string Button, string Chinese, string English, string Japanese, float Scale = 1f, float Reserve = 0f);

    internal static readonly Caption[] Captions =
    [
        new("ButtonBet", "押注", "BET", "ベット"),
        new("ButtonBetLine", "押線", "LINES", "ライン"),
        new("ButtonBetMax", "最大押注", "MAX BET", "マックス"),
        new("ButtonStart", "開始", "START", "スタート"),
        new("ButtonAuto", "自動", "AUTO", "オート", 0.85f),
        new("ButtonExit", "離開", "EXIT", "終了", 0.8f, ButtonSymbols.ExitDoorReserve),
        new("ButtonStop1", "停1", "STOP 1", "ストップ1"),
        new("ButtonStop2", "停2", "STOP 2", "ストップ2"),
        new("ButtonStop3", "停3", "STOP 3", "ストップ3"),
        new("ButtonScore", "得分", "TAKE", "テイク"),
        new("ButtonBigDub", "大/比倍", "BIG / DOUBLE", "ビッグ/ダブル"),
        new("ButtonSmall", "小", "SMALL", "スモール"),
        new("ButtonYes", "是", "YES", "はい"),
        new("ButtonNo", "否", "NO", "いいえ"),
        new("ButtonNoMoneyYes", "是", "YES", "はい"),
        new("ButtonExitNoMoneyYes", "是", "YES", "はい"),
        new("ButtonExitNoMoneyNo", "否", "NO", "いいえ"),
        new("ButtonChinese", "中文", "中文", "中文"),
        new("ButtonEnglish", "English", "English", "English"),
        new("ButtonJapanese", "日本語", "日本語", "日本語"),
        new("ButtonWelcomeGo", "開始遊戲", "PLAY", "プレイ"),
        new("ButtonTksExit", "離開", "QUIT", "終了"),
    ];

    internal static void Register()
    {
        foreach (var caption in Captions)
        {
            var button = Array.Find(ButtonArt.Buttons, b => b.Key == caption.Button)
                ?? throw new InvalidOperationException($"caption for unknown button \"{caption.Button}\"");
            ArtCatalog.Register(caption.Button + Suffix, 3, i =>
                Draw(button.Width, button.Height, i switch { 0 => ChineseScript.ForPlayer(caption.Chinese), 1 => caption.English, _ => caption.Japanese }, caption.Scale, caption.Reserve));
        }
    }

    /// <summary>Draws text centred on the upper and middle face of a button unitW × unitH.</summary>
    internal static SKBitmap Draw(int unitW, int unitH, string text, float scale, float reserve)
    {
        int w = unitW * ButtonLamp.PixelsPerUnit, h = unitH * ButtonLamp.PixelsPerUnit;
        var bmp = ButtonLamp.NewBitmap(w, h);
        using var canvas = new SKCanvas(bmp);
        var face = ButtonLamp.FaceRect(w, h);
        float fh = face.Height;

        // The face narrows towards its round ends; keep the words on its flat middle.
        float left = face.Left + fh * (reserve > 0 ? reserve + 0.3f : 0.275f), right = face.Right - fh * (reserve > 0 ? 0.16f : 0.275f);
        float maxW = right - left, centreX = (left + right) / 2, centreY = face.Top + fh * 0.42f;
        float full = fh * 0.4f * scale;
        float size = Fit(text, full, maxW);

        // A long caption breaks onto two lines rather than shrinking away.
        int cut = LineBreak(text);
        if (size < full * 0.7f && cut > 0)
        {
            string first = text[..cut].TrimEnd(), second = text[cut..].TrimStart();
            float two = MathF.Min(Fit(first, full * 0.62f, maxW), Fit(second, full * 0.62f, maxW));
            if (two > size)
            {
                DrawLine(canvas, first, centreX, centreY - two * 0.56f, two);
                DrawLine(canvas, second, centreX, centreY + two * 0.5f, two);
                canvas.Flush();
                return bmp;
            }
        }
        DrawLine(canvas, text, centreX, centreY, size);
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// Where a caption may break: after a slash, else at the space nearest the middle, else in
    /// the middle of a run of four or more Han characters; 0 when it may not.
    /// </summary>
    internal static int LineBreak(string text)
    {
        int slash = text.IndexOf('/');
        if (slash > 0 && slash < text.Length - 1) return slash + 1;
        int best = 0;
        for (int i = 1; i < text.Length - 1; i++)
            if (text[i] == ' ' && (best == 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2))) best = i;
        if (best > 0) return best;
        bool han = text.Length >= 4 && text.All(ch => ch is >= '\u4E00' and <= '\u9FFF');
        return han ? text.Length / 2 : 0;
    }

    static float Fit(string text, float size, float maxW)
    {
        float width = ArtText.Measure(text, size);
        return width > maxW ? size * maxW / width : size;
    }

    /// <summary>One line of caption text, its ink box centred vertically on centreY.</summary>
    static void DrawLine(SKCanvas canvas, string text, float x, float centreY, float size)
    {
        SKRect bounds;
        using (var font = ArtText.Font(size)) font.MeasureText(text, out bounds);
        float baseline = centreY - bounds.MidY;

        using var paint = new SKPaint { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        paint.Color = new SKColor(0, 0, 0, 150);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
        ArtText.Draw(canvas, text, x, baseline + size * 0.06f, size, paint);
        paint.MaskFilter = null;

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = size * 0.2f;
        paint.Color = new SKColor(0x1E, 0x0E, 0x06, 240);
        ArtText.Draw(canvas, text, x, baseline, size, paint);

        paint.Style = SKPaintStyle.StrokeAndFill;
        paint.StrokeWidth = size * 0.035f;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline + bounds.Top), new SKPoint(0, baseline + bounds.Bottom),
            [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xF2, 0xC8)], SKShaderTileMode.Clamp);
        ArtText.Draw(canvas, text, x, baseline, size, paint);
    }
}
