namespace FruitSlot.Reels;

/// <summary>The machine's return and hit frequency: sampled by simulation and computed exactly.</summary>
public static class MachineMath
{
    /// <summary>Runs the simulation and prints its report; returns the process exit code.</summary>
    public static int Simulate(SimulateOptions options, TextWriter output) => throw new NotImplementedException();

    /// <summary>Prints the exact figures for one number of lines, or for 1 to 8 when null; returns the exit code.</summary>
    public static int Par(int? lines, TextWriter output) => throw new NotImplementedException();
}
