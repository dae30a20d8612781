/*
 * Opens the options panel on a headless cabinet, changes its rows by key, pad and tap, and checks
 * each value where it takes effect: in SOptions, in the world, in the settings and in the picture
 * shown. OpenPanel starts the game on a given MemorySettings, so a test can read what was kept or
 * start a second game from the same store. Press sends keys one frame apart, which makes repeated
 * presses count singly. The tests walk the rows in order, so each step depends on the row selected
 * before it. Loudest mixes real samples to prove that the volumes reach the sound.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

/// <summary>
/// The options panel's rows: the arrow keys, Enter and taps change them, each choice is kept in
/// the settings and read again at the next start, and the mixer plays at the chosen volumes.
/// </summary>
public class OptionsValuesTests
{
    /// <summary>
    /// The store comes from the caller, who can read the kept values from it or pass it to a later
    /// start. The panel is checked to be open, as every later key would otherwise go to the
    /// cabinet. The caller disposes the host.
    /// </summary>
    static HeadlessHost OpenPanel(MemorySettings store)
    {
        var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 5 });
        host.RunFor(0.5);
        host.PressKey(Key.O);
        host.Step();
        Assert.Equal(1, SOptions.Open);
        return host;
    }

    /// <summary>
    /// A frame runs after each press, so that three presses of Left are three steps and not one
    /// long press.
    /// </summary>
    static void Press(HeadlessHost host, Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            host.PressKey(key);
            host.Step();
        }
    }

    /// <summary>The picture a row shows: its value in the display language's group.</summary>
    static int Shown(HeadlessHost host, int row) =>
        host.Object(SOptions.RowNames[row]).Picture - LanguageEntry.GroupStart(GMain.ChineseOrEnglish, SOptions.ValueCounts[row]);

    [Fact]
    public void The_arrow_keys_move_between_rows_and_change_values_within_their_ends_and_Enter_goes_round()
    {
        var store = new MemorySettings();
        using var host = OpenPanel(store);
        // The panel starts on its first row, and Up does not wrap round to the last.
        Assert.Equal(SOptions.RowMusic, SOptions.Selected);
        Press(host, Key.Up);
        Assert.Equal(SOptions.RowMusic, SOptions.Selected);

        // Right at 100 stays there; Left steps by ten down to 0, which stays.
        Press(host, Key.Right);
        Assert.Equal(100, SOptions.MusicVolume);
        // 100 less three steps of ten is 70, shown by picture 7 of the row's group.
        Press(host, Key.Left, 3);
        Assert.Equal(70, SOptions.MusicVolume);
        Assert.Equal(7, Shown(host, SOptions.RowMusic));
        // Seven presses are enough from 70; the other five prove that the value stops at 0.
        Press(host, Key.Left, 12);
        Assert.Equal(0, SOptions.MusicVolume);
        Assert.Equal(0f, host.World.MusicVolume);
        // Each change goes to the mixer and to the settings at once, without waiting for the panel
        // to close.
        Assert.Equal(0, store.GetInt(SOptions.MusicVolumeKey));
        // Enter goes round: from 0 to 10, and from 100 back to 0.
        Press(host, Key.Enter);
        Assert.Equal(10, SOptions.MusicVolume);

        Press(host, Key.Down);
        Press(host, Key.Left, 5);
        Assert.Equal(50, SOptions.EffectsVolume);
        Assert.Equal(0.5f, host.World.EffectsVolume);

        // Quick spin belongs to its button: the row asks it, and shows what it answers.
        Press(host, Key.Down);
        Press(host, Key.Enter);
        // One more frame than for other rows: the row only passes the request on, and the button
        // answers afterwards.
        host.Step();
        Assert.Equal(1, SQuickSpin.On);
        Assert.Equal(1, Shown(host, SOptions.RowQuick));
        Press(host, Key.Left);
        host.Step();
        Assert.Equal(0, SQuickSpin.On);

        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.Equal(0, store.GetInt(SOptions.AdvertsKey));

        // Passes over the language row, which has a test of its own.
        Press(host, Key.Down, 2);
        Assert.Equal(SOptions.RowFullScreen, SOptions.Selected);
        Press(host, Key.Enter);
        Assert.True(host.World.FullScreen);
        Press(host, Key.Enter);
        Assert.False(host.World.FullScreen);

        // Reduced flashing is the last row and comes right after full screen. One press gets
        // there, and the two left over show that the selection stops at the end.
        Press(host, Key.Down, 3);
        Assert.Equal(SOptions.RowReducedFlashing, SOptions.Selected);
        // The cursor is an object of its own and must stand at the height of the selected row.
        Assert.Equal(host.Object(SOptions.RowNames[SOptions.RowReducedFlashing]).Position.Y, host.Object(SOptions.Cursor).Position.Y);
        Press(host, Key.Right);
        Assert.Equal(1, SOptions.ReducedFlashing);

        // Closed, the keys change nothing.
        Press(host, Key.Escape);
        Assert.Equal(0, SOptions.Open);
        // Left would turn the 1 back to 0 if it still reached the closed panel.
        Press(host, Key.Left);
        Assert.Equal(1, SOptions.ReducedFlashing);
    }

    [Fact]
    public void The_pad_moves_and_changes_as_the_arrow_keys_do_and_B_closes_the_panel()
    {
        using var host = OpenPanel(new MemorySettings());
        host.PressPad(PadButton.Down);
        host.Step();
        host.PressPad(PadButton.Left);
        host.Step();
        // Down moves from music to effects, and Left takes one step from 100 to 90.
        Assert.Equal((SOptions.RowEffects, 90), (SOptions.Selected, SOptions.EffectsVolume));
        host.PressPad(PadButton.Right);
        host.Step();
        Assert.Equal(100, SOptions.EffectsVolume);
        host.PressPad(PadButton.Down);
        host.Step();
        host.PressPad(PadButton.A);
        // Several frames, because quick spin is switched by its own button and not by the row.
        host.RunFor(0.1);
        Assert.Equal(1, SQuickSpin.On);
        host.PressPad(PadButton.B);
        host.RunFor(0.4);
        Assert.Equal(0, SOptions.Open);
        // B is also a button of the cabinet under the panel. The game step is still Ready, so
        // closing the panel set nothing going there.
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
    }

    [Fact]
    public void The_language_row_plays_each_language_at_once_and_keeps_it_as_the_tag_of_the_command_line()
    {
        var store = new MemorySettings();
        using var host = OpenPanel(store);
        // The rows count from 0 and music is selected at first, so the row's index is also the
        // number of presses needed.
        Press(host, Key.Down, SOptions.RowLanguage);
        // Four presses of Enter pass through all four tags. Both kinds of Chinese have code 1, so
        // only the device language, the tag and the script flag tell them apart.
        var expected = new (int Code, string Device, string Tag)[]
        {
            (3, "Japanese", "ja"), (1, "ChineseTraditional", "zh-TW"), (1, "ChineseSimplified", "zh-CN"), (2, "English", "en"),
        };
        foreach (var (code, device, tag) in expected)
        {
            Press(host, Key.Enter);
            host.RunFor(0.2);
            Assert.Equal(code, GMain.ChineseOrEnglish);
            Assert.Equal(device, host.World.Language);
            Assert.Equal(device == "ChineseSimplified", ChineseScript.SimplifiedNow);
            Assert.Equal(tag, store.GetString(SOptions.LanguageTagKey));
            // The picture group changes with the language, but within the group the picture is
            // still the index of the tag.
            Assert.Equal(Array.IndexOf(SOptions.LanguageTags, tag), Shown(host, SOptions.RowLanguage));
        }
    }

    [Fact]
    public void A_tap_on_a_row_selects_it_and_steps_down_left_of_the_value_and_up_right_of_it()
    {
        using var host = OpenPanel(new MemorySettings());
        var row = host.Object(SOptions.RowNames[SOptions.RowEffects]);
        // A tap in the middle of the row counts as left of the value: it selects the row and also
        // steps from 100 to 90.
        Assert.True(host.Tap(SOptions.RowNames[SOptions.RowEffects]));
        Assert.Equal(SOptions.RowEffects, SOptions.Selected);
        Assert.Equal(90, SOptions.EffectsVolume);
        host.Step();
        // 180 units right of the row's centre lies beyond the value, so this press steps up, from
        // 90 back to 100.
        var (x, y) = host.AtWorld(row.Position.X + 180, row.Position.Y);
        host.MouseAt(x, y, down: true);
        host.Step();
        host.Step();
        Assert.Equal(100, SOptions.EffectsVolume);

        // A row with two values flips on each tap, whichever side is hit: the same place gives 1
        // first and 0 next.
        Assert.True(host.Tap(SOptions.RowNames[SOptions.RowReducedFlashing]));
        Assert.Equal(1, SOptions.ReducedFlashing);
        host.Step();
        Assert.True(host.Tap(SOptions.RowNames[SOptions.RowReducedFlashing]));
        Assert.Equal(0, SOptions.ReducedFlashing);
    }

    [Fact]
    public void Every_value_is_read_again_at_the_next_start_and_values_no_build_wrote_become_the_nearest_allowed()
    {
        var store = new MemorySettings();
        using (var host = OpenPanel(store))
        {
            // Music goes from 100 to 60, effects from 100 to 10, quick spin is turned on, and four
            // rows further down reduced flashing is too.
            Press(host, Key.Left, 4);
            Press(host, Key.Down);
            Press(host, Key.Left, 9);
            Press(host, Key.Down);
            Press(host, Key.Enter);
            Press(host, Key.Down, 4);
            Press(host, Key.Enter);
            host.RunFor(0.2);
            // The first game is ended before the second starts on the same store, which is what
            // carries the values over.
            host.End();
        }
        using (var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store, Seed = 5 }))
        {
            host.RunFor(0.5);
            Assert.Equal(60, SOptions.MusicVolume);
            Assert.Equal(10, SOptions.EffectsVolume);
            // The values read at the start must reach the mixer too, not only the panel.
            Assert.Equal(0.6f, host.World.MusicVolume);
            Assert.Equal(0.1f, host.World.EffectsVolume);
            Assert.Equal(1, SQuickSpin.On);
            Assert.Equal(1, SOptions.ReducedFlashing);
            host.End();
        }

        // A number below the range becomes 0, one above it 100, and 37 goes to the nearest step of
        // ten, 40.
        foreach (var (kept, read) in new[] { (-30, 0), (37, 40), (999, 100) })
        {
            var odd = new MemorySettings();
            odd.SetInt(SOptions.MusicVolumeKey, kept);
            // 7 is neither 0 nor 1, and the switch is read as 0. The effects volume is not stored
            // at all and starts at 100.
            odd.SetInt(SOptions.ReducedFlashingKey, 7);
            using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = odd });
            Assert.Equal(read, SOptions.MusicVolume);
            Assert.Equal(100, SOptions.EffectsVolume);
            Assert.Equal(0, SOptions.ReducedFlashing);
        }
    }

    [Fact]
    public void The_mixer_plays_the_music_and_the_effects_at_their_volumes_and_nothing_at_zero()
    {
        var store = new MemorySettings();
        using var host = OpenPanel(store);
        var buffer = new float[4096];
        // The machine's sounds and the music, at full volume: something is heard.
        host.World.SetVolumes(100, 100);
        Assert.True(Loudest(host, buffer) > 0, "nothing plays with both volumes at 100");

        // Both at 0 (through the keys): silence, whatever plays.
        Press(host, Key.Left, 10);
        Press(host, Key.Down);
        Press(host, Key.Left, 10);
        Assert.Equal(0f, Loudest(host, buffer));

        // Effects at 0, music at 50: the music alone, at half its samples.
        Press(host, Key.Up);
        Press(host, Key.Right, 5);
        // Single also checks that exactly one piece of music is playing; with a second one the
        // expected samples below would not match.
        var music = host.World.Objects.Select(o => o.Audio).Single(a => a is { Music: true, IsPlaying: true })!;
        Assert.False(music.Mute, "the music should be audible in the cabinet");
        // Read before mixing, since mixing moves the music on and the expected samples must start
        // at the same place.
        int at = music.Position;
        float half = Loudest(host, buffer);
        Assert.True(half > 0);
        var expected = new float[buffer.Length];
        // 16-bit samples divided by 32768 lie between -1 and 1. The 0.5 is the panel's volume of
        // 50, and the remainder carries the index back to the start when the clip ends within the
        // buffer.
        for (int i = 0; i < expected.Length; i++) expected[i] = music.Clip!.Samples[(at + i) % music.Clip.Samples.Length] * 0.5f * music.Volume / 32768f;
        // Only the peaks are compared, to four decimals. An effect still sounding, or a wrong
        // volume, would shift the peak.
        Assert.Equal(expected.Max(MathF.Abs), half, 4);
    }

    /// <summary>
    /// Mixes the next stretch of sound into the buffer and returns its greatest distance from zero,
    /// so 0 means complete silence. Each call plays on from where the last one stopped.
    /// </summary>
    static float Loudest(HeadlessHost host, float[] buffer)
    {
        host.World.MixAudio(buffer);
        return buffer.Max(MathF.Abs);
    }
}
