using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// A press the program makes by itself at a game time: a tap on a named object (through the
/// real hit test) or a key press, each held for one frame.
/// </summary>
public sealed record ScriptedInput(double Seconds, string? ObjectName, Key Key)
{
    public static ScriptedInput Tap(string objectName, double seconds) => new(seconds, objectName, Key.None);
    public static ScriptedInput Press(Key key, double seconds) => new(seconds, null, key);

    public bool IsTap => ObjectName != null;

    /// <summary>A key press made with Shift held.</summary>
    public bool Shift { get; init; }
}
