namespace FruitSlot.Platform;

/// <summary>One finger on the screen, in screen pixels (origin top left, y downwards).</summary>
public struct Touch
{
    public int Id;
    public TouchPhase Phase;
    public float X;
    public float Y;
}
