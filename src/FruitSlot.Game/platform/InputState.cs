namespace FruitSlot.Platform;

/// <summary>
/// The pointer, touch and key state of one frame, filled by the host before the frame runs.
/// Fixed-size storage, so a frame's input allocates nothing.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    /// <summary>The primary mouse button went down in this frame.</summary>
    public bool MouseDown;
    /// <summary>The primary mouse button is held (true also in the frame it went down).</summary>
    public bool MouseHeld;
    /// <summary>The primary mouse button went up in this frame.</summary>
    public bool MouseUp;
    public float MouseX;
    public float MouseY;

    public readonly Touch[] Touches = new Touch[MaxTouches];
    public int TouchCount;

    readonly bool[] pressed = new bool[(int)Key.Count];
    readonly bool[] held = new bool[(int)Key.Count];

    /// <summary>The key went down in this frame.</summary>
    public bool KeyPressed(Key key) => pressed[(int)key];
    public bool KeyHeld(Key key) => held[(int)key];

    public void SetKey(Key key, bool isPressed, bool isHeld)
    {
        pressed[(int)key] = isPressed;
        held[(int)key] = isHeld;
    }

    public void AddTouch(int id, TouchPhase phase, float x, float y)
    {
        if (TouchCount >= MaxTouches) return;
        Touches[TouchCount++] = new Touch { Id = id, Phase = phase, X = x, Y = y };
    }

    /// <summary>Forgets the one-frame events (presses, releases, touches) and keeps what is held.</summary>
    public void ClearFrameEvents()
    {
        MouseDown = false;
        MouseUp = false;
        TouchCount = 0;
        Array.Clear(pressed);
    }
}
