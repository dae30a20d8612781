using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// A key tapped between two frames is up in both of raylib's key samples; its press still
/// reaches the game through raylib's queue of presses, once, in the frame that takes it.
/// </summary>
public class KeyPressesTests
{
    static Func<int> Queue(params KeyboardKey[] keys)
    {
        int i = 0;
        return () => i < keys.Length ? (int)keys[i++] : 0;
    }

    [Fact]
    public void A_queued_press_counts_in_its_frame_only_and_keys_the_game_does_not_read_are_left_out()
    {
        var presses = new KeyPresses(FruitSlot.RaylibInput.RaylibKey);
        presses.Take(Queue(KeyboardKey.Enter, KeyboardKey.Kp5, KeyboardKey.One, KeyboardKey.Enter, KeyboardKey.RightShift));
        var down = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count) && presses.Pressed(k)).ToArray();
        Assert.Equal(new[] { Key.Enter, Key.D1, Key.RightShift }, down);

        presses.Take(Queue());
        Assert.DoesNotContain(Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)), presses.Pressed);
    }

    [Fact]
    public void Every_game_key_comes_back_from_its_raylib_code()
    {
        var presses = new KeyPresses(FruitSlot.RaylibInput.RaylibKey);
        foreach (var key in Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)))
        {
            presses.Take(Queue(FruitSlot.RaylibInput.RaylibKey(key)));
            Assert.True(presses.Pressed(key), $"{key} is lost");
        }
    }
}
