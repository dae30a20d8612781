namespace FruitSlot.Ranking.Service;

/// <summary>An option that does not exist, lacks its value or has a value that cannot be used; the message is one line.</summary>
public sealed class OptionException(string message) : Exception(message);
