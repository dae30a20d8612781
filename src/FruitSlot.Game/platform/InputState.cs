namespace FruitSlot.Game.Platform;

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

    readonly bool[] padPressed = new bool[(int)PadButton.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];

    /// <summary>The gamepad button went down in this frame (any pad).</summary>
    public bool PadPressed(PadButton button) => padPressed[(int)button];
    public bool PadHeld(PadButton button) => padHeld[(int)button];

    public void SetPad(PadButton button, bool isPressed, bool isHeld)
    {
        padPressed[(int)button] = isPressed;
        padHeld[(int)button] = isHeld;
    }

    public void AddTouch(int id, TouchPhase phase, float x, float y)
    {
        if (TouchCount >= MaxTouches) return;
        Touches[TouchCount++] = new Touch { Id = id, Phase = phase, X = x, Y = y };
    }

    /// <summary>Whether anything happened in this frame: a press or release, a touch, a wheel turn, a typed character.</summary>
    public bool AnyEvent()
    {
        if (MouseDown || MouseUp || WheelMove != 0 || TouchCount > 0 || TypedCount > 0) return true;
        foreach (bool p in pressed)
            if (p) return true;
        foreach (bool p in padPressed)
            if (p) return true;
        return false;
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
        Array.Clear(padPressed);
    }
}

/// <summary>This frame's pointer, touches and keys.</summary>
public static class Input
{
    public static bool MouseDown => World.Current.InputState.MouseDown;
    public static bool MouseHeld => World.Current.InputState.MouseHeld;
    public static float MouseX => World.Current.InputState.MouseX;
    public static float MouseY => World.Current.InputState.MouseY;
    /// <summary>The mouse wheel's turn in this frame: positive away from the player, negative towards.</summary>
    public static float WheelMove => World.Current.InputState.WheelMove;
    public static int TouchCount => World.Current.InputState.TouchCount;
    public static Touch GetTouch(int index) => World.Current.InputState.Touches[index];
    public static bool KeyPressed(Key key) => World.Current.InputState.KeyPressed(key);
    public static bool KeyHeld(Key key) => World.Current.InputState.KeyHeld(key);
    /// <summary>A gamepad button went down in this frame, or is held.</summary>
    public static bool PadPressed(PadButton button) => World.Current.InputState.PadPressed(button);
    public static bool PadHeld(PadButton button) => World.Current.InputState.PadHeld(button);
    /// <summary>The characters typed in this frame, in order.</summary>
    public static int TypedCount => World.Current.InputState.TypedCount;
    public static char Typed(int index) => World.Current.InputState.Typed(index);
}

/// <summary>
/// The keys the game reads: every letter, digit and function key, so a new button can take
/// any of them. The backends map their own key codes onto these by name (the digits Dn onto
/// their own digit keys); <see cref="KeyNames"/> gives the names players read.
/// </summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace,
    Left, Right, Up, Down,
    A, B, D, L, M, S,
    D1, D2, D3,
    F10, F11,
    Y, N, C, E, P, R, Q, J,
    PageUp, PageDown,
    F, G, H, I, K, O, T, U, V, W, X, Z,
    D0, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F12,
    LeftShift, RightShift,
    Count,
}

/// <summary>
/// The gamepad buttons the game reads, by their place on a common pad: the four face buttons
/// (A bottom, B right, X left, Y top), the shoulders and triggers, Start and Back, the cross.
/// The desktop maps its pad's buttons onto these.
/// </summary>
public enum PadButton
{
    None, A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Back, Up, Down, Left, Right,
    Count,
}

/// <summary>A pointer press or release of this frame, in screen pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, float X, float Y);

public enum PointerEventKind { Press, Release }

/// <summary>One finger on the screen, in screen pixels (origin top left, y downwards).</summary>
public struct Touch
{
    public int Id;
    public TouchPhase Phase;
    public float X;
    public float Y;
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// This frame's pointer read by an overlay that takes its own taps (the adverts, the rules):
/// a fresh mouse press or touch that the hit test puts on one of its objects.
/// </summary>
public static class Taps
{
    /// <summary>The object of <paramref name="tree"/> a fresh mouse press or touch hit, or null.</summary>
    public static SceneObject? Hit(SceneObject tree)
    {
        var camera = Scene.MainCamera;
        if (Input.MouseDown && Within(tree, Scene.HitTest(camera, Input.MouseX, Input.MouseY)) is { } m) return m;
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Within(tree, Scene.HitTest(camera, t.X, t.Y)) is { } hit) return hit;
        }
        return null;
    }

    static SceneObject? Within(SceneObject tree, SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == tree) return hit;
        return null;
    }
}
