namespace FruitSlot.Maths;

/// <summary>
/// The whole distribution of one spin's pay, in line stakes, for one number of lines: each pay
/// value that can happen with its probability (0 for no pay included).
/// </summary>
public sealed class PayDistribution
{
    readonly SortedDictionary<int, double> byPay = [];
    (int[] Pays, double[] Probabilities)? arrays;

    public void Add(int pay, double probability)
    {
        if (probability == 0) return;
        byPay[pay] = byPay.GetValueOrDefault(pay) + probability;
        arrays = null;
    }

    /// <summary>The pay values, smallest first, and their probabilities, as arrays (made once after the last change).</summary>
    public (int[] Pays, double[] Probabilities) Arrays => arrays ??= ([.. byPay.Keys], [.. byPay.Values]);

    public void Add(PayDistribution d, double weight)
    {
        foreach (var (pay, p) in d.byPay) Add(pay, p * weight);
    }

    /// <summary>The pay values, smallest first, and their probabilities.</summary>
    public IEnumerable<(int Pay, double Probability)> Entries => byPay.Select(e => (e.Key, e.Value));

    public int Count => byPay.Count;

    public double TotalProbability => byPay.Values.Sum();

    /// <summary>Mean pay in line stakes.</summary>
    public double Mean => byPay.Sum(e => e.Key * e.Value);
}
