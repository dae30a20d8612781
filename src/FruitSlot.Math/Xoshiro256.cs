using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The simulator's generator: xoshiro256**, seeded through SplitMix64, as a struct the
/// composition is compiled for, so a draw is a few inlined instructions. Every range is exactly
/// uniform: a draw is a 64-bit multiply-and-reject, and the nine icons of a
/// <see cref="Fill"/> come from one draw. Not for sharing between threads.
/// </summary>
public struct Xoshiro256 : ICompositionDraws
{
    ulong s0, s1, s2, s3;

    public Xoshiro256(ulong seed)
    {
        ulong x = seed;
        s0 = SplitMix64(ref x);
        s1 = SplitMix64(ref x);
        s2 = SplitMix64(ref x);
        s3 = SplitMix64(ref x);
    }

    /// <summary>The seed of stream <paramref name="index"/> of one run seed; distinct indices give distinct streams.</summary>
    public static ulong DeriveSeed(long seed, long index)
    {
        ulong x = (ulong)seed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xD1B54A32D192ED03UL;
        return SplitMix64(ref x);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>A uniform integer from <paramref name="a"/> to <paramref name="b"/> − 1 (b &gt; a).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Range(int a, int b)
    {
        ulong n = (uint)(b - a);
        ulong value = Math.BigMul(NextUInt64(), n, out ulong low);
        // Lemire's method: the few products whose low half falls below 2^64 mod n would favour small results.
        if (low < n) value = Redraw(n, value, low);
        return a + (int)value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    ulong Redraw(ulong n, ulong value, ulong low)
    {
        ulong threshold = (0UL - n) % n;
        while (low < threshold) value = Math.BigMul(NextUInt64(), n, out low);
        return value;
    }

    /// <summary>
    /// Nine independent uniform icons from one draw: x × count^9 / 2^64 is uniform below count^9
    /// (after Lemire's rejection, here rarer than one in 2^35), and its nine base-count digits,
    /// read from the top by multiplying the remaining fraction by count, are the nine icons.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Fill(Span<int> cells, int lo, int count)
    {
        if (cells.Length < PayTables.Cells || (uint)(count - 1) >= PayTables.Cells)
            throw new ArgumentException("nine cells and a count of 1 to 9 are needed");
        ref int cell = ref MemoryMarshal.GetReference(cells);
        ulong n = (uint)count;
        ulong threshold = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(NinthPowerThreshold), count);
        while (true)
        {
            ulong low = NextUInt64();
            for (int i = 0; i < PayTables.Cells; i++)
                Unsafe.Add(ref cell, i) = lo + (int)Math.BigMul(low, n, out low);
            // The last remainder is x × count^9 mod 2^64, the low half Lemire's test looks at.
            if (low >= threshold) return;
        }
    }

    /// <summary>2^64 mod count^9 for count 0 to 9: a fill is drawn again when its last remainder lies below.</summary>
    static readonly ulong[] NinthPowerThreshold = BuildThresholds();

    static ulong[] BuildThresholds()
    {
        var t = new ulong[PayTables.Cells + 1];
        for (int count = 1; count < t.Length; count++)
        {
            ulong size = 1;
            for (int i = 0; i < PayTables.Cells; i++) size *= (ulong)count;
            t[count] = (0UL - size) % size;
        }
        return t;
    }

    static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ z >> 30) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ z >> 27) * 0x94D049BB133111EBUL;
        return z ^ z >> 31;
    }
}
