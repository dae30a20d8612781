namespace FruitSlot.Game.Audio;

/// <summary>
/// The game's sound clips, synthesised as mono 16-bit PCM at <see cref="SampleRate"/> Hz.
/// Every clip is computed from its key alone, so <see cref="Make"/> returns the same samples
/// on every call (a fresh array each time). FruitScore, FruitRoll and FruitMusic are loops:
/// their last sample leads into their first without a seam. Every other clip starts and
/// ends at silence.
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = 44100;

    static readonly string[] keys =
    {
        "FruitLine", "FruitNoLine", "FruitAll7", "FruitAll", "FruitScore", "FruitExit",
        "FruitRoll", "FruitStop", "FruitButton", "FruitButton2", "FruitMusic",
        "FruitDubleWin", "FruitDubleLose",
    };

    static readonly string[] loops = { "FruitScore", "FruitRoll", "FruitMusic" };

    public static IReadOnlyList<string> Keys => keys;

    public static bool Has(string key) => Array.IndexOf(keys, key) >= 0;

    /// <summary>Whether the clip is made to be played in a loop.</summary>
    public static bool IsLoop(string key) => Array.IndexOf(loops, key) >= 0;

    public static short[] Make(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (key)
        {
            case "FruitLine": return WinJingles.Line();
            case "FruitNoLine": return WinJingles.NoLine();
            case "FruitAll7": return WinJingles.All7();
            case "FruitAll": return WinJingles.All();
            case "FruitScore": return MachineSounds.Score();
            case "FruitRoll": return MachineSounds.Roll();
            case "FruitStop": return MachineSounds.Stop();
            case "FruitExit": return ButtonSounds.Exit();
            case "FruitButton": return ButtonSounds.Click();
            case "FruitButton2": return ButtonSounds.DoubleUp();
            case "FruitMusic": return BackgroundMusic.Make();
            case "FruitDubleWin": return DoubleUpSounds.Win();
            case "FruitDubleLose": return DoubleUpSounds.Lose();
            default:
                throw new ArgumentException($"unknown sound \"{key}\"; the known sounds are {string.Join(", ", keys)}", nameof(key));
        }
    }
}
