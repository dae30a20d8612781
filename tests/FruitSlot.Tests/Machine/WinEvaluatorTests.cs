using FruitSlot.Machine;

namespace FruitSlot.Tests.Machine;

public class WinEvaluatorTests
{
    /// <summary>Grids are written row by row ("012 345 678" is cells 0 to 8); boxes likewise, 1 where a win box is wanted.</summary>
    [Theory]
    // grid, bet, lines, total, scatter pay, all-nine pay, AllSameIcon, Total7, boxes
    [InlineData("123 100 456", 1, 1, 0, 0, 0, 0, 0, "000000000")]       // icon 0 on the 2nd and 3rd cells only
    [InlineData("123 012 456", 1, 1, 20, 0, 0, 0, 0, "000000000")]      // icon 0 leading: 2 × line stake
    [InlineData("123 002 456", 1, 1, 50, 0, 0, 0, 0, "000000000")]      // icon 0 on the first two cells: 5 ×
    [InlineData("123 000 456", 1, 1, 80, 0, 0, 0, 0, "000000000")]      // three 0: 8 ×, not a three-of-a-kind pay
    [InlineData("123 888 456", 1, 1, 1000, 0, 0, 0, 0, "000000000")]    // a seven-line: 100 ×, its sevens not scattered
    [InlineData("823 888 456", 1, 1, 1000, 0, 0, 0, 1, "000000000")]    // four sevens, three on a line: the lone one gets nothing
    [InlineData("888 123 456", 1, 1, 50, 50, 0, 0, 3, "111000000")]     // three sevens on an inactive line: 5 × total bet scattered
    [InlineData("888 888 888", 1, 1, 5000, 0, 5000, 8, 0, "111111111")] // nine sevens: 500 × total bet only
    [InlineData("000 000 000", 2, 3, 1200, 0, 1200, 0, 0, "111111111")] // nine 0: 20 × total bet, AllSameIcon 0, lines unscored
    [InlineData("777 777 777", 9, 8, 144000, 0, 144000, 7, 0, "111111111")]
    [InlineData("012 401 240", 1, 8, 1200, 0, 1200, 9, 0, "111111111")] // mixed group A: 15 × total bet, leading 0s unscored
    [InlineData("567 675 756", 1, 8, 2000, 0, 2000, 10, 0, "111111111")] // mixed group B: 25 ×
    [InlineData("123 567 123", 1, 1, 100, 0, 0, 0, 0, "000000000")]     // a mixed group B line: 10 × line stake
    [InlineData("123 556 123", 1, 1, 100, 0, 0, 0, 0, "000000000")]
    [InlineData("123 555 123", 1, 1, 300, 0, 0, 0, 0, "000000000")]     // three of icon 5: 30 ×
    [InlineData("188 888 288", 1, 7, 2140, 140, 0, 0, 2, "001000001")]  // seven-lines 0 and 6 share cell 4: taken off once
    [InlineData("188 888 288", 1, 8, 3000, 0, 0, 0, 0, "000000000")]    // with line 7 active all seven sevens lie on lines
    [InlineData("800 123 458", 3, 1, 60, 60, 0, 0, 2, "100000001")]     // two scattered sevens: 2 × total bet
    [InlineData("888 818 888", 1, 1, 200, 200, 0, 0, 8, "111101111")]   // more than six scattered sevens pay as six
    public void Scores_the_paytable(string grid, int bet, int lines, int total, int scatter, int allNine, int allSame, int sevens, string boxes)
    {
        int[] fin = Cells(grid);
        var lineWinPoint = new int[10];
        var lineBoxOpen = new int[9];
        Array.Fill(lineWinPoint, 77);
        Array.Fill(lineBoxOpen, 5);

        int paid = WinEvaluator.Evaluate(fin, bet, lines, lineWinPoint, lineBoxOpen, out int allSameIcon, out int total7);

        Assert.Equal(total, paid);
        Assert.Equal(lineWinPoint.Sum(), paid);
        Assert.Equal(scatter, lineWinPoint[8]);
        Assert.Equal(allNine, lineWinPoint[9]);
        Assert.Equal(allSame, allSameIcon);
        Assert.Equal(sevens, total7);
        Assert.Equal(boxes, string.Concat(lineBoxOpen));
        for (int line = lines; line < 8; line++) Assert.Equal(0, lineWinPoint[line]);
    }

    [Fact]
    public void Nine_sevens_at_the_largest_bet_pay_360000()
    {
        var lineWinPoint = new int[10];
        int paid = WinEvaluator.Evaluate(Cells("888 888 888"), 9, 8, lineWinPoint, new int[9], out int allSame, out _);
        Assert.Equal(360_000, paid);
        Assert.Equal(8, allSame);
        Assert.Equal(360_000, lineWinPoint[9]);
    }

    [Fact]
    public void Pays_each_line_by_its_own_cells()
    {
        // Line 0 three 1s (12 ×), line 2 mixed B (10 ×), lines 1, 3 and 5 leading 0 (2 ×), at bet 2.
        var lineWinPoint = new int[10];
        int paid = WinEvaluator.Evaluate(Cells("053 111 567"), 2, 8, lineWinPoint, new int[9], out _, out _);
        Assert.Equal([240, 40, 200, 40, 0, 40, 0, 0, 0, 0], lineWinPoint);
        Assert.Equal(560, paid);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(-1)]
    [InlineData(100)]
    public void Refuses_a_cell_that_holds_no_icon(int icon)
    {
        int[] fin = Cells("123 456 701");
        fin[4] = icon;
        Assert.Throws<ArgumentException>(() => WinEvaluator.Evaluate(fin, 1, 8, new int[10], new int[9], out _, out _));
        Assert.Throws<ArgumentException>(() => ReelComposer.Wins(fin, 8));
        Assert.Throws<ArgumentException>(() => WinEvaluator.Evaluate(fin.AsSpan(0, 8), 1, 8, new int[10], new int[9], out _, out _));
    }

    [Fact]
    public void Allocates_nothing()
    {
        int[] fin = Cells("188 888 288");
        var lineWinPoint = new int[10];
        var lineBoxOpen = new int[9];
        WinEvaluator.Evaluate(fin, 1, 7, lineWinPoint, lineBoxOpen, out _, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) WinEvaluator.Evaluate(fin, 1, 7, lineWinPoint, lineBoxOpen, out _, out _);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    internal static int[] Cells(string grid) => grid.Where(char.IsDigit).Select(c => c - '0').ToArray();
}
