namespace FruitSlot.Ranking.Service;

/// <summary>The database cannot be used by this program as it is (for example, a newer schema).</summary>
public sealed class SchemaException(string message) : Exception(message);
