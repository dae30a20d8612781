using System.Numerics;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// Fills the game's input from raylib once a frame: the left mouse button, the touches with
/// their phases, and every game key, with the presses of raylib's queue (<see cref="KeyPresses"/>).
/// Positions are in render pixels, the game's screen pixels, so a high-DPI window is scaled
/// from raylib's screen coordinates.
/// </summary>
public sealed class RaylibInput
{
    static readonly KeyboardKey[] keys = BuildKeyMap();

    readonly int[] previousIds = new int[InputState.MaxTouches];
    readonly Vector2[] previousPositions = new Vector2[InputState.MaxTouches];
    int previousCount;
    readonly int[] ids = new int[InputState.MaxTouches];
    readonly Vector2[] positions = new Vector2[InputState.MaxTouches];

    readonly KeyPresses presses = new(RaylibKey);
    static readonly Func<int> nextQueuedKey = Raylib.GetKeyPressed;

    /// <summary>Each game key's raylib key, by name; a digit Dn is raylib's digit key of that name.</summary>
    static KeyboardKey[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            string name = k.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) name = digits[name[1] - '0'];
            map[(int)k] = Enum.Parse<KeyboardKey>(name);
        }
        return map;
    }

    /// <summary>Each game pad button's raylib button, in <see cref="PadButton"/> order (the face buttons by their place).</summary>
    static readonly GamepadButton[] padButtons =
    [
        GamepadButton.Unknown, GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    /// <summary>The pads read: any of the first four that is connected presses the game's pad buttons.</summary>
    const int MaxPads = 4;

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

        // A key counts as pressed when it went down since the last frame, even if it is up again.
        presses.Take(nextQueuedKey);
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var rk = keys[k];
            if (rk == KeyboardKey.Null) continue;
            input.SetKey((Key)k, Raylib.IsKeyPressed(rk) || presses.Pressed((Key)k), Raylib.IsKeyDown(rk));
        }
        // The text typed this frame, after the keyboard layout and shift: the registration keyboard reads it.
        input.TypedCount = 0;
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
            if (ch <= 0xFFFF) input.AddTyped((char)ch);

        ReadPads(input);
        ReadTouches(input, mouse, scaleX, scaleY, view);
    }

    static void ReadPads(InputState input)
    {
        for (int b = 1; b < (int)PadButton.Count; b++)
        {
            bool pressed = false, held = false;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                if (!Raylib.IsGamepadAvailable(pad)) continue;
                pressed |= Raylib.IsGamepadButtonPressed(pad, padButtons[b]);
                held |= Raylib.IsGamepadButtonDown(pad, padButtons[b]);
            }
            input.SetPad((PadButton)b, pressed, held);
        }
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
