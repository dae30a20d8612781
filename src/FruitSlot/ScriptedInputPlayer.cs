using System.Globalization;
using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// Plays the --tap and --key presses: before the first frame that starts at or after a
/// press's game time, the press goes into the input for that one frame and is released in
/// the next. At most one scripted press is down at a time, so close presses follow one
/// another frame by frame. A key press also types its character, as a keyboard's does, so a
/// script can fill in the registration. A tap on a name that no live object has ends the run: the script
/// is wrong, and a screenshot taken after it would show something else than asked for.
/// </summary>
public sealed class ScriptedInputPlayer
{
    readonly ScriptedInput[] items;
    readonly ConsoleFileLogSink log;
    int next;
    bool releaseMouse;
    Key releaseKey;

    public ScriptedInputPlayer(IReadOnlyList<ScriptedInput> script, ConsoleFileLogSink log)
    {
        items = script.OrderBy(s => s.Seconds).ToArray();
        this.log = log;
    }

    public bool Done => next >= items.Length && !releaseMouse && releaseKey == Key.None;

    /// <summary>Set when a tap named no live object: one line for the player; the run stops with exit code 2.</summary>
    public string? Failure { get; private set; }

    /// <summary>Call after the real input is read and before the world's step.</summary>
    public void Apply(World world)
    {
        var input = world.InputState;
        if (releaseMouse)
        {
            input.MouseHeld = false;
            input.MouseUp = true;
            releaseMouse = false;
            return;
        }
        if (releaseKey != Key.None)
        {
            input.SetKey(releaseKey, isPressed: false, isHeld: false);
            input.SetKey(Key.LeftShift, isPressed: false, isHeld: false);
            releaseKey = Key.None;
            return;
        }
        if (next >= items.Length || items[next].Seconds > world.TimeSinceStart + 1e-6) return;
        var item = items[next++];
        if (item.IsTap) Tap(world, item);
        else
        {
            input.SetKey(item.Key, isPressed: true, isHeld: true);
            if (item.Shift) input.SetKey(Key.LeftShift, isPressed: true, isHeld: true);
            // A keyboard's key also types its character, which the registration reads.
            char ch = TypedBy(item.Key, item.Shift);
            if (ch != '\0') input.AddTyped(ch);
            releaseKey = item.Key;
            log.Write(LogLevel.Normal, $"Scripted key {item.Key} at {world.TimeSinceStart:0.###} s");
        }
    }

    /// <summary>Each key's character as a keyboard types it unshifted (a small letter, a digit, a space), or '\0'; made once, so a press allocates nothing.</summary>
    static readonly char[] typedBy = MakeTypedBy();

    static char[] MakeTypedBy()
    {
        var table = new char[(int)Key.Count];
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.Count) continue;
            string name = key.ToString();
            if (key == Key.Space) table[(int)key] = ' ';
            else if (name.Length == 1 && char.IsAsciiLetterUpper(name[0])) table[(int)key] = char.ToLowerInvariant(name[0]);
            else if (name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1])) table[(int)key] = name[1];
        }
        return table;
    }

    /// <summary>The character a key types, capital for a letter with Shift held; '\0' for a key that types none.</summary>
    public static char TypedBy(Key key, bool shift)
    {
        char ch = key is > Key.None and < Key.Count ? typedBy[(int)key] : '\0';
        return shift && char.IsAsciiLetterLower(ch) ? char.ToUpperInvariant(ch) : ch;
    }

    void Tap(World world, ScriptedInput item)
    {
        var o = world.Find(item.ObjectName!);
        if (o == null)
        {
            Failure = $"--tap {item.ObjectName}@{item.Seconds.ToString(CultureInfo.InvariantCulture)}: no live object \"{item.ObjectName}\" at {world.TimeSinceStart:0.###} s of game time";
            log.Write(LogLevel.Error, Failure);
            return;
        }
        var (x, y) = world.MainCamera.WorldToScreen(o.Position.X, o.Position.Y, world.ScreenWidth, world.ScreenHeight);
        var hit = world.HitTest(world.MainCamera, x, y);
        if (hit == o) log.Write(LogLevel.Normal, $"Scripted tap on \"{o.Name}\" at {world.TimeSinceStart:0.###} s");
        else log.Warning($"scripted tap on \"{o.Name}\" at {world.TimeSinceStart:0.###} s meets \"{hit?.Name ?? "nothing"}\" first");
        var input = world.InputState;
        input.MouseX = x;
        input.MouseY = y;
        input.MouseDown = true;
        input.MouseHeld = true;
        releaseMouse = true;
    }
}
