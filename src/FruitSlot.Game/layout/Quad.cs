namespace FruitSlot.Game.Layout;

/// <summary>A part's place in the world: its centre (X, Y, y up) and its size (W, H), in world units.</summary>
public readonly record struct Quad(float X, float Y, float W, float H);
