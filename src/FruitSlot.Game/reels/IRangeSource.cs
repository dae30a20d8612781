namespace FruitSlot.Reels;

/// <summary>A source of uniform integers from a to b − 1.</summary>
public interface IRangeSource
{
    int Range(int a, int b);
}
