namespace FruitSlot.Game.Platform;

public sealed partial class World
{
    /// <summary>Whether the host shows the game full screen; only the host changes it, by <see cref="ReportFullScreen"/>.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>The full-screen state the game asked for and the host has not applied yet; null when none is pending.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>
    /// Asks the host to show the game full screen or in a window. A host without windows
    /// (the headless one) takes the request at once.
    /// </summary>
    public void RequestFullScreen(bool on)
    {
        FullScreenRequest = on;
        if (!HostHasWindow) ReportFullScreen(on);
    }

    /// <summary>The host tells what it shows now; any pending request is settled by it.</summary>
    public void ReportFullScreen(bool on)
    {
        FullScreen = on;
        FullScreenRequest = null;
    }

    /// <summary>Set by a host that applies <see cref="FullScreenRequest"/> itself.</summary>
    public bool HostHasWindow { get; set; }
}
