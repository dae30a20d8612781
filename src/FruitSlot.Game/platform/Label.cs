namespace FruitSlot.Platform;

/// <summary>A text label drawn in the GUI pass; the rectangle is in screen pixels, origin top left.</summary>
public struct Label
{
    public string Text;
    public float X, Y, Width, Height;
    public int FontSize;
    public Rgba Color;
    public TextAlign Align;
}
