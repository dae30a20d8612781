using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// Weighted counts of enumerated grids for the exact figures, for every number of active lines
/// and both answers of the win test: the weight of the grids (per kind of paying outcome), of
/// their pay and of their squared pay, pays in line stakes. Non-paying grids enter only the
/// totals. Beside the moments, the weight of each pay value (the whole distribution, which the
/// ranking service's score bound needs). 64-bit sums for one work item; <see cref="ExactPaySums"/>
/// gathers them exactly.
/// </summary>
internal sealed class PaySums
{
    public const int Classes = 2;
    public const int Slots = PayTables.Lines * Classes;

    /// <summary>Weight of the grids by the fewest active lines at which the win test holds (1 to 8; 9 never).</summary>
    public readonly long[] ByWinsFrom = new long[10];
    public readonly long[] Mass = new long[Slots * OutcomeKind.Count];
    public readonly long[] Pay = new long[Slots * OutcomeKind.Count];
    public readonly long[] Pay2 = new long[Slots * OutcomeKind.Count];

    /// <summary>Pays in line stakes stay below this: nine sevens on every line pay 500 total bets, 4,000 line stakes.</summary>
    public const int PayLimit = 4096;

    /// <summary>Weight of the paying grids by (lines − 1, test class) and pay, at <see cref="PayIndex"/>.</summary>
    public readonly long[] ByPay = new long[Slots * PayLimit];

    /// <summary>The entries of <see cref="ByPay"/> this work item made non-zero, so that gathering and clearing skip the rest.</summary>
    public readonly List<int> PaysSeen = [];

    public static int PayIndex(int lineIndex, int cls, int pay) => (lineIndex * Classes + cls) * PayLimit + pay;

    /// <summary>Index of (lines − 1, test class, kind); class 1 when the win test holds at that number of lines.</summary>
    public static int Index(int lineIndex, int winsFrom, int kind) =>
        ((lineIndex * Classes) + (winsFrom <= lineIndex + 1 ? 1 : 0)) * OutcomeKind.Count + kind;

    /// <summary>Adds one grid of <paramref name="weight"/>, scored by <see cref="LineCountEvaluator.Evaluate"/>.</summary>
    public void Add(long weight, int winsFrom, ReadOnlySpan<int> pay, ReadOnlySpan<int> kind)
    {
        ByWinsFrom[winsFrom] += weight;
        AddPays(weight, winsFrom, pay, kind);
    }

    /// <summary>Adds the pays of one grid whose class is decided by <paramref name="winsFrom"/> but whose weight is counted elsewhere.</summary>
    public void AddPays(long weight, int winsFrom, ReadOnlySpan<int> pay, ReadOnlySpan<int> kind)
    {
        for (int k = 0; k < PayTables.Lines; k++)
        {
            long p = pay[k];
            if (p == 0) continue;
            int i = Index(k, winsFrom, kind[k]);
            Mass[i] += weight;
            Pay[i] += weight * p;
            Pay2[i] += weight * p * p;
            if (p >= PayLimit) throw new InvalidOperationException($"a pay of {p} line stakes is beyond the table of pays");
            int at = PayIndex(k, winsFrom <= k + 1 ? 1 : 0, (int)p);
            if (ByPay[at] == 0) PaysSeen.Add(at);
            ByPay[at] += weight;
        }
    }

    public void Clear()
    {
        Array.Clear(ByWinsFrom);
        Array.Clear(Mass);
        Array.Clear(Pay);
        Array.Clear(Pay2);
        foreach (int at in PaysSeen) ByPay[at] = 0;
        PaysSeen.Clear();
    }
}
