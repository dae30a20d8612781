/*
 * Compares LineCountEvaluator, which scores a grid for the line counts 1 to 8 in one call, with
 * WinEvaluator, ReelComposer.Wins and OutcomeKind.Classify over random grids. LineCountEvaluator
 * then serves in turn as the reference for LosingVariants, so a failure in the first test also
 * undermines the placement test. The remaining tests check the generator's nine-cell fill by
 * chi-square and the counts behind the placing of sevens. Seeds are constants or come from the
 * test data, so a failing grid turns up again on the next run.
 */
using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

public class LineCountEvaluatorTests
{
    /// <summary>Random grids over icon sets that reach every rule: all icons, the two groups, sevens among others.</summary>
    public static TheoryData<int[]> IconSets => new()
    {
        new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 },
        new[] { 0, 1, 2, 4 },
        new[] { 5, 6, 7 },
        new[] { 8, 8, 8, 0, 5 },
        new[] { 8, 1 },
        new[] { 0, 8 },
    };

    [Theory]
    [MemberData(nameof(IconSets))]
    public void Agrees_with_the_evaluator_and_the_win_test_for_every_line_count(int[] icons)
    {
        // The seed mixes the set's length and first icon, so each set gets its own repeatable
        // sequence: 9 * 31 + 0 = 279 for all icons, 2 * 31 + 8 = 70 for { 8, 1 }.
        var rng = new Xoshiro256Range((ulong)icons.Length * 31 + (ulong)icons[0]);
        var grid = new int[9];
        var pay = new int[8];
        var kind = new int[8];
        var lineWinPoint = new int[10];
        for (int n = 0; n < 20_000; n++)
        {
            // Drawing an index rather than an icon lets repeated entries act as weights: in { 8,
            // 8, 8, 0, 5 } a cell is a seven three times in five.
            for (int c = 0; c < 9; c++) grid[c] = icons[rng.Range(0, icons.Length)];
            // One call fills pay and kind for all eight line counts, with n lines at index n - 1.
            // The result is the smallest line count at which the grid wins, and must exceed 8 when
            // none does.
            int winsFrom = LineCountEvaluator.Evaluate(grid, pay, kind);
            for (int lines = 1; lines <= 8; lines++)
            {
                int paid = WinEvaluator.Evaluate(grid, 1, lines, lineWinPoint, new int[9], out int allSame, out _);
                // At bet 1 the line stake is 10, so dividing by 10 gives the pay in line stakes: a
                // single leading icon 0 pays 20 here and must stand as 2 in pay.
                Assert.Equal(paid / 10, pay[lines - 1]);
                Assert.Equal(OutcomeKind.Classify(lineWinPoint, allSame, paid), kind[lines - 1]);
                Assert.Equal(ReelComposer.Wins(grid, lines), winsFrom <= lines);
            }
        }
    }

    [Theory]
    [MemberData(nameof(IconSets))]
    public void The_simulators_evaluation_at_one_line_count_agrees_with_the_evaluator(int[] icons)
    {
        var rng = new Xoshiro256Range((ulong)icons.Length * 17 + (ulong)icons[^1]);
        var grid = new int[9];
        var lineWinPoint = new int[10];
        for (int n = 0; n < 20_000; n++)
        {
            for (int c = 0; c < 9; c++) grid[c] = icons[rng.Range(0, icons.Length)];
            for (int lines = 1; lines <= 8; lines++)
            {
                int paid = WinEvaluator.Evaluate(grid, 1, lines, lineWinPoint, new int[9], out int allSame, out _);
                // EvaluateAt scores a single line count and returns line stakes too, so the same
                // division by 10 applies; the kind comes back through the out parameter.
                Assert.Equal(paid / 10, LineCountEvaluator.EvaluateAt(grid, lines, out int kind));
                Assert.Equal(OutcomeKind.Classify(lineWinPoint, allSame, paid), kind);
            }
        }
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(0, 8)]
    [InlineData(0, 4)]
    [InlineData(5, 3)]
    [InlineData(0, 9)]
    public void A_fill_from_one_draw_gives_every_cell_and_every_pair_uniformly(int lo, int count)
    {
        var generator = new Xoshiro256(40 + (ulong)count);
        var cells = new int[9];
        var seen = new int[9, count];
        var pairs = new int[count * count];
        const int fills = 60_000;
        for (int n = 0; n < fills; n++)
        {
            // Values must run from lo to lo + count - 1. One outside that range would index past
            // the edge of seen and fail the test there.
            generator.Fill(cells, lo, count);
            for (int c = 0; c < 9; c++) seen[c, cells[c] - lo]++;
            // The pair is numbered in base count: with lo 1 and count 7, cells holding 3 and 5
            // give 2 * 7 + 4 = 18.
            pairs[(cells[3] - lo) * count + cells[4] - lo]++;   // the two halves of the draw meet here
        }
        double expected = fills / (double)count;
        for (int c = 0; c < 9; c++)
        {
            double chi2 = 0;
            for (int v = 0; v < count; v++) chi2 += (seen[c, v] - expected) * (seen[c, v] - expected) / expected;
            // A chi-square with count - 1 degrees of freedom has that mean and twice that
            // variance. The limit is the mean plus eight standard deviations plus 20, about 53.7
            // for count 7, so only a gross bias fails.
            Assert.True(chi2 < count - 1 + 8 * Math.Sqrt(2.0 * (count - 1)) + 20, $"cell {c}: chi-square {chi2:F1}");
        }
        double pairExpected = fills / (double)(count * count);
        double pairChi2 = pairs.Sum(p => (p - pairExpected) * (p - pairExpected) / pairExpected);
        int df = count * count - 1;
        Assert.True(pairChi2 < df + 8 * Math.Sqrt(2.0 * df) + 20, $"cells 3 and 4: chi-square {pairChi2:F1}");
    }

    [Fact]
    public void Placements_in_a_losing_grid_score_as_the_placed_grid()
    {
        var rng = new Xoshiro256Range(8);
        var poolGrid = new int[9];
        var placedGrid = new int[9];
        var expectPay = new int[8];
        var expectKind = new int[8];
        var pay = new int[8];
        var kind = new int[8];
        var placed = new LosingVariants();
        for (int n = 0; n < 20_000; n++)
        {
            // Half the grids come from 1, 2 and 4 with one other icon, so icon 0 can complete mixed A.
            for (int c = 0; c < 9; c++) poolGrid[c] = n % 2 == 0 ? 1 + rng.Range(0, 7) : new[] { 1, 2, 4 }[rng.Range(0, 3)];
            // The extra icon is 5, 6 or 7 and lands on one of five cells; the other cells keep
            // their 1, 2 or 4.
            if (n % 2 == 1) poolGrid[new[] { 4, 5, 7, 8, 0 }[rng.Range(0, 5)]] = rng.Range(5, 8);
            // Init takes the base grid once and the placements below are then scored against it,
            // so poolGrid must stay unchanged until the loops end.
            placed.Init(poolGrid);
            foreach (int z in LosingVariants.ZeroCells)
                for (int s = -1; s < 9; s++)
                {
                    // A negative z or s means that icon is not placed. With neither placed there
                    // is no variant to compare.
                    if (z < 0 && s < 0) continue;
                    poolGrid.CopyTo(placedGrid, 0);
                    if (z >= 0) placedGrid[z] = 0;
                    // The seven is written after the 0, so when z and s name the same cell the
                    // seven stands, and LosingVariants must resolve the clash the same way.
                    if (s >= 0) placedGrid[s] = 8;
                    LineCountEvaluator.Evaluate(placedGrid, expectPay, expectKind);
                    placed.Evaluate(z, s, pay, kind);
                    Assert.Equal(expectPay, pay);
                    Assert.Equal(expectKind, kind);
                    // The flag is a promise about every placement in this grid, so it is checked
                    // for each pair. It works one way only: when it is false, zero pays are still
                    // allowed.
                    if (placed.PaysNothingPlaced) Assert.All(pay, p => Assert.Equal(0, p));
                }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_swap_shuffle_places_exactly_t_sevens_and_favours_some_cells(int t)
    {
        // The index is a nine-bit mask of the cells that hold sevens, and the value is the number
        // of draw sequences that lead to it.
        long[] counts = ParEnumeration.SevensPlacement(t);
        // The total is 9^9, the number of ways to make nine draws from nine cells, so no sequence
        // is lost or counted twice.
        Assert.Equal(387_420_489L, counts.Sum());
        for (int mask = 0; mask < counts.Length; mask++)
            if (counts[mask] != 0) Assert.Equal(t, int.PopCount(mask));
        long[] seen = counts.Where(c => c != 0).ToArray();
        Assert.True(seen.Max() > seen.Min(), "the swap shuffle is not uniform over cell sets");
    }
}
