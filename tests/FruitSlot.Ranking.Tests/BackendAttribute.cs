namespace FruitSlot.Ranking.Tests;

/// <summary>Names the backend a test class runs against; <see cref="BackendFactAttribute"/> skips its tests when that backend is not installed.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BackendAttribute(BackendKind kind) : Attribute
{
    public BackendKind Kind { get; } = kind;
}
