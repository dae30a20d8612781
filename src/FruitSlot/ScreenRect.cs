/*
 * Tests a box's four edges against its own, for containment or overlap.
 */
namespace FruitSlot;

/// <summary>A rectangle in drawing units (y downwards).</summary>
public readonly record struct ScreenRect(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// Inclusive, so an equal box is held.
    /// </summary>
    public bool Holds(float l, float t, float r, float b) => l >= Left && r <= Right && t >= Top && b <= Bottom;
    /// <summary>
    /// Strict: spans 0 to 10 and 10 to 20 only touch, giving false.
    /// </summary>
    public bool Overlaps(float l, float t, float r, float b) => Left < r && Right > l && Top < b && Bottom > t;
}
