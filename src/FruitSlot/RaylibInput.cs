using System.Numerics;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// Fills the game's input from raylib once a frame: the left mouse button, the touches with
/// their phases, and every game key. Positions are in render pixels, the game's screen
/// pixels, so a high-DPI window is scaled from raylib's screen coordinates.
/// </summary>
public sealed class RaylibInput
{
    static readonly KeyboardKey[] keys = BuildKeyMap();

    readonly int[] previousIds = new int[InputState.MaxTouches];
    readonly Vector2[] previousPositions = new Vector2[InputState.MaxTouches];
    int previousCount;
    readonly int[] ids = new int[InputState.MaxTouches];
    readonly Vector2[] positions = new Vector2[InputState.MaxTouches];

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.B] = KeyboardKey.B;
        map[(int)Key.D] = KeyboardKey.D;
        map[(int)Key.L] = KeyboardKey.L;
        map[(int)Key.M] = KeyboardKey.M;
        map[(int)Key.S] = KeyboardKey.S;
        map[(int)Key.D1] = KeyboardKey.One;
        map[(int)Key.D2] = KeyboardKey.Two;
        map[(int)Key.D3] = KeyboardKey.Three;
        map[(int)Key.F10] = KeyboardKey.F10;
        map[(int)Key.F11] = KeyboardKey.F11;
        map[(int)Key.Y] = KeyboardKey.Y;
        map[(int)Key.N] = KeyboardKey.N;
        map[(int)Key.C] = KeyboardKey.C;
        map[(int)Key.E] = KeyboardKey.E;
        map[(int)Key.P] = KeyboardKey.P;
        map[(int)Key.R] = KeyboardKey.R;
        map[(int)Key.Q] = KeyboardKey.Q;
        map[(int)Key.J] = KeyboardKey.J;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }

    /// <summary>The raylib key of a game key (Null for <see cref="Key.None"/>).</summary>
    public static KeyboardKey RaylibKey(Key key) => keys[(int)key];

    /// <summary>Reads this frame's input; positions are scaled to render pixels and then placed on the game's screen by the view.</summary>
    public void Read(InputState input, float scaleX, float scaleY, WindowView view)
    {
        var mouse = Raylib.GetMousePosition();
        var onScreen = view.ToGameScreen(new Vector2(mouse.X * scaleX, mouse.Y * scaleY));
        input.MouseX = onScreen.X;
        input.MouseY = onScreen.Y;
        input.MouseDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MouseUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.WheelMove = Raylib.GetMouseWheelMove();

        for (int k = 1; k < (int)Key.Count; k++)
        {
            var rk = keys[k];
            if (rk == KeyboardKey.Null) continue;
            input.SetKey((Key)k, Raylib.IsKeyPressed(rk), Raylib.IsKeyDown(rk));
        }
        // The text typed this frame, after the keyboard layout and shift: the registration keyboard reads it.
        input.TypedCount = 0;
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
            if (ch <= 0xFFFF) input.AddTyped((char)ch);

        ReadTouches(input, mouse, scaleX, scaleY, view);
    }

    /// <summary>
    /// Touch phases come from comparing this frame's touch ids with the previous frame's: a new
    /// id began, a known id stayed or moved, a vanished id ended. raylib's desktop backend
    /// reports the held left mouse button as a touch at the mouse position; that one is
    /// the mouse, already read above, and is left out so a click is not counted twice.
    /// </summary>
    void ReadTouches(InputState input, Vector2 mouse, float scaleX, float scaleY, WindowView view)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            if (count == 1 && Vector2.DistanceSquared(p, mouse) < 0.25f) continue;
            ids[n] = Raylib.GetTouchPointId(i);
            positions[n] = view.ToGameScreen(new Vector2(p.X * scaleX, p.Y * scaleY));
            n++;
        }

        for (int i = 0; i < n; i++)
        {
            int before = IndexOf(previousIds, previousCount, ids[i]);
            var phase = before < 0 ? TouchPhase.Began
                : previousPositions[before] == positions[i] ? TouchPhase.Stationary : TouchPhase.Moved;
            input.AddTouch(ids[i], phase, positions[i].X, positions[i].Y);
        }
        for (int i = 0; i < previousCount; i++)
            if (IndexOf(ids, n, previousIds[i]) < 0)
                input.AddTouch(previousIds[i], TouchPhase.Ended, previousPositions[i].X, previousPositions[i].Y);

        Array.Copy(ids, previousIds, n);
        Array.Copy(positions, previousPositions, n);
        previousCount = n;
    }

    static int IndexOf(int[] list, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (list[i] == id) return i;
        return -1;
    }
}
