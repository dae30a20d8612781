using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The exact (128-bit) gathering of <see cref="PaySums"/> over many work items, each with a
/// multiplicity, and its conversion into a probability distribution of outcomes.
/// </summary>
internal sealed class ExactPaySums
{
    readonly Int128[] byWinsFrom = new Int128[10];
    readonly Int128[] mass = new Int128[PaySums.Slots * OutcomeKind.Count];
    readonly Int128[] pay = new Int128[PaySums.Slots * OutcomeKind.Count];
    readonly Int128[] pay2 = new Int128[PaySums.Slots * OutcomeKind.Count];
    readonly Dictionary<int, Int128> byPay = [];

    public void Add(PaySums s, long factor)
    {
        for (int i = 0; i < byWinsFrom.Length; i++) byWinsFrom[i] += (Int128)s.ByWinsFrom[i] * factor;
        for (int i = 0; i < mass.Length; i++)
        {
            if (s.Mass[i] == 0) continue;
            mass[i] += (Int128)s.Mass[i] * factor;
            pay[i] += (Int128)s.Pay[i] * factor;
            pay2[i] += (Int128)s.Pay2[i] * factor;
        }
        foreach (int at in s.PaysSeen) AddPay(at, (Int128)s.ByPay[at] * factor);
    }

    void AddPay(int at, Int128 weight) => byPay[at] = byPay.GetValueOrDefault(at) + weight;

    public void Add(ExactPaySums s)
    {
        for (int i = 0; i < byWinsFrom.Length; i++) byWinsFrom[i] += s.byWinsFrom[i];
        for (int i = 0; i < mass.Length; i++)
        {
            mass[i] += s.mass[i];
            pay[i] += s.pay[i];
            pay2[i] += s.pay2[i];
        }
        foreach (var (at, weight) in s.byPay) AddPay(at, weight);
    }

    /// <summary>Total weight of the grids for which the win test holds (class 1) or not (class 0) at <paramref name="lines"/> lines.</summary>
    public Int128 Total(int lines, int cls)
    {
        Int128 t = 0;
        for (int wf = 1; wf < byWinsFrom.Length; wf++)
            if ((wf <= lines ? 1 : 0) == cls) t += byWinsFrom[wf];
        return t;
    }

    /// <summary>The share of the weight for which the win test holds at <paramref name="lines"/> lines.</summary>
    public double WinShare(int lines)
    {
        Int128 win = Total(lines, 1), all = win + Total(lines, 0);
        return all == 0 ? 0 : (double)win / (double)all;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the outcomes of the grids of test class <paramref name="cls"/>
    /// at <paramref name="lines"/> lines, drawn in proportion to their weights, with total
    /// probability <paramref name="probability"/>. Pays are turned into units of the total bet.
    /// </summary>
    public void AddTo(OutcomeDistribution into, int lines, int cls, double probability)
    {
        Int128 total = Total(lines, cls);
        if (total == 0 || probability == 0) return;
        double scale = probability / (double)total;
        double paid = 0;
        for (int kind = 0; kind < OutcomeKind.Count; kind++)
        {
            int i = ((lines - 1) * PaySums.Classes + cls) * OutcomeKind.Count + kind;
            if (mass[i] == 0) continue;
            paid += (double)mass[i];
            into.Probability[kind] += (double)mass[i] * scale;
            into.PayMass[kind] += (double)pay[i] * scale / lines;
            into.Pay2Mass[kind] += (double)pay2[i] * scale / ((double)lines * lines);
        }
        into.Probability[OutcomeKind.NoWin] += ((double)total - paid) * scale;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the pays, in line stakes, of the grids of test class
    /// <paramref name="cls"/> at <paramref name="lines"/> lines, drawn in proportion to their
    /// weights, with total probability <paramref name="probability"/>; as <see cref="AddTo"/>.
    /// </summary>
    public void AddPaysTo(PayDistribution into, int lines, int cls, double probability)
    {
        Int128 total = Total(lines, cls);
        if (total == 0 || probability == 0) return;
        double scale = probability / (double)total;
        Int128 paid = 0;
        int from = PaySums.PayIndex(lines - 1, cls, 0);
        for (int p = 1; p < PaySums.PayLimit; p++)
        {
            if (!byPay.TryGetValue(from + p, out Int128 weight)) continue;
            paid += weight;
            into.Add(p, (double)weight * scale);
        }
        into.Add(0, (double)(total - paid) * scale);
    }

    /// <summary>Adds the pays of both test classes, each in proportion to its weight.</summary>
    public void AddAllPaysTo(PayDistribution into, int lines, double probability)
    {
        Int128 win = Total(lines, 1), all = win + Total(lines, 0);
        if (all == 0) return;
        double share = (double)win / (double)all;
        AddPaysTo(into, lines, 1, probability * share);
        AddPaysTo(into, lines, 0, probability * (1 - share));
    }

    /// <summary>Adds both test classes, each in proportion to its weight.</summary>
    public void AddAllTo(OutcomeDistribution into, int lines, double probability)
    {
        Int128 win = Total(lines, 1), all = win + Total(lines, 0);
        if (all == 0) return;
        double share = (double)win / (double)all;
        AddTo(into, lines, 1, probability * share);
        AddTo(into, lines, 0, probability * (1 - share));
    }
}
