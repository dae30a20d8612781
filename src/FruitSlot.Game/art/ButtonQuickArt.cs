using FruitSlot.Game.Controls;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The quick-spin button "ButtonQuick", a round lamp with two forward chevrons on its face and
/// the key "Q" engraved under them: entry <see cref="SQuickSpin.PictureOff"/> unlit, entry
/// <see cref="SQuickSpin.PictureOn"/> lit while quick spin is on. Like the info button it
/// needs no words.
/// </summary>
static class ButtonQuickArt
{
    internal const string Key = SQuickSpin.ButtonName;
    internal const int Width = 48, Height = 48;
    internal const string KeyHint = "Q";

    static readonly SKColor Amber = new(0xFF, 0x9A, 0x18);

    internal static void Register() => ArtCatalog.Register(Key, 2, i => i switch
    {
        SQuickSpin.PictureOff => ButtonLamp.Draw(Width, Height, Amber, LampLook.Off, KeyHint, Chevrons),
        SQuickSpin.PictureOn => ButtonLamp.Draw(Width, Height, Amber, LampLook.Lit, KeyHint, Chevrons),
        _ => throw new ArgumentOutOfRangeException(nameof(i), i, "the quick-spin button has pictures 0 (off) and 1 (on)"),
    });

    /// <summary>Two chevrons pointing ahead in the face's upper part: engraved when off, glowing cream when on.</summary>
    static void Chevrons(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        using var mark = ChevronPath(face);
        ButtonLamp.FaceMark(canvas, mark, face, look, c);
    }

    static SKPath ChevronPath(SKRect face)
    {
        float fh = face.Height, cx = face.MidX, cy = face.Top + fh * 0.4f;
        float h = fh * 0.2f, w = fh * 0.16f, t = fh * 0.08f;
        using var path = new SKPathBuilder();
        foreach (float dx in new[] { -w * 0.75f, w * 0.45f })
        {
            float x = cx + dx - w / 2;
            path.MoveTo(x, cy - h);
            path.LineTo(x + t, cy - h);
            path.LineTo(x + t + w, cy);
            path.LineTo(x + t, cy + h);
            path.LineTo(x, cy + h);
            path.LineTo(x + w, cy);
            path.Close();
        }
        return path.Detach();
    }
}
