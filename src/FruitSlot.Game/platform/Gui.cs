namespace FruitSlot.Game.Platform;

/// <summary>
/// The GUI pass of one frame: the pointer's press and release events and the labels the
/// scripts draw. Storage is reused from frame to frame.
/// </summary>
public sealed class Gui
{
    public const int MaxEvents = 16;
    public const int MaxLabels = 512;

    readonly PointerEvent[] events = new PointerEvent[MaxEvents];
    int eventCount;
    readonly Label[] labels = new Label[MaxLabels];
    int labelCount;

    public ReadOnlySpan<PointerEvent> Events => events.AsSpan(0, eventCount);
    public ReadOnlySpan<Label> Labels => labels.AsSpan(0, labelCount);

    public void Label(string text, float x, float y, float width, float height, int fontSize, Rgba color, TextAlign align = TextAlign.UpperLeft)
    {
        if (labelCount >= MaxLabels) return;
        labels[labelCount++] = new Label { Text = text, X = x, Y = y, Width = width, Height = height, FontSize = fontSize, Color = color, Align = align };
    }

    internal void BeginFrame(InputState input)
    {
        eventCount = 0;
        labelCount = 0;
        if (input.MouseDown) Add(PointerEventKind.Press, input.MouseX, input.MouseY);
        if (input.MouseUp) Add(PointerEventKind.Release, input.MouseX, input.MouseY);
        for (int i = 0; i < input.TouchCount; i++)
        {
            ref readonly var t = ref input.Touches[i];
            if (t.Phase == TouchPhase.Began) Add(PointerEventKind.Press, t.X, t.Y);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) Add(PointerEventKind.Release, t.X, t.Y);
        }
    }

    void Add(PointerEventKind kind, float x, float y)
    {
        if (eventCount < MaxEvents) events[eventCount++] = new PointerEvent(kind, x, y);
    }
}

/// <summary>A text label drawn in the GUI pass; the rectangle is in screen pixels, origin top left.</summary>
public struct Label
{
    public string Text;
    public float X, Y, Width, Height;
    public int FontSize;
    public Rgba Color;
    public TextAlign Align;
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
