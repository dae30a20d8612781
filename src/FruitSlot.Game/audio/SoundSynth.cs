namespace FruitSlot.Audio;

/// <summary>The game's sound clips, synthesised as mono 16-bit PCM at 44,100 Hz.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    static readonly string[] keys = { "FruitLine", "FruitNoLine", "FruitAll7", "FruitAll", "FruitScore", "FruitExit", "FruitRoll", "FruitStop", "FruitButton", "FruitButton2", "FruitMusic", "FruitDubleWin", "FruitDubleLose" };

    public static IReadOnlyList<string> Keys => keys;
    public static bool Has(string key) => Array.IndexOf(keys, key) >= 0;

    public static short[] Make(string key)
    {
        if (!Has(key)) throw new ArgumentException($"unknown sound \"{key}\"", nameof(key));
        var s = new short[SampleRate / 10];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(Math.Sin(i * 2 * Math.PI * 880 / SampleRate) * 8000);
        return s;
    }
}
