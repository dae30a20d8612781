namespace FruitSlot;

/// <summary>What one run of the program does.</summary>
public enum RunMode
{
    /// <summary>Opens the window and plays (also for screenshots).</summary>
    Play,
    Help,
    /// <summary>Prints the version and commit.</summary>
    Version,
    Simulate,
    Par,
    ExportArt,
    ExportSounds,
}
