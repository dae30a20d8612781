namespace FruitSlot.Maths;

/// <summary>The whole pay distribution of each of the four compositions at one number of lines, in line stakes.</summary>
public sealed record CompositionPays(PayDistribution Losing, PayDistribution Winning, PayDistribution Sevens, PayDistribution AllNine)
{
    public static CompositionPays Of(ParLineFigures f) => new(f.LosingPays, f.WinningPays, f.SevensPays, f.AllNinePays);

    public IEnumerable<(string Name, PayDistribution Pays)> Named =>
        [("losing", Losing), ("winning", Winning), ("sevens", Sevens), ("allnine", AllNine)];
}
