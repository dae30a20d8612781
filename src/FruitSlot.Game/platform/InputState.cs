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

    /// <summary>The mouse wheel's turn in this frame: positive away from the player, negative towards.</summary>
    public float WheelMove;

    public readonly Touch[] Touches = new Touch[MaxTouches];
    public int TouchCount;

    public const int MaxTyped = 32;

    readonly char[] typed = new char[MaxTyped];
    /// <summary>How many characters the keyboard typed in this frame (text input, after the layout and shift).</summary>
    public int TypedCount;
    public char Typed(int index) => typed[index];

    /// <summary>Adds a typed character to this frame; past <see cref="MaxTyped"/> in one frame they are dropped.</summary>
    public void AddTyped(char ch)
    {
        if (TypedCount < MaxTyped) typed[TypedCount++] = ch;
    }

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
        WheelMove = 0;
        TouchCount = 0;
        TypedCount = 0;
        Array.Clear(pressed);
    }
}
