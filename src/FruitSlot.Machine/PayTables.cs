using System.Runtime.CompilerServices;

namespace FruitSlot.Machine;

/// <summary>
/// The machine's constant line layout and pay multipliers. The controller's class-wide
/// tables are copied from these; the evaluator, the composer and the machine's mathematics
/// read them directly. Never written.
/// </summary>
public static class PayTables
{
    /// <summary>Line L is cells [3L], [3L+1], [3L+2], leading cell first (cell = row × 3 + column).</summary>
    public static readonly int[] LineLink =
    [
        3, 4, 5,  // middle row
        0, 1, 2,  // top row
        6, 7, 8,  // bottom row
        0, 4, 8,  // diagonal from top left
        6, 4, 2,  // diagonal from bottom left
        0, 3, 6,  // left column
        1, 4, 7,  // middle column
        2, 5, 8,  // right column
    ];

    /// <summary>
    /// Line multipliers of the line stake (bet × 10): [0] icon 0 leading, [1] icon 0 on the first
    /// two cells, [2] three of icon 0, [3] mixed group B, [n + 3] three of icon n (1 to 8).
    /// </summary>
    public static readonly int[] ScoreRate = [2, 5, 8, 10, 12, 15, 18, 20, 30, 50, 80, 100];

    /// <summary>All-nine multipliers of the total bet: [n] nine of icon n, [9] mixed group A, [10] mixed group B.</summary>
    public static readonly int[] ScoreRateAll = [20, 30, 40, 50, 60, 80, 100, 200, 500, 15, 25];

    /// <summary>Scattered-seven multipliers of the total bet, by the number of sevens on no winning seven-line.</summary>
    public static readonly int[] ScoreRate7 = [0, 0, 2, 5, 10, 15, 20];

    public const int Lines = Stakes.MaxLines;
    public const int Cells = 9;
    /// <summary>Icons 0 to 8; the highest, 8, is the seven.</summary>
    public const int Icons = 9;
    public const int Seven = 8;

    /// <summary>Icon bit sets (bit n = icon n) of mixed group A {0, 1, 2, 4} and mixed group B {5, 6, 7}.</summary>
    public const int GroupAMask = 1 << 0 | 1 << 1 | 1 << 2 | 1 << 4;
    public const int GroupBMask = 1 << 5 | 1 << 6 | 1 << 7;

    /// <summary>AllSameIcon codes of the two mixed all-nine classes.</summary>
    public const int MixedA = 9;
    public const int MixedB = 10;

    /// <summary>What <see cref="AllNineClass"/> gives for a grid that is no all-nine grid.</summary>
    public const int NoAllNine = -1;

    public static bool InGroupA(int icon) => (uint)icon < 32 && (GroupAMask >> icon & 1) != 0;
    public static bool InGroupB(int icon) => (uint)icon < 32 && (GroupBMask >> icon & 1) != 0;

    /// <summary>
    /// Line pay in line stakes of icons <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>
    /// on one line, leading cell first; 0 when the line wins nothing. The line rules of the
    /// paytable, written once: every evaluator and the composition's win test read them through
    /// <see cref="TriplePay"/>.
    /// </summary>
    public static int LinePay(int a, int b, int c)
    {
        if (a == 0) return b != 0 ? ScoreRate[0] : c != 0 ? ScoreRate[1] : ScoreRate[2];
        if (a == b && b == c) return ScoreRate[a + 3];
        if (InGroupB(a) && InGroupB(b) && InGroupB(c)) return ScoreRate[3];
        return 0;
    }

    /// <summary>Index of the icon triple a, b, c (each 0 to 8) in <see cref="TriplePay"/>.</summary>
    public static int TripleCode(int a, int b, int c) => a * Icons * Icons + b * Icons + c;

    /// <summary><see cref="LinePay"/> of every icon triple, by <see cref="TripleCode"/>: a line wins exactly when its entry is not 0.</summary>
    public static readonly int[] TriplePay = BuildTriplePay();

    /// <summary>Bit n set for each icon n in the first nine cells of <paramref name="fin"/>; icons must be 0 to 8.</summary>
    public static int IconSet(ReadOnlySpan<int> fin) => new GridScan(fin).IconSet;

    /// <summary>Per cell, its weight (81 leading, 9 second, 1 third) in each line through it, in the lanes of <see cref="GridScan"/>.</summary>
    internal static readonly ulong[] LineWeights = BuildLineWeights();

    static ulong[] BuildLineWeights()
    {
        var t = new ulong[2 * Cells];
        for (int line = 0; line < Lines; line++)
            for (int k = 0, w = Icons * Icons; k < 3; k++, w /= Icons)
                t[2 * LineLink[3 * line + k] + line / 4] += (ulong)w << 16 * (line % 4);
        return t;
    }

    /// <summary>
    /// The all-nine class of a grid by its <see cref="IconSet"/>: the icon when all nine cells hold
    /// one icon, else <see cref="MixedA"/> when all are in group A, else <see cref="MixedB"/> when
    /// all are in group B, else <see cref="NoAllNine"/>. The one all-nine test of the machine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int AllNineClass(int iconSet) =>
        (iconSet & iconSet - 1) == 0 ? int.TrailingZeroCount(iconSet)
        : (iconSet & ~GroupAMask) == 0 ? MixedA
        : (iconSet & ~GroupBMask) == 0 ? MixedB
        : NoAllNine;

    static int[] BuildTriplePay()
    {
        var t = new int[Icons * Icons * Icons];
        for (int a = 0; a < Icons; a++)
            for (int b = 0; b < Icons; b++)
                for (int c = 0; c < Icons; c++)
                    t[TripleCode(a, b, c)] = LinePay(a, b, c);
        return t;
    }
}
