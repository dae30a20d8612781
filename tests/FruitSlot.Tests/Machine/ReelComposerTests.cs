/*
 * Checks how ReelComposer builds the nine cells of a spin, both draw by draw and over long random
 * runs. The scripted tests feed it a fixed series of draws, which fixes the order as well as the
 * result: first whether the spin may win, then the streak cap or the choice of composition, then
 * that composition's own draws. NoWinCount carries the losing streak from spin to spin, and
 * LastKind tells which composition was made. The remaining tests use a seeded generator to check
 * class tables, limits, allocation and the generator itself.
 */
using FruitSlot.Machine;
using FruitSlot.Maths;
using static FruitSlot.Tests.Machine.WinEvaluatorTests;

namespace FruitSlot.Tests.Machine;

public class ReelComposerTests
{
    /// <summary>
    /// Runs one spin from a given losing streak and hands back the grid. AssertSpent checks that no
    /// scripted draw is left over, so a composer that stops early fails even if its grid is right.
    /// </summary>
    static int[] Compose(ScriptedRange script, int betLine, int noWinCount, out ReelComposer composer)
    {
        composer = new ReelComposer(script) { NoWinCount = noWinCount };
        var fin = new int[9];
        composer.Compose(fin, betLine);
        script.AssertSpent();
        return fin;
    }

    [Fact]
    public void Losing_draws_the_pool_until_nothing_wins_then_places_icon_0_and_a_seven()
    {
        var script = new ScriptedRange()
            .Draw(0, 3, 1).Draw(3, 6, 3)                  // may not win; streak 0 is below the cap 3
            .Draw(1, 8, 1, 2, 3, 5, 6, 7, 1, 2, 3)        // line 0 holds 5 6 7 (mixed B): wins, drawn again
            .Draw(1, 8, 1, 2, 3, 4, 1, 2, 3, 4, 5)        // nothing on line 0
            .Draw(0, 2, 0).Draw(0, 4, 2)                  // icon 0 on lead-off cell 7
            .Draw(0, 2, 0).Draw(0, 9, 4);                 // a seven on cell 4
        int[] fin = Compose(script, 1, 0, out var composer);
        Assert.Equal(Cells("123 482 305"), fin);
        Assert.Equal(1, composer.NoWinCount);
        Assert.Equal(ReelComposer.Losing, composer.LastKind);
    }

    [Fact]
    public void Losing_keeps_the_fiftieth_grid_when_every_draw_wins()
    {
        var script = new ScriptedRange().Draw(0, 3, 2).Draw(3, 6, 5);
        // All ones win on any line, so no draw is accepted. The script holds exactly fifty pools,
        // which pins the limit; the spin still counts as a loss and the streak goes from 2 to 3.
        for (int i = 0; i < 50; i++) script.Draw(1, 8, Enumerable.Repeat(1, 9).ToArray());
        script.Draw(0, 2, 1).Draw(0, 2, 1);
        int[] fin = Compose(script, 8, 2, out var composer);
        Assert.Equal(Cells("111 111 111"), fin);
        Assert.Equal(3, composer.NoWinCount);
    }

    [Fact]
    public void Winning_draws_until_the_grid_wins()
    {
        var script = new ScriptedRange()
            .Draw(0, 3, 0).Draw(0, 200, 100)
            .Draw(0, 8, 1, 2, 3, 4, 1, 2, 3, 4, 5).Draw(0, 5, 3)               // no seven; nothing on line 0
            .Draw(0, 8, 1, 2, 3, 0, 1, 2, 3, 4, 5).Draw(0, 5, 0).Draw(0, 9, 4); // icon 0 leads line 0; a seven on cell 4
        // The 0 drawn first lets the spin win and the 100 picks the winning composition. The
        // second pool, 123 012 345, has icon 0 at the start of the middle row; the seven then
        // covers cell 4. The streak of 4 ends at 0.
        int[] fin = Compose(script, 1, 4, out var composer);
        Assert.Equal(Cells("123 082 345"), fin);
        Assert.Equal(0, composer.NoWinCount);
        Assert.Equal(ReelComposer.Winning, composer.LastKind);
    }

    [Theory]
    [InlineData(5, 2, 5, true)]   // streak 5 meets the cap 5: forced, o is not drawn
    [InlineData(5, 1, 3, true)]
    [InlineData(3, 1, 3, true)]
    [InlineData(4, 1, 5, false)]  // streak 4 under the cap 5: another loss
    public void The_streak_cap_forces_the_winning_composition(int streak, int m, int cap, bool forced)
    {
        // Any m but 0 means the spin may not win by itself, and only then is a cap drawn. The
        // streak is compared with that cap before anything else is drawn.
        var script = new ScriptedRange().Draw(0, 3, m).Draw(3, 6, cap);
        if (forced) script.Draw(0, 8, 1, 2, 3, 0, 1, 2, 3, 4, 5).Draw(0, 5, 1);
        else script.Draw(1, 8, 1, 2, 3, 4, 1, 2, 3, 4, 5).Draw(0, 2, 1).Draw(0, 2, 1);
        Compose(script, 1, streak, out var composer);
        Assert.Equal(forced ? 0 : streak + 1, composer.NoWinCount);
        Assert.Equal(forced ? ReelComposer.Winning : ReelComposer.Losing, composer.LastKind);
    }

    [Fact]
    public void A_spin_that_may_win_at_streak_five_draws_o_as_usual()
    {
        // With m at 0 no cap is drawn, whatever the streak. The 3 picks the all-nine composition
        // and 999 its class of sevens.
        var script = new ScriptedRange().Draw(0, 3, 0).Draw(0, 200, 3).Draw(0, 1000, 999);
        int[] fin = Compose(script, 8, 5, out var composer);
        Assert.Equal(Cells("888 888 888"), fin);
        Assert.Equal(0, composer.NoWinCount);
    }

    [Fact]
    public void Sevens_start_on_the_first_cells_and_are_spread_by_the_swap_shuffle()
    {
        var script = new ScriptedRange()
            .Draw(0, 3, 0).Draw(0, 200, 10)
            .Draw(0, 8, 0, 1, 2, 3, 4, 5, 6, 7, 0)
            .Draw(0, 1000, 650)                            // four sevens: 8 8 8 8 4 5 6 7 0
            .Draw(0, 9, 8, 1, 5, 0, 4, 6, 2, 7, 3);        // cell i swaps with the drawn cell, i = 0 to 8
        // From 888 845 670, swapping cell 0 with 8, 2 with 5, 3 with 0, 5 with 6, 6 with 2 and 8
        // with 3 gives 888 846 570; the other draws swap a cell with itself. The order matters,
        // since later swaps move icons that earlier ones placed.
        int[] fin = Compose(script, 8, 0, out var composer);
        Assert.Equal(Cells("888 846 570"), fin);
        Assert.Equal(ReelComposer.Sevens, composer.LastKind);
    }

    /// <summary>
    /// The rows hold the first and last s of each band, so a limit shifted by one shows up: 349
    /// still gives two sevens, 350 gives three.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(349, 2)]
    [InlineData(350, 3)]
    [InlineData(599, 3)]
    [InlineData(600, 4)]
    [InlineData(799, 4)]
    [InlineData(800, 5)]
    [InlineData(949, 5)]
    [InlineData(950, 6)]
    [InlineData(999, 6)]
    public void Sevens_composition_holds_exactly_t_sevens(int s, int t)
    {
        var script = new ScriptedRange()
            .Draw(0, 3, 0).Draw(0, 200, 14)
            .Draw(0, 8, 7, 6, 5, 4, 3, 2, 1, 0, 7)
            .Draw(0, 1000, s)
            .Draw(0, 9, 3, 7, 0, 8, 2, 2, 5, 1, 4);
        int[] fin = Compose(script, 8, 0, out _);
        // The pool holds icons 0 to 7 only and the shuffle just swaps cells, so each 8 counted was
        // put there by the sevens step.
        Assert.Equal(t, fin.Count(v => v == 8));
    }

    [Fact]
    public void Mixed_all_nine_refills_while_any_line_holds_three_equal_icons()
    {
        var b = new ScriptedRange()
            .Draw(0, 3, 0).Draw(0, 200, 2).Draw(0, 1000, 550)
            .Draw(5, 8, 5, 5, 5, 6, 7, 6, 7, 6, 7)         // top row 5 5 5: refilled
            .Draw(5, 8, 5, 5, 6, 6, 7, 5, 7, 6, 6);
        Assert.Equal(Cells("556 675 766"), Compose(b, 1, 0, out _));

        var a = new ScriptedRange()
            .Draw(0, 3, 0).Draw(0, 200, 0).Draw(0, 1000, 100)
            .Draw(0, 4, 0, 1, 2, 3, 0, 1, 2, 3, 0)         // 3 stands for 4; the diagonal holds 0 0 0: refilled
            .Draw(0, 4, 0, 1, 3, 3, 2, 0, 1, 0, 2);
        // Each drawn 3 is stored as 4, so the second fill 0 1 3, 3 2 0, 1 0 2 becomes 014 420 102.
        Assert.Equal(Cells("014 420 102"), Compose(a, 1, 0, out var composer));
        Assert.Equal(ReelComposer.AllNine, composer.LastKind);
    }

    /// <summary>
    /// Mostly the limits of the class bands: 299 is still mixed A, while 300 begins the grids of
    /// nine icon 0. Classes 0 to 8 are the icon itself; the mixed classes are numbered above them.
    /// </summary>
    [Theory]
    [InlineData(0, PayTables.MixedA)]
    [InlineData(299, PayTables.MixedA)]
    [InlineData(300, 0)]
    [InlineData(499, 0)]
    [InlineData(500, PayTables.MixedB)]
    [InlineData(609, PayTables.MixedB)]
    [InlineData(610, 1)]
    [InlineData(700, 2)]
    [InlineData(780, 3)]
    [InlineData(840, 4)]
    [InlineData(900, 5)]
    [InlineData(950, 6)]
    [InlineData(980, 7)]
    [InlineData(997, 7)]
    [InlineData(998, 8)]
    public void All_nine_classes_follow_the_class_table(int s, int cls)
    {
        var random = new Xoshiro256Range((ulong)s + 1);
        for (int run = 0; run < 200; run++)
        {
            // Only the first three draws are fixed; the generator supplies the icons after them.
            // The values 0 to 3 from run % 4 all lead to the all-nine composition.
            var script = new ScriptedRange(random).Draw(0, 3, 0).Draw(0, 200, run % 4).Draw(0, 1000, s);
            var composer = new ReelComposer(script);
            var fin = new int[9];
            composer.Compose(fin, 1);
            WinEvaluator.Evaluate(fin, 1, 8, new int[10], new int[9], out int allSame, out _);
            Assert.Equal(cls, allSame);
            // A mixed grid must not hold three equal icons on a line, while a class below the
            // mixed ones must fill all nine cells with its icon.
            if (cls >= PayTables.MixedA) Assert.False(ReelComposer.HasThreeOfAKind(fin));
            if (cls < PayTables.MixedA) Assert.All(fin, v => Assert.Equal(cls, v));
        }
    }

    [Theory]
    [InlineData(1, 11UL)]
    [InlineData(3, 12UL)]
    [InlineData(8, 13UL)]
    public void Compositions_keep_their_properties_over_many_spins(int betLine, ulong seed)
    {
        var composer = new ReelComposer(new Xoshiro256Range(seed));
        var fin = new int[9];
        var lineWinPoint = new int[10];
        // Counts the losing streak from LastKind alone, so the limit of five does not rest on the
        // composer's own counter.
        int run = 0, forcedSeen = 0;
        var kinds = new int[5];
        for (int spin = 0; spin < 300_000; spin++)
        {
            int before = composer.NoWinCount;
            composer.Compose(fin, betLine);
            kinds[composer.LastKind]++;
            Assert.InRange(composer.NoWinCount, 0, 5);
            run = composer.LastKind == ReelComposer.Losing ? run + 1 : 0;
            Assert.True(run <= 5, "a losing streak longer than five");
            // Counts winning compositions made at a streak of five; the check after the loop uses
            // it to show that the run got that far.
            if (before == 5) forcedSeen += composer.LastKind == ReelComposer.Winning ? 1 : 0;
            int sevens = fin.Count(v => v == 8);
            int pay = WinEvaluator.Evaluate(fin, 1, betLine, lineWinPoint, new int[9], out int allSame, out _);
            switch (composer.LastKind)
            {
                case ReelComposer.Losing:
                    Assert.True(sevens <= 1);
                    // The losing pool is drawn from 1 to 7, so an icon 0 can only come from the
                    // later placing step, which may use these four cells.
                    for (int c = 0; c < 9; c++)
                        if (fin[c] == 0) Assert.Contains(c, new[] { 4, 5, 7, 8 });
                    // Only icon 0 placed into eight cells of 1, 2 and 4 can make a losing grid pay.
                    if (pay != 0) Assert.Equal((PayTables.MixedA, true), (allSame, lineWinPoint[9] != 0));
                    break;
                case ReelComposer.Winning:
                    Assert.True(sevens <= 1);
                    if (betLine == 8) Assert.True(ReelComposer.Wins(fin, betLine));
                    break;
                case ReelComposer.Sevens:
                    Assert.InRange(sevens, 2, 6);
                    break;
                case ReelComposer.AllNine:
                    bool same = fin.All(v => v == fin[0]);
                    bool mixed = fin.All(PayTables.InGroupA) || fin.All(PayTables.InGroupB);
                    // Either nine equal icons, or nine from one group without three of a kind on a
                    // line.
                    Assert.True(same || mixed && !ReelComposer.HasThreeOfAKind(fin));
                    break;
                default:
                    Assert.Fail("no composition made");
                    break;
            }
        }
        Assert.True(forcedSeen > 0, "no streak reached five");
        // Entry 0 is skipped because the four compositions use 1 to 4; each of them must have come
        // up at least once.
        Assert.All(kinds.Skip(1), n => Assert.True(n > 0));
    }

    [Fact]
    public void Compose_allocates_nothing()
    {
        var composer = new ReelComposer(new Xoshiro256Range(5));
        var fin = new int[9];
        // Warms the code up, so that first-call costs stay out of the measured rounds.
        for (int i = 0; i < 2000; i++) composer.Compose(fin, 8);
        // The runtime may still recompile the composer at a higher tier during the first
        // measured rounds, and that work can be counted against this thread; a steady round
        // is one the runtime leaves alone, so the least of a few rounds is what composing costs.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20_000; i++) composer.Compose(fin, 8);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(200)]
    [InlineData(1000)]
    public void The_simulation_generator_is_uniform(int n)
    {
        var rng = new Xoshiro256Range(99);
        var counts = new int[n];
        int draws = n * 2000;
        for (int i = 0; i < draws; i++) counts[rng.Range(0, n)]++;
        // Each value is expected 2000 times, and the squared deviations are summed relative to
        // that.
        double chi2 = counts.Sum(c => (c - 2000.0) * (c - 2000.0) / 2000.0);
        // Far beyond the 99.99th percentile of chi-square with n − 1 degrees of freedom only when biased.
        Assert.True(chi2 < n - 1 + 8 * Math.Sqrt(2.0 * (n - 1)) + 20, $"chi-square {chi2:F1} over {n - 1} degrees of freedom");
        // A range of one value can only give that value, which also shows that the upper bound is
        // exclusive.
        Assert.Equal(5, new Xoshiro256Range(1).Range(5, 6));
    }
}
