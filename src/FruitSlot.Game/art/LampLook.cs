namespace FruitSlot.Game.Art;

/// <summary>The states a lamp button picture can show.</summary>
internal enum LampLook
{
    /// <summary>Idle or inert: unlit, the colour still recognisable.</summary>
    Off,
    /// <summary>Pushed in: face lower, moderately lit, deeper inner shadow.</summary>
    Pressed,
    /// <summary>The blink's on-picture: bright, with light spilling over the rim.</summary>
    Lit,
    /// <summary>Steadily engaged (auto play on): lit, with a running-ring indicator.</summary>
    Engaged,
}
