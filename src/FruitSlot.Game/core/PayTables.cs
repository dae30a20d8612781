namespace FruitSlot.Core;

/// <summary>The machine's fixed line shapes and pay multipliers.</summary>
public static class PayTables
{
    /// <summary>Line L is cells 3L, 3L+1, 3L+2, leading cell first (cell = row × 3 + column).</summary>
    public static ReadOnlySpan<int> LineLink => new[] { 3, 4, 5, 0, 1, 2, 6, 7, 8, 0, 4, 8, 6, 4, 2, 0, 3, 6, 1, 4, 7, 2, 5, 8 };
    /// <summary>Line multipliers of the line stake (bet × 10).</summary>
    public static ReadOnlySpan<int> ScoreRate => new[] { 2, 5, 8, 10, 12, 15, 18, 20, 30, 50, 80, 100 };
    /// <summary>All-nine multipliers of the total bet: nine of icon 0–8, mixed group A, mixed group B.</summary>
    public static ReadOnlySpan<int> ScoreRateAll => new[] { 20, 30, 40, 50, 60, 80, 100, 200, 500, 15, 25 };
    /// <summary>Scattered sevens multipliers of the total bet by count.</summary>
    public static ReadOnlySpan<int> ScoreRate7 => new[] { 0, 0, 2, 5, 10, 15, 20 };
}
