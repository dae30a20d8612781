using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The options panel's pictures: the round gear lamps of the cabinet deck ("ButtonOptions")
/// and the lobby ("ButtonLobbyOptions"), entry <see cref="SOptions.PictureClosed"/> unlit and
/// <see cref="SOptions.PictureOpen"/> lit, their key engraved under the gear; the close lamp
/// with a cross; the dimmed backdrop and the panel, a lacquer plate with the gear in its head.
/// The marks need no words, so none has a caption list. Only the gears show at start; the
/// panel's own pictures are baked when it first opens.
/// </summary>
static class OptionsArt
{
    internal const int GearSize = 40, LobbyGearSize = 56, CloseSize = 56;
    internal const float PanelW = 480, PanelH = 640;

    static readonly SKColor Steel = new(0x9C, 0xB4, 0xC8), Red = new(0xFF, 0x2C, 0x2C);

    internal static void Register()
    {
        Lamp(SOptions.CabinetButton, GearSize, Steel, GearMark);
        Lamp(SOptions.LobbyButton, LobbyGearSize, Steel, GearMark);
        Lamp(SOptions.CloseButton, CloseSize, Red, CrossMark, onDemand: true);
        ArtCatalog.Register(SOptions.Backdrop, 1, _ => Backdrop(), onDemand: true);
        ArtCatalog.Register(SOptions.Panel, 1, _ => PanelPlate(), onDemand: true);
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

    /// <summary>The empty panel: a lacquer plate with a gold edge, the gear engraved in gold in its head.</summary>
    static SKBitmap PanelPlate()
    {
        var bmp = ArtKit.NewPicture(PanelW, PanelH, out var c);
        using (c)
        {
            var plate = new SKRect(6, 6, PanelW - 6, PanelH - 10);
            ArtKit.LacquerPlate(c, plate, 18, 5);
            using var gear = GearPath(PanelW / 2, 62, 30);
            using var gold = ArtKit.Fill(SKColors.Black);
            gold.Shader = ArtKit.Vertical(new SKRect(0, 32, PanelW, 92), ArtKit.GoldRamp);
            c.DrawPath(gear, gold);
        }
        return bmp;
    }
}
