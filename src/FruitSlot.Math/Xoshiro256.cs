using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The simulator's generator: xoshiro256**, seeded through SplitMix64, as a struct the
/// composition is compiled for, so a draw is a few inlined instructions. Every range is exactly
/// uniform: a draw is a multiply-and-reject, and the nine icons of a <see cref="Fill"/> come
/// from one draw. Not for sharing between threads.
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
        // Lemire's method on the draw's upper 32 bits: the few products whose lower half falls
        // below 2^32 mod n would favour small results and are drawn again.
        uint n = (uint)(b - a);
        ulong m = (NextUInt64() >> 32) * n;
        if ((uint)m < n)
        {
            // Written out here rather than called, so the generator's state never has its
            // address taken and can stay in registers; with constant bounds the threshold is too.
            uint threshold = (0u - n) % n;
            while ((uint)m < threshold) m = (NextUInt64() >> 32) * n;
        }
        return a + (int)(m >> 32);
    }

    /// <summary>
    /// Nine independent uniform icons from one draw. Its two 32-bit halves are two independent
    /// uniform draws: h × count^4 / 2^32 is uniform below count^4 and l × count^5 / 2^32 below
    /// count^5 (after Lemire's rejection, here rarer than one in 60,000), and their base-count
    /// digits, read from the top by multiplying the remaining fraction by count, are the icons of
    /// cells 0 to 3 and 4 to 8. The two digit chains run side by side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Fill(Span<int> cells, int lo, int count)
    {
        if (cells.Length < PayTables.Cells || (uint)(count - 1) >= PayTables.Cells)
            throw new ArgumentException("nine cells and a count of 1 to 9 are needed");
        ref int cell = ref MemoryMarshal.GetReference(cells);
        ref uint thresholds = ref MemoryMarshal.GetArrayDataReference(PowerThresholds);
        uint four = Unsafe.Add(ref thresholds, 2 * count), five = Unsafe.Add(ref thresholds, 2 * count + 1);
        ulong n = (uint)count;
        while (true)
        {
            ulong x = NextUInt64();
            ulong h = x >> 32, l = (uint)x;
            h *= n; l *= n; Unsafe.Add(ref cell, 0) = lo + (int)(h >> 32); Unsafe.Add(ref cell, 4) = lo + (int)(l >> 32);
            h = (uint)h * n; l = (uint)l * n; Unsafe.Add(ref cell, 1) = lo + (int)(h >> 32); Unsafe.Add(ref cell, 5) = lo + (int)(l >> 32);
            h = (uint)h * n; l = (uint)l * n; Unsafe.Add(ref cell, 2) = lo + (int)(h >> 32); Unsafe.Add(ref cell, 6) = lo + (int)(l >> 32);
            h = (uint)h * n; l = (uint)l * n; Unsafe.Add(ref cell, 3) = lo + (int)(h >> 32); Unsafe.Add(ref cell, 7) = lo + (int)(l >> 32);
            l = (uint)l * n; Unsafe.Add(ref cell, 8) = lo + (int)(l >> 32);
            // The last remainders are h × count^4 and l × count^5 mod 2^32, the low halves Lemire's test looks at.
            if ((uint)h >= four && (uint)l >= five) return;
        }
    }

    /// <summary>2^32 mod count^4 and 2^32 mod count^5 for count 0 to 9: a fill is drawn again when a last remainder lies below.</summary>
    static readonly uint[] PowerThresholds = BuildThresholds();

    static uint[] BuildThresholds()
    {
        var t = new uint[2 * (PayTables.Cells + 1)];
        for (int count = 1; count <= PayTables.Cells; count++)
        {
            uint four = (uint)(count * count * count * count), five = four * (uint)count;
            t[2 * count] = (0u - four) % four;
            t[2 * count + 1] = (0u - five) % five;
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
