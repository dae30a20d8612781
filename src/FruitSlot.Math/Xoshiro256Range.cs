using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// A fast seedable generator (xoshiro256**, seeded through splitmix64) for simulation. Ranges
/// are drawn by multiply-and-reject, so every value of a range is exactly equally likely.
/// Not for sharing between threads: give each thread its own.
/// </summary>
public sealed class Xoshiro256Range : IRangeSource
{
    ulong s0, s1, s2, s3;

    public Xoshiro256Range(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix64(ref x);
        s1 = SplitMix64(ref x);
        s2 = SplitMix64(ref x);
        s3 = SplitMix64(ref x);
    }

    /// <summary>The seed of stream <paramref name="index"/> derived from one run seed; distinct streams for distinct indices.</summary>
    public static ulong DeriveSeed(long seed, int index)
    {
        ulong x = (ulong)seed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xD1B54A32D192ED03UL;
        return SplitMix64(ref x);
    }

    public ulong NextUInt64()
    {
        ulong result = ulong.RotateLeft(s1 * 5, 7) * 9;
        ulong t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = ulong.RotateLeft(s3, 45);
        return result;
    }

    public int Range(int a, int b)
    {
        if (b <= a) throw new ArgumentOutOfRangeException(nameof(b), "the upper bound must exceed the lower bound");
        uint n = (uint)(b - a);
        ulong m = (NextUInt64() >> 32) * n;
        uint low = (uint)m;
        if (low < n)
        {
            // Lemire's method: reject the few products that would favour small results.
            uint threshold = (0u - n) % n;
            while (low < threshold)
            {
                m = (NextUInt64() >> 32) * n;
                low = (uint)m;
            }
        }
        return a + (int)(m >> 32);
    }

    static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ z >> 30) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ z >> 27) * 0x94D049BB133111EBUL;
        return z ^ z >> 31;
    }
}
