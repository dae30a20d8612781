using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The simulator's generator (<see cref="Xoshiro256"/>) as a range source, for code that takes
/// one: tests and tools. Not for sharing between threads: give each thread its own.
/// </summary>
public sealed class Xoshiro256Range(ulong seed) : IRangeSource
{
    Xoshiro256 generator = new(seed);

    /// <summary>The seed of stream <paramref name="index"/> of one run seed; see <see cref="Xoshiro256.DeriveSeed"/>.</summary>
    public static ulong DeriveSeed(long seed, int index) => Xoshiro256.DeriveSeed(seed, index);

    public ulong NextUInt64() => generator.NextUInt64();

    public int Range(int a, int b)
    {
        if (b <= a) throw new ArgumentOutOfRangeException(nameof(b), "the upper bound must exceed the lower bound");
        return generator.Range(a, b);
    }
}
