namespace FruitSlot.Maths;

/// <summary>
/// The distribution of one spin's outcome by kind: the probability of each kind and the
/// expectations of pay × [kind] and pay² × [kind], pays in units of the total bet.
/// </summary>
public sealed class OutcomeDistribution
{
    public readonly double[] Probability = new double[OutcomeKind.Count];
    public readonly double[] PayMass = new double[OutcomeKind.Count];
    public readonly double[] Pay2Mass = new double[OutcomeKind.Count];

    public void Add(OutcomeDistribution d, double weight)
    {
        for (int i = 0; i < OutcomeKind.Count; i++)
        {
            Probability[i] += d.Probability[i] * weight;
            PayMass[i] += d.PayMass[i] * weight;
            Pay2Mass[i] += d.Pay2Mass[i] * weight;
        }
    }

    /// <summary>Mean pay in total bets of the outcomes of one kind (0 when it never happens).</summary>
    public double MeanPay(int kind) => Probability[kind] > 0 ? PayMass[kind] / Probability[kind] : 0;

    public double Return => PayMass.Sum();

    public double HitFrequency => 1 - Probability[OutcomeKind.NoWin];

    public double TotalProbability => Probability.Sum();

    public double StandardDeviation
    {
        get
        {
            double mean = Return;
            return Math.Sqrt(Math.Max(0, Pay2Mass.Sum() - mean * mean));
        }
    }
}
