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

    public const int Lines = 8;
    public const int Cells = 9;
    public const int Seven = 8;

    /// <summary>Icon bit sets (bit n = icon n) of mixed group A {0, 1, 2, 4} and mixed group B {5, 6, 7}.</summary>
    public const int GroupAMask = 1 << 0 | 1 << 1 | 1 << 2 | 1 << 4;
    public const int GroupBMask = 1 << 5 | 1 << 6 | 1 << 7;

    /// <summary>AllSameIcon codes of the two mixed all-nine classes.</summary>
    public const int MixedA = 9;
    public const int MixedB = 10;

    public static bool InGroupA(int icon) => (uint)icon < 32 && (GroupAMask >> icon & 1) != 0;
    public static bool InGroupB(int icon) => (uint)icon < 32 && (GroupBMask >> icon & 1) != 0;
}
