using SkiaSharp;

namespace FruitSlot.Game.Layout;

/// <summary>
/// Where the cabinet's parts sit in the world (units, y up, origin bottom-left). The backdrop,
/// the words overlay and the line overlays are drawn to these places; the scene puts the
/// displays' quads on them.
/// </summary>
static class CabinetLayout
{
    public const float W = 576, H = 1024;

    public const float MarqueeBottom = 964, LedStripY = 988;
    public const float TitleBottom = 890, TitleTop = 960, TitleLeft = 138, TitleRight = 438;


    public static readonly Quad Exit = new(40, 925, 64, 48);
    public static readonly Quad Info = new(104, 925, 48, 48);
    public static readonly Quad Music = new(536, 925, 64, 48);

    public const float CreditsBottom = 830, CreditsTop = 886, CreditsLeft = 16, CreditsRight = 560, CreditsY = 858;
    public const int CreditDigits = 13;
    public static float CreditDigitX(int k) => 528 - 28 * k;
    public static readonly Quad CreditDigit = new(0, CreditsY, 26, 40);
    public static readonly Quad TenDigitMarker = new(166, CreditsY, 20, 36);

    public static readonly float[] ColumnX = { 136, 288, 440 };
    public static readonly float[] RowY = { 720, 570, 420 };
    public const float CellSize = 144;
    public static readonly SKRect FrameOuter = new(52, 336, 524, 804);
    public static readonly SKRect FrameInner = new(61, 345, 515, 795);

    /// <summary>The line overlays' quad: the reel window and its sockets.</summary>
    public static readonly Quad LineOverlay = new(288, 570, 576, 500);

    public const float SideTabW = 36, SideTabH = 24, EndTabW = 34, EndTabH = 18;

    /// <summary>The two number sockets of a line (its leading end first), and whether they sit on the sides of the frame.</summary>
    public static (SKPoint A, SKPoint B, bool Side) LineEnds(int line) => line switch
    {
        0 => (new(30, 570), new(546, 570), true),
        1 => (new(30, 720), new(546, 720), true),
        2 => (new(30, 420), new(546, 420), true),
        3 => (new(30, 790), new(546, 350), true),
        4 => (new(30, 350), new(546, 790), true),
        _ => (new(ColumnX[line - 5], 811), new(ColumnX[line - 5], 329), false),
    };

    /// <summary>The cells of each line, leading cell first (cell = row * 3 + column).</summary>
    public static readonly int[][] LineCells =
    {
        new[] { 3, 4, 5 }, new[] { 0, 1, 2 }, new[] { 6, 7, 8 }, new[] { 0, 4, 8 },
        new[] { 6, 4, 2 }, new[] { 0, 3, 6 }, new[] { 1, 4, 7 }, new[] { 2, 5, 8 },
    };

    public static SKPoint CellCentre(int cell) => new(ColumnX[cell % 3], RowY[cell / 3]);

    public const float BetStripBottom = 283, BetStripTop = 317, BetLampY = 300;
    public static float BetLampX(int line) => 64 + 64 * line;
    public static readonly Quad BetLamp = new(0, BetLampY, 52, 30);

    public static readonly Quad WordLamp = new(288, 255, 380, 52);

    public const float MeterY = 205, MeterDigitW = 24, MeterDigitH = 36, MeterSpacing = 26;
    public const float TotalBetLeft = 16, TotalBetRight = 196, TotalBetUnitsX = 176;
    public const int TotalBetDigits = 4;
    public const float WinLeft = 216, WinRight = 560, WinUnitsX = 538;
    public const int WinDigits = 9;

    public static readonly Quad[] Buttons =
    {
        new(60, 140, 86, 56), new(151, 140, 86, 56), new(242, 140, 86, 56),
        new(334, 140, 86, 56), new(425, 140, 86, 56), new(516, 140, 86, 56),
        new(52, 52, 80, 64), new(140, 52, 80, 64), new(228, 52, 80, 64), new(316, 52, 80, 64),
        new(468, 52, 170, 76),
    };
}
