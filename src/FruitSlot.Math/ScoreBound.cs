using System.Globalization;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The most credits a player can gain in a given time with a chance of at least
/// <see cref="Chance"/>, from the machine's exact figures, for the ranking service to refuse
/// scores no play could reach.
/// </summary>
/// <remarks>
/// <para>A spin's net gain X (pay after the double-up, less the total bet) depends on the
/// losing streak N (0 to 5), which picks the composition, so the spins form a Markov chain
/// with rewards. For θ &gt; 0 let A(θ) be the 6 × 6 matrix with A[N][N'] = E[e^{θX}; the next
/// streak is N' | N]: N' = N + 1 after the losing composition, 0 after any other. Whatever the
/// player chooses spin by spin (lines, bet, when to take a double-up), each entry is at most
/// the largest it can be over the choices, so that matrix Ā bounds them all. For any positive
/// vector h and ρ ≥ max_N (Ā h)[N] / h[N], e^{θ S_k} h(N_k) / ρ^k is a supermartingale in the
/// number of spins k, and by Ville's inequality, for ρ ≥ 1, the chance that the gain S_k
/// reaches a at any k ≤ n is at most (max h / min h) ρ^n e^{−θa}. Setting it to the chance
/// gives the bound (ln(max h / min h) + n ln ρ + ln(1 / chance)) / θ: a line in n for each θ,
/// and the bound is the least of them over a grid of θ (each is a true bound by itself).</para>
/// <para>The double-up is counted as the luckiest player would play it: taken exactly at the
/// grant (the guesses the round has decided to let win, capped by the win), which no real
/// choice can beat, since every guess after the grant loses. The time it takes is counted as
/// nothing, and every spin as the shortest cycle the game allows.</para>
/// </remarks>
public sealed class ScoreBound
{
    /// <summary>The chance below which a gain is taken as out of reach.</summary>
    public const double Chance = 1e-9;

    /// <summary>The shortest spin cycle in whole milliseconds, rounded down.</summary>
    public static readonly long SpinMilliseconds = (long)Math.Floor(SpinPace.ShortestCycleSeconds * 1000);

    /// <summary>The largest total bet: the stake of a spin under way when a score was read comes back with its pay.</summary>
    public static readonly long StakeUnderWay = Stakes.Total(Stakes.MaxBet, Stakes.MaxLines);

    const int Thetas = 96; // about 19 % apart: near its best θ the bound is flat, so a finer grid gains well under 1 %
    const double ThetaLow = 1e-10, ThetaHigh = 2e-3; // per credit
    const int ExactSpins = 1024; // spin counts in the table one by one, then in steps of 1/1024
    static readonly long MaxSpins = (long)(20 * 365.25 * 86400 * 1000 / SpinMilliseconds) + 1;

    readonly double[] intercept, slope; // the line of each θ kept: gain ≤ intercept + slope × spins
    readonly long[] tableSpins, tableGain;

    ScoreBound(double[] intercept, double[] slope)
    {
        (this.intercept, this.slope) = (intercept, slope);
        var spins = new List<long>();
        for (long n = 1; n <= MaxSpins; n = n < ExactSpins ? n + 1 : n + (n + ExactSpins - 1) / ExactSpins) spins.Add(n);
        spins.Add(MaxSpins);
        tableSpins = [.. spins];
        tableGain = tableSpins.Select(Gain).ToArray();
    }

    /// <summary>The bound from the pays of the four compositions at each number of lines, 1 to 8.</summary>
    public static ScoreBound From(IReadOnlyList<CompositionPays> byLines)
    {
        if (byLines.Count != Stakes.MaxLines) throw new ArgumentException($"pays for {Stakes.MaxLines} line counts are needed", nameof(byLines));
        var lines = new (double A, double B)?[Thetas];
        Parallel.For(0, Thetas, i =>
        {
            double theta = ThetaLow * Math.Pow(ThetaHigh / ThetaLow, i / (double)(Thetas - 1));
            lines[i] = LineAt(theta, byLines);
        });
        var kept = lines.Where(l => l is not null).Select(l => l!.Value).ToArray();
        if (kept.Length == 0) throw new InvalidOperationException("no θ gives a bound");
        return new ScoreBound(kept.Select(l => l.A).ToArray(), kept.Select(l => l.B).ToArray());
    }

    /// <summary>The machine's bound, from the pays this build carries (see <see cref="EmbeddedPays"/>); made once.</summary>
    public static ScoreBound Machine => machine.Value;
    static readonly Lazy<ScoreBound> machine = new(() => From(ParsePays(EmbeddedPays())));

    /// <summary>Spins that can end within <paramref name="elapsedMs"/>: one per shortest cycle, and one under way at the start.</summary>
    public static long SpinsIn(long elapsedMs) => Math.Max(0, elapsedMs) / SpinMilliseconds + 1;

    /// <summary>The most credits <paramref name="spins"/> spins can gain with a chance of at least <see cref="Chance"/>; read from the table.</summary>
    public long MaxGain(long spins)
    {
        if (spins < 1) spins = 1;
        if (spins >= MaxSpins) return Gain(spins);
        int i = Array.BinarySearch(tableSpins, spins);
        // Between two entries the next one up is taken: the bound grows with the spins.
        return tableGain[i >= 0 ? i : ~i];
    }

    /// <summary>
    /// The highest score reachable <paramref name="elapsedMs"/> after a score of
    /// <paramref name="from"/> was read: from that score, or from a refill if it is below one,
    /// plus the gain, plus the stake of a spin that was under way. Saturates at long.MaxValue.
    /// </summary>
    public long Ceiling(long from, long elapsedMs)
    {
        long start = Math.Max(from, Stakes.RefillCredits);
        long gain = MaxGain(SpinsIn(elapsedMs));
        long ceiling = start + gain + StakeUnderWay;
        return ceiling < start ? long.MaxValue : ceiling;
    }

    long Gain(long spins)
    {
        double best = double.PositiveInfinity;
        for (int i = 0; i < intercept.Length; i++) best = Math.Min(best, intercept[i] + slope[i] * spins);
        return best >= long.MaxValue / 2 ? long.MaxValue / 2 : (long)Math.Ceiling(best);
    }

    /// <summary>The bound's line for one θ, or null when the numbers cannot give one.</summary>
    static (double A, double B)? LineAt(double theta, IReadOnlyList<CompositionPays> byLines)
    {
        int states = StreakChain.States;
        // Log of the largest E[e^{θX}] over the choices, for the losing composition and for the
        // mixture of the others from each streak state.
        double losing = double.NegativeInfinity;
        var others = new double[states];
        Array.Fill(others, double.NegativeInfinity);
        for (int k = 1; k <= Stakes.MaxLines; k++)
            for (int bet = 1; bet <= Stakes.MaxBet; bet++)
            {
                var pays = byLines[k - 1];
                double l = LogMgf(theta, pays.Losing, k, bet), w = LogMgf(theta, pays.Winning, k, bet);
                double s = LogMgf(theta, pays.Sevens, k, bet), a = LogMgf(theta, pays.AllNine, k, bet);
                losing = Math.Max(losing, l);
                for (int n = 0; n < states; n++)
                    others[n] = Math.Max(others[n], LogSum(LogSum(Math.Log(StreakChain.AllNine) + a, Math.Log(StreakChain.Sevens) + s), Math.Log(StreakChain.Winning(n)) + w));
            }
        // The matrix, scaled by its largest entry so that it fits in doubles.
        var log = new double[states, states];
        double top = double.NegativeInfinity;
        for (int n = 0; n < states; n++)
        {
            for (int m = 0; m < states; m++) log[n, m] = double.NegativeInfinity;
            log[n, 0] = others[n];
            if (n + 1 < states && StreakChain.Losing(n) > 0) log[n, n + 1] = Math.Log(StreakChain.Losing(n)) + losing;
            for (int m = 0; m < states; m++) top = Math.Max(top, log[n, m]);
        }
        if (!double.IsFinite(top)) return null;
        var a2 = new double[states, states];
        for (int n = 0; n < states; n++)
            for (int m = 0; m < states; m++) a2[n, m] = Math.Exp(log[n, m] - top);
        // h by power iteration; whatever it converged to, ρ = max (A h)/h makes A h ≤ ρ h exact.
        var h = new double[states];
        var next = new double[states];
        Array.Fill(h, 1.0);
        for (int it = 0; it < 2000; it++)
        {
            double norm = 0;
            for (int n = 0; n < states; n++)
            {
                double sum = 0;
                for (int m = 0; m < states; m++) sum += a2[n, m] * h[m];
                next[n] = sum;
                norm = Math.Max(norm, sum);
            }
            if (!(norm > 0)) return null;
            for (int n = 0; n < states; n++) h[n] = next[n] / norm;
        }
        double ratio = 0, hMin = double.PositiveInfinity, hMax = 0;
        for (int n = 0; n < states; n++)
        {
            double sum = 0;
            for (int m = 0; m < states; m++) sum += a2[n, m] * h[m];
            if (!(h[n] > 0)) return null;
            ratio = Math.Max(ratio, sum / h[n]);
            hMin = Math.Min(hMin, h[n]);
            hMax = Math.Max(hMax, h[n]);
        }
        double logRho = Math.Max(0, top + Math.Log(ratio));
        double kappa = Math.Log(hMax / hMin);
        if (!double.IsFinite(logRho) || !double.IsFinite(kappa)) return null;
        return ((kappa + Math.Log(1 / Chance)) / theta, logRho / theta);
    }

    /// <summary>
    /// ln E[e^{θX}] of one spin of a composition at <paramref name="lines"/> lines and
    /// <paramref name="bet"/> per line, the double-up taken at its grant.
    /// </summary>
    static double LogMgf(double theta, PayDistribution pays, int lines, int bet)
    {
        int lineStake = Stakes.LineStake(bet), total = Stakes.Total(bet, lines);
        var (values, chances) = pays.Arrays;
        // The largest exponent first, so that every term is at most 1 and the sum fits in doubles.
        double top = double.NegativeInfinity;
        foreach (int pay in values)
            for (int g = 0; g < Grants.Length; g++)
                if (Grants[g] > 0) top = Math.Max(top, theta * (Meter((long)pay * lineStake, g) - total));
        double sum = 0;
        for (int i = 0; i < values.Length; i++)
        {
            long win = (long)values[i] * lineStake;
            double p = chances[i];
            if (win == 0) { sum += p * Math.Exp(-theta * total - top); continue; }
            // The grants' chances as the round draws them; the win caps the grant as the round does.
            double term = 0;
            for (int g = 0; g < Grants.Length; g++)
                if (Grants[g] > 0) term += Grants[g] * Math.Exp(theta * (Meter(win, g) - total) - top);
            sum += p * term;
        }
        return top + Math.Log(sum);
    }

    /// <summary>The chance of each grant, 0 to the most the table holds.</summary>
    static readonly double[] Grants = GrantChances();

    static double[] GrantChances()
    {
        ReadOnlySpan<int> table = DoubleUpGrants.GrantTable;
        var chance = new double[DoubleUpGrants.MaxWins + 1];
        foreach (int g in table) chance[g] += 1.0 / table.Length;
        return chance;
    }

    /// <summary>The meter after a win's double-up taken at grant <paramref name="grant"/>, capped by the win.</summary>
    static long Meter(long win, int grant) => DoubleUpGrants.Doubled(win, DoubleUpGrants.CapGrant(grant, (int)Math.Min(win, int.MaxValue)));

    static double LogSum(double a, double b)
    {
        if (double.IsNegativeInfinity(a)) return b;
        if (double.IsNegativeInfinity(b)) return a;
        double hi = Math.Max(a, b);
        return hi + Math.Log(Math.Exp(a - hi) + Math.Exp(b - hi));
    }

    /// <summary>
    /// The pays of the compositions this build carries, as <see cref="PaysText"/> writes them:
    /// made by the exact enumeration once, and checked against it by the tests, so that a
    /// service need not spend the enumeration's seconds of every core at start.
    /// </summary>
    public static string EmbeddedPays()
    {
        using var stream = typeof(ScoreBound).Assembly.GetManifestResourceStream(PaysResource)
            ?? throw new InvalidOperationException("the build carries no " + PaysResource);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public const string PaysResource = "composition-pays.txt";

    /// <summary>The pays of the compositions as text: one line per lines, composition and pay, probabilities to the last bit.</summary>
    public static string PaysText(IReadOnlyList<CompositionPays> byLines)
    {
        var text = new System.Text.StringBuilder();
        text.Append("# lines composition pay-in-line-stakes probability; made by the exact enumeration (--par), checked by the tests\n");
        for (int k = 1; k <= byLines.Count; k++)
            foreach (var (name, pays) in byLines[k - 1].Named)
                foreach (var (pay, p) in pays.Entries)
                    text.Append(CultureInfo.InvariantCulture, $"{k} {name} {pay} {p:R}\n");
        return text.ToString();
    }

    /// <summary>Reads <see cref="PaysText"/>.</summary>
    public static CompositionPays[] ParsePays(string text)
    {
        var byLines = Enumerable.Range(0, Stakes.MaxLines).Select(_ => new CompositionPays(new(), new(), new(), new())).ToArray();
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            string[] f = line.Split(' ');
            var pays = byLines[int.Parse(f[0], CultureInfo.InvariantCulture) - 1];
            var into = f[1] switch
            {
                "losing" => pays.Losing, "winning" => pays.Winning, "sevens" => pays.Sevens, "allnine" => pays.AllNine,
                _ => throw new FormatException("unknown composition " + f[1]),
            };
            into.Add(int.Parse(f[2], CultureInfo.InvariantCulture), double.Parse(f[3], CultureInfo.InvariantCulture));
        }
        return byLines;
    }
}
