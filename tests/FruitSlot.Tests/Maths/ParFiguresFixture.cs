using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>The exact figures, computed once for the tests that compare against them.</summary>
public sealed class ParFiguresFixture
{
    public ParFigures Figures { get; } = MachineMath.ComputePar();
}
