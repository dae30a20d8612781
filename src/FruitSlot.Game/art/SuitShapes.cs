using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The four card suits as vector outlines, in the order of the card numbering: 0 spades,
/// 1 hearts, 2 diamonds, 3 clubs. Each is drawn in a square of side <c>size</c> centred on a
/// point of the canvas (y down); hearts and diamonds are the red suits.
/// </summary>
static class SuitShapes
{
    public const int Spades = 0, Hearts = 1, Diamonds = 2, Clubs = 3;

    public static bool IsRed(int suit) => suit is Hearts or Diamonds;

    /// <summary>The outline of a suit, upright; a card's lower pips are drawn on a canvas turned about their centre.</summary>
    public static SKPath Path(int suit, float cx, float cy, float size)
    {
        SKPoint P(float x, float y) => new(cx + x * size, cy + y * size);
        using var b = new SKPathBuilder();
        switch (suit)
        {
            case Hearts:
                b.MoveTo(P(0, 0.48f));
                b.CubicTo(P(-0.12f, 0.33f), P(-0.5f, 0.1f), P(-0.5f, -0.16f));
                b.CubicTo(P(-0.5f, -0.38f), P(-0.34f, -0.48f), P(-0.24f, -0.48f));
                b.CubicTo(P(-0.1f, -0.48f), P(-0.02f, -0.4f), P(0, -0.28f));
                b.CubicTo(P(0.02f, -0.4f), P(0.1f, -0.48f), P(0.24f, -0.48f));
                b.CubicTo(P(0.34f, -0.48f), P(0.5f, -0.38f), P(0.5f, -0.16f));
                b.CubicTo(P(0.5f, 0.1f), P(0.12f, 0.33f), P(0, 0.48f));
                b.Close();
                break;
            case Diamonds:
                b.MoveTo(P(0, -0.5f));
                b.QuadTo(P(0.16f, -0.22f), P(0.4f, 0));
                b.QuadTo(P(0.16f, 0.22f), P(0, 0.5f));
                b.QuadTo(P(-0.16f, 0.22f), P(-0.4f, 0));
                b.QuadTo(P(-0.16f, -0.22f), P(0, -0.5f));
                b.Close();
                break;
            case Spades:
                b.MoveTo(P(0, -0.5f));
                b.CubicTo(P(0.12f, -0.32f), P(0.5f, -0.12f), P(0.5f, 0.1f));
                b.CubicTo(P(0.5f, 0.27f), P(0.37f, 0.35f), P(0.25f, 0.35f));
                b.CubicTo(P(0.14f, 0.35f), P(0.07f, 0.3f), P(0.04f, 0.24f));
                Stem(b, P);
                b.CubicTo(P(-0.07f, 0.3f), P(-0.14f, 0.35f), P(-0.25f, 0.35f));
                b.CubicTo(P(-0.37f, 0.35f), P(-0.5f, 0.27f), P(-0.5f, 0.1f));
                b.CubicTo(P(-0.5f, -0.12f), P(-0.12f, -0.32f), P(0, -0.5f));
                b.Close();
                break;
            case Clubs:
                const float r = 0.225f;
                b.AddCircle(cx, cy - 0.25f * size, r * size);
                b.AddCircle(cx - 0.255f * size, cy + 0.08f * size, r * size);
                b.AddCircle(cx + 0.255f * size, cy + 0.08f * size, r * size);
                b.AddCircle(cx, cy + 0.02f * size, 0.14f * size);
                b.MoveTo(P(0.05f, 0.05f));
                Stem(b, P);
                b.LineTo(P(-0.05f, 0.05f));
                b.Close();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(suit), suit, "suits are 0 spades, 1 hearts, 2 diamonds, 3 clubs");
        }
        return b.Detach();
    }

    /// <summary>The flared stem of a spade or a club, from its right root down to its base and up to its left root.</summary>
    static void Stem(SKPathBuilder b, Func<float, float, SKPoint> P)
    {
        b.CubicTo(P(0.06f, 0.36f), P(0.12f, 0.45f), P(0.22f, 0.5f));
        b.LineTo(P(-0.22f, 0.5f));
        b.CubicTo(P(-0.12f, 0.45f), P(-0.06f, 0.36f), P(-0.04f, 0.24f));
    }
}
