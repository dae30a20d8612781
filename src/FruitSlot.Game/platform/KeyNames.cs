namespace FruitSlot.Game.Platform;

/// <summary>The names players read for the keys: in the desktop's help and --key, and (in capitals) on the lamps.</summary>
public static class KeyNames
{
    /// <summary>"Space", "Enter", "Esc", "1", "F10", "B", …</summary>
    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.D1 and <= Key.D3 or >= Key.D0 and <= Key.D9 => key.ToString()[1..],
        _ => key.ToString(),
    };

    /// <summary>The name as a lamp prints it: "SPACE", "ESC", "1", "B".</summary>
    public static string Hint(Key key) => Name(key).ToUpperInvariant();
}
