namespace FruitSlot.Maths;

/// <summary>
/// The whole distribution of one spin's pay, in line stakes, for one number of lines: each pay
/// value that can happen with its probability (0 for no pay included).
/// </summary>
public sealed class PayDistribution
{
    readonly SortedDictionary<int, double> byPay = [];
    // A reference, so that threads reading it at once (the bound's θ values run in parallel)
    // see both arrays or neither: a nullable pair of arrays is a struct that a read can tear.
    Tuple<int[], double[]>? arrays;

    public void Add(int pay, double probability)
    {
        if (probability == 0) return;
        byPay[pay] = byPay.GetValueOrDefault(pay) + probability;
        arrays = null;
    }

    /// <summary>The pay values, smallest first, and their probabilities, as arrays (made once after the last change).</summary>
    public (int[] Pays, double[] Probabilities) Arrays
    {
        get
        {
            var made = Volatile.Read(ref arrays);
            if (made is null) Volatile.Write(ref arrays, made = Tuple.Create<int[], double[]>([.. byPay.Keys], [.. byPay.Values]));
            return (made.Item1, made.Item2);
        }
    }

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
