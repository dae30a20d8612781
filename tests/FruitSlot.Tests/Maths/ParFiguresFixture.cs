using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>The exact figures, computed once in the test run for every class that compares against them.</summary>
public sealed class ParFiguresFixture
{
    static readonly Lazy<ParFigures> figures = new(MachineMath.ComputePar);

    public ParFigures Figures => figures.Value;
}
