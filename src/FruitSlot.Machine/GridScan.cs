using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace FruitSlot.Machine;

/// <summary>
/// One read of a grid: the set of its icons and the <see cref="PayTables.TripleCode"/> of each
/// of its eight lines. The codes are gathered four lines to a word in 16-bit lanes: each cell
/// adds its icon times its weight in every line through it, two multiply-adds a cell instead of
/// three reads a line. Refuses a grid that is not nine icons of 0 to 8, so every code indexes
/// <see cref="PayTables.TriplePay"/>; the cells are read unchecked and unrolled, since the
/// composer's win test and the simulator read every grid they make (inlined, what a caller
/// leaves unread is not computed).
/// </summary>
public readonly struct GridScan
{
    /// <summary>Bit n set for each icon n in the grid.</summary>
    public readonly int IconSet;
    /// <summary>Bit i set for each cell i that holds a seven.</summary>
    public readonly int Sevens;
    readonly ulong low, high;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public GridScan(ReadOnlySpan<int> fin) : this(fin, Avx2.IsSupported) { }

    /// <summary>Reads the grid with the vector unit or cell by cell; both give the same scan (tests compare them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal GridScan(ReadOnlySpan<int> fin, bool vector)
    {
        if (fin.Length < PayTables.Cells) ThrowBadGrid();
        ref int cell = ref MemoryMarshal.GetReference(fin);
        int set, all, sevens;
        if (vector && Avx2.IsSupported)
        {
            // Cells 0 to 7 in one vector, cell 8 beside it; each line's three cells are gathered
            // into a lane by a permutation, cell 8 blended in where a line uses it.
            Vector256<int> v = Vector256.LoadUnsafe(ref cell);
            int last = Unsafe.Add(ref cell, 8);
            Vector256<int> lastEverywhere = Vector256.Create(last);
            Lanes lanes = LineLanes;
            Vector256<int> a = Avx2.BlendVariable(Avx2.PermuteVar8x32(v, lanes.First), lastEverywhere, lanes.FirstIsLast);
            Vector256<int> b = Avx2.BlendVariable(Avx2.PermuteVar8x32(v, lanes.Second), lastEverywhere, lanes.SecondIsLast);
            Vector256<int> c = Avx2.BlendVariable(Avx2.PermuteVar8x32(v, lanes.Third), lastEverywhere, lanes.ThirdIsLast);
            Vector256<int> codes = a * (PayTables.Icons * PayTables.Icons) + b * PayTables.Icons + c;
            Vector128<ulong> packed = Sse2.PackSignedSaturate(codes.GetLower(), codes.GetUpper()).AsUInt64();
            low = packed.ToScalar();
            high = packed.GetElement(1);
            set = OrAcross(Avx2.ShiftLeftLogicalVariable(Vector256<int>.One, v.AsUInt32()).AsInt32()) | 1 << last;
            all = OrAcross(v) | last;
            sevens = (int)Avx.MoveMask(Avx2.CompareEqual(v, Vector256.Create(PayTables.Seven)).AsSingle())
                | (last == PayTables.Seven ? 1 : 0) << 8;
        }
        else
        {
            ref ulong weight = ref MemoryMarshal.GetArrayDataReference(PayTables.LineWeights);
            set = 0;
            all = 0;
            sevens = 0;
            ulong lo = 0, hi = 0;
            Add(ref cell, ref weight, 0, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 1, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 2, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 3, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 4, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 5, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 6, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 7, ref set, ref all, ref sevens, ref lo, ref hi);
            Add(ref cell, ref weight, 8, ref set, ref all, ref sevens, ref lo, ref hi);
            low = lo;
            high = hi;
        }
        // With every icon below 32 the shifts are exact, so a bit above 8 marks an icon of 9 to 31.
        if ((uint)all >= 32 || set >> PayTables.Icons != 0) ThrowBadGrid();
        IconSet = set;
        Sevens = sevens;
    }

    /// <summary>The all-nine class of the grid (<see cref="PayTables.AllNineClass"/>).</summary>
    public int AllNineClass => PayTables.AllNineClass(IconSet);

    /// <summary>The triple code of line <paramref name="line"/> (0 to 7).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Code(int line) => (int)((line < 4 ? low : high) >> 16 * (line & 3)) & 0xFFFF;

    /// <summary>The line pay in line stakes of line <paramref name="line"/> (0 to 7), read unchecked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Pay(int line) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(PayTables.TriplePay), Code(line));

    /// <summary>Bit L set for each of the eight lines L that pays, active or not.</summary>
    public int PayingLines
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            ref int pay = ref MemoryMarshal.GetArrayDataReference(PayTables.TriplePay);
            return Pays(ref pay, low, 0) | Pays(ref pay, low, 16) << 1 | Pays(ref pay, low, 32) << 2 | Pays(ref pay, low, 48) << 3
                | Pays(ref pay, high, 0) << 4 | Pays(ref pay, high, 16) << 5 | Pays(ref pay, high, 32) << 6 | Pays(ref pay, high, 48) << 7;
        }
    }

    /// <summary>The sum of the line pays in line stakes of lines 0 to <paramref name="lines"/> − 1 (0 to 8).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int LinesPay(int lines)
    {
        ref int pay = ref MemoryMarshal.GetArrayDataReference(PayTables.TriplePay);
        int active = (1 << Math.Clamp(lines, 0, PayTables.Lines)) - 1;
        return (PayOf(ref pay, low, 0) & -(active & 1)) + (PayOf(ref pay, low, 16) & -(active >> 1 & 1))
            + (PayOf(ref pay, low, 32) & -(active >> 2 & 1)) + (PayOf(ref pay, low, 48) & -(active >> 3 & 1))
            + (PayOf(ref pay, high, 0) & -(active >> 4 & 1)) + (PayOf(ref pay, high, 16) & -(active >> 5 & 1))
            + (PayOf(ref pay, high, 32) & -(active >> 6 & 1)) + (PayOf(ref pay, high, 48) & -(active >> 7 & 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int PayOf(ref int pay, ulong codes, int shift) => Unsafe.Add(ref pay, (int)(codes >> shift) & 0xFFFF);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Pays(ref int pay, ulong codes, int shift) => PayOf(ref pay, codes, shift) != 0 ? 1 : 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Add(ref int cell, ref ulong weight, int i, ref int set, ref int all, ref int sevens, ref ulong low, ref ulong high)
    {
        int v = Unsafe.Add(ref cell, i);
        all |= v;
        set |= 1 << v;
        sevens |= (v == PayTables.Seven ? 1 : 0) << i;
        low += (ulong)(uint)v * Unsafe.Add(ref weight, 2 * i);
        high += (ulong)(uint)v * Unsafe.Add(ref weight, 2 * i + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int OrAcross(Vector256<int> v)
    {
        Vector128<int> x = v.GetLower() | v.GetUpper();
        x |= Sse2.Shuffle(x, 0b_01_00_11_10);
        x |= Sse2.Shuffle(x, 0b_10_11_00_01);
        return x.ToScalar();
    }

    /// <summary>For each line's first, second and third cell: its lane among cells 0 to 7, and whether it is cell 8 instead.</summary>
    sealed class Lanes
    {
        public readonly Vector256<int> First, Second, Third, FirstIsLast, SecondIsLast, ThirdIsLast;

        public Lanes()
        {
            (First, FirstIsLast) = Of(0);
            (Second, SecondIsLast) = Of(1);
            (Third, ThirdIsLast) = Of(2);
        }

        static (Vector256<int>, Vector256<int>) Of(int k)
        {
            Span<int> lane = stackalloc int[PayTables.Lines];
            Span<int> isLast = stackalloc int[PayTables.Lines];
            for (int line = 0; line < PayTables.Lines; line++)
            {
                int c = PayTables.LineLink[3 * line + k];
                lane[line] = c & 7;
                isLast[line] = c == 8 ? -1 : 0;
            }
            return (Vector256.Create<int>(lane), Vector256.Create<int>(isLast));
        }
    }

    static readonly Lanes LineLanes = new();

    [DoesNotReturn]
    static void ThrowBadGrid() => throw new ArgumentException("a grid is nine cells of icons 0 to 8");
}
