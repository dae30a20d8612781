using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The lobby's objects.</summary>
public partial class SLobby : Behaviour
{
    /// <summary>The lobby state; 0 idle, when the lobby buttons can be pressed.</summary>
    public static int SW;
    /// <summary>The loading picture's blink phase.</summary>
    public static int LoadingFlash;

    static void ResetClassState() { SW = 0; LoadingFlash = 0; }
}
