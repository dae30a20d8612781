using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The double-up playing cards, list "Poker": entry 0 the back, entry n (1 to 52) the face of
/// card n, rank (n − 1) / 4 + 1 (1 the ace, 11 to 13 jack, queen, king) in suit (n − 1) % 4
/// (<see cref="SuitShapes"/>). So 1 to 24 are the small cards ace to six, 25 to 28 the sevens,
/// which win either guess and wear a gold border, and 29 to 52 the big cards eight to king.
/// Each picture is <see cref="WidthUnits"/> x <see cref="HeightUnits"/> units, the card with
/// its soft shadow.
/// </summary>
static partial class CardArt
{
    public const int WidthUnits = 68, HeightUnits = 94;
    public const int Faces = 52, Back = 0;
    const int Seven = 7, Jack = 11;

    /// <summary>The card itself within the picture, leaving room for its shadow.</summary>
    static readonly SKRect Body = new(1, 0.8f, WidthUnits - 1.6f, HeightUnits - 1.6f);
    const float Corner = 5.5f;

    static readonly SKColor RedInk = new(0xC4, 0x10, 0x2A);
    static readonly SKColor BlackInk = new(0x16, 0x16, 0x20);

    internal static void Register() => ArtCatalog.Register("Poker", Faces + 1, Draw);

    public static int Rank(int card) => (card - 1) / 4 + 1;
    public static int Suit(int card) => (card - 1) % 4;

    static SKBitmap Draw(int entry)
    {
        if (entry < 0 || entry > Faces) throw new ArgumentOutOfRangeException(nameof(entry), entry, "\"Poker\" has entry 0 the back and 1 to 52 the faces");
        var bmp = ArtKit.NewPicture(WidthUnits, HeightUnits, out var c);
        using (c)
        {
            var drop = Body; drop.Offset(0.6f, 1);
            ArtKit.Halo(c, drop, Corner, new SKColor(0, 0, 0, 0x90), 0.9f);
            if (entry == Back) DrawBack(c);
            else DrawFace(c, Rank(entry), Suit(entry));
        }
        return bmp;
    }

    static void DrawFace(SKCanvas c, int rank, int suit)
    {
        bool seven = rank == Seven;
        using (var paper = ArtKit.Fill(SKColors.White))
        {
            paper.Shader = seven
                ? SKShader.CreateLinearGradient(new SKPoint(Body.Left, Body.Top), new SKPoint(Body.Right, Body.Bottom),
                    new[] { new SKColor(0xFF, 0xF8, 0xDC), new SKColor(0xFF, 0xE8, 0xA0), new SKColor(0xF4, 0xCC, 0x6A) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp)
                : ArtKit.Vertical(Body, new[] { new SKColor(0xFF, 0xFE, 0xF8), new SKColor(0xF6, 0xF0, 0xE2) });
            c.DrawRoundRect(Body, Corner, Corner, paper);
        }
        using (var edge = ArtKit.Stroke(new SKColor(0x50, 0x40, 0x30, 0xC0), 0.7f))
            c.DrawRoundRect(Body, Corner, Corner, edge);
        if (seven)
        {
            var trim = Body; trim.Inflate(-2, -2);
            ArtKit.GoldTrim(c, trim, Corner - 1.5f, 2.2f);
        }

        var ink = SuitShapes.IsRed(suit) ? RedInk : BlackInk;
        Index(c, rank, suit, ink);
        c.Save();
        c.RotateDegrees(180, Body.MidX, Body.MidY);
        Index(c, rank, suit, ink);
        c.Restore();

        if (rank >= Jack) Court(c, rank, suit, ink);
        else Pips(c, rank, suit, ink);
    }

    static string RankText(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The corner index: the rank in bold and a small suit under it, in the upper left corner.</summary>
    static void Index(SKCanvas c, int rank, int suit, SKColor ink)
    {
        string text = RankText(rank);
        const float cx = 9.6f;
        var (size, baseline) = ArtKit.Fit(text, 12.5f, 15, 13.5f);
        using (var p = ArtKit.Fill(ink))
        {
            p.Style = SKPaintStyle.StrokeAndFill;
            p.StrokeWidth = 0.8f;
            p.StrokeJoin = SKStrokeJoin.Round;
            ArtText.Draw(c, text, cx, baseline, size, p);
        }
        Pip(c, suit, cx, 26, 8.5f, ink, upsideDown: false);
    }

    /// <summary>One suit symbol, lightly shaded so it reads as printed ink rather than a flat stamp.</summary>
    static void Pip(SKCanvas c, int suit, float cx, float cy, float size, SKColor ink, bool upsideDown)
    {
        if (upsideDown)
        {
            c.Save();
            c.RotateDegrees(180, cx, cy);
        }
        using var path = SuitShapes.Path(suit, cx, cy, size);
        using (var fill = ArtKit.Fill(ink))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - size / 2), new SKPoint(cx, cy + size / 2),
                new[] { ArtKit.Mix(ink, SKColors.White, 0.28f), ink, ArtKit.Mix(ink, SKColors.Black, 0.25f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        if (size > 14)
        {
            using var rim = ArtKit.Stroke(ArtKit.Mix(ink, SKColors.Black, 0.45f), size * 0.025f);
            c.DrawPath(path, rim);
        }
        if (upsideDown) c.Restore();
    }
}
