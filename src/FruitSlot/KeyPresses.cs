using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The game keys that raylib's queue of presses holds for a frame. raylib samples the key
/// state once a frame, so a key pressed and let go again between two samples (a quick tap, or
/// any tap while a frame runs long) is up in both and its press is lost to IsKeyPressed; the
/// queue is filled as the window system reports each press, so it still has it. Presses only:
/// a held key's repeats are not queued.
/// </summary>
public sealed class KeyPresses
{
    /// <summary>The game key of each raylib key code; None for a key the game does not read.</summary>
    readonly Key[] byCode;
    readonly bool[] queued = new bool[(int)Key.Count];

    public KeyPresses(Func<Key, KeyboardKey> raylibKey)
    {
        int codes = 0;
        for (var k = Key.None + 1; k < Key.Count; k++) codes = Math.Max(codes, (int)raylibKey(k) + 1);
        byCode = new Key[codes];
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (raylibKey(k) != KeyboardKey.Null) byCode[(int)raylibKey(k)] = k;
    }

    /// <summary>Empties the frame's queue: <paramref name="next"/> answers the queued raylib key codes in turn, then 0.</summary>
    public void Take(Func<int> next)
    {
        Array.Clear(queued);
        for (int code = next(); code > 0; code = next())
            if (code < byCode.Length && byCode[code] != Key.None) queued[(int)byCode[code]] = true;
    }

    /// <summary>Whether the key was pressed in the frame last taken.</summary>
    public bool Pressed(Key key) => queued[(int)key];
}
