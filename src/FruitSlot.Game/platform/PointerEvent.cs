namespace FruitSlot.Platform;

/// <summary>A pointer press or release of this frame, in screen pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, float X, float Y);
