namespace FruitSlot.Game.Platform;

public sealed partial class World
{
    /// <summary>The music's share of full loudness, 0 (silent) to 1: the mixer scales every music source by it.</summary>
    public float MusicVolume { get; private set; } = 1f;
    /// <summary>The share of full loudness of every other sound (the machine's, the buttons'), 0 to 1.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>Sets both volumes in percent (0 to 100; outside values are clamped), as the player's options give them.</summary>
    public void SetVolumes(int musicPercent, int effectsPercent)
    {
        MusicVolume = Math.Clamp(musicPercent, 0, 100) / 100f;
        EffectsVolume = Math.Clamp(effectsPercent, 0, 100) / 100f;
    }
}
