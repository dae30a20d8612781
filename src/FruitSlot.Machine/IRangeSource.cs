namespace FruitSlot.Machine;

/// <summary>A source of uniform random integers.</summary>
public interface IRangeSource
{
    /// <summary>A uniform integer from <paramref name="a"/> to <paramref name="b"/> − 1 (b &gt; a).</summary>
    int Range(int a, int b);
}
