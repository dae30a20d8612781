namespace FruitSlot.Game.Audio;

/// <summary>Which output of the noise filter is heard.</summary>
internal enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
