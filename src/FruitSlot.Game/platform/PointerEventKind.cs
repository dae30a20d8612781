/*
 * Tells a pointer going down from one being let go.
 */
namespace FruitSlot.Platform;

public enum PointerEventKind { Press, Release }
