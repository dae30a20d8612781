namespace FruitSlot.Platform;

/// <summary>The keys the game reads. The backends map their own key codes onto these.</summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace,
    Left, Right, Up, Down,
    A, B, D, L, M, S,
    D1, D2, D3,
    F10, F11,
    Y, N, C, E, P, R, Q,
    PageUp, PageDown,
    Count,
}
