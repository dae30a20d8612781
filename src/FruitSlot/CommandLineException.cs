namespace FruitSlot;

/// <summary>The command line cannot be run; the message is one line for the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
