using FruitSlot.Game.Controls;
using SkiaSharp;
using FruitSlot.Game.Core;

namespace FruitSlot.Game.Art;

/// <summary>
/// The info button "ButtonPays", a round lamp with an "i" on its face and the key "P" engraved
/// under it: entry <see cref="SPaytable.PictureClosed"/> unlit, the paytable closed; entry
/// <see cref="SPaytable.PictureOpen"/> lit, the paytable open. The mark needs
/// no words, so the button has no caption list.
/// </summary>
static class ButtonPaysArt
{
    internal const string Key = "ButtonPays";
    internal const int Width = 48, Height = 48;
    internal static readonly string KeyHint = ButtonTable.HintOf(SPaytable.ButtonName);

    static readonly SKColor Sky = new(0x28, 0xA8, 0xFF);

    internal static void Register() => ArtCatalog.Register(Key, 2, i => i switch
    {
        SPaytable.PictureClosed => ButtonLamp.Draw(Width, Height, Sky, LampLook.Off, KeyHint, InfoMark),
        SPaytable.PictureOpen => ButtonLamp.Draw(Width, Height, Sky, LampLook.Lit, KeyHint, InfoMark),
        _ => throw new ArgumentOutOfRangeException(nameof(i), i, "the info button has pictures 0 (closed) and 1 (open)"),
    });

    /// <summary>
    /// A serif "i" in the face's upper part, clear of the key hint: engraved in pale paint on the
    /// unlit lamp, glowing cream with a soft dark shadow on the lit one.
    /// </summary>
    static void InfoMark(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        using var mark = InfoPath(face);
        ButtonLamp.FaceMark(canvas, mark, face, look, c);
    }

    /// <summary>The dot, the stem with its flag serif, and the foot, sized to the face.</summary>
    static SKPath InfoPath(SKRect face)
    {
        float fh = face.Height, cx = face.MidX;
        float stemW = fh * 0.13f, stemTop = face.Top + fh * 0.34f, stemBottom = face.Top + fh * 0.64f;
        float dotR = fh * 0.075f, dotY = face.Top + fh * 0.2f;
        float footW = fh * 0.3f, footH = fh * 0.055f, flagW = fh * 0.09f, flagH = fh * 0.05f;
        using var path = new SKPathBuilder();
        path.AddCircle(cx, dotY, dotR);
        path.AddRoundRect(new SKRect(cx - stemW / 2, stemTop, cx + stemW / 2, stemBottom), stemW * 0.12f, stemW * 0.12f);
        path.AddRoundRect(new SKRect(cx - stemW / 2 - flagW, stemTop, cx + stemW / 2, stemTop + flagH), flagH * 0.4f, flagH * 0.4f);
        path.AddRoundRect(new SKRect(cx - footW / 2, stemBottom - footH, cx + footW / 2, stemBottom), footH * 0.4f, footH * 0.4f);
        return path.Detach();
    }
}
