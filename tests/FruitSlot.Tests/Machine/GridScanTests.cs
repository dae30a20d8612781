/*
 * Checks that the two ways GridScan can read a grid of nine icons, vector and cell by cell, give
 * the same answers and refuse the same bad input. Random grids cover the agreement; the refusals
 * use one spoiled cell or a grid that is too short.
 */
using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Machine;

public class GridScanTests
{
    [Fact]
    public void The_vector_read_and_the_cell_by_cell_read_agree()
    {
        var rng = new Xoshiro256Range(77);
        var grid = new int[9];
        for (int n = 0; n < 50_000; n++)
        {
            // Grids over few icons too, so that all-nine grids and lines of sevens come up.
            int icons = n % 3 == 0 ? 9 : n % 3 == 1 ? 3 : 2;
            // The upper bound is exclusive, so the highest icon is 8 whatever the span: with 3
            // icons, first is at most 6 and the cells at most 6 + 2.
            int first = rng.Range(0, 10 - icons);
            for (int c = 0; c < 9; c++) grid[c] = first + rng.Range(0, icons);
            var vector = new GridScan(grid, vector: true);
            var cells = new GridScan(grid, vector: false);
            Assert.Equal(cells.IconSet, vector.IconSet);
            Assert.Equal(cells.Sevens, vector.Sevens);
            Assert.Equal(cells.PayingLines, vector.PayingLines);
            for (int line = 0; line < 8; line++)
            {
                int[] link = PayTables.LineLink;
                // Works the code out from the pay table's cell links as well, so that both reads
                // agreeing on a wrong code would still fail.
                Assert.Equal(PayTables.TripleCode(grid[link[3 * line]], grid[link[3 * line + 1]], grid[link[3 * line + 2]]), cells.Code(line));
                Assert.Equal(cells.Code(line), vector.Code(line));
            }
            for (int lines = 0; lines <= 8; lines++) Assert.Equal(cells.LinesPay(lines), vector.LinesPay(lines));
        }
    }

    [Theory]
    [InlineData(0, 9)]
    [InlineData(8, 12)]
    [InlineData(3, 40)]
    [InlineData(5, -3)]
    [InlineData(8, int.MinValue)]
    public void Both_reads_refuse_a_cell_outside_0_to_8(int cell, int icon)
    {
        var grid = new int[] { 1, 2, 3, 4, 5, 6, 7, 0, 1 };
        grid[cell] = icon;
        Assert.Throws<ArgumentException>(() => new GridScan(grid, vector: true));
        Assert.Throws<ArgumentException>(() => new GridScan(grid, vector: false));
        // Eight cells are refused too, though all of them hold valid icons.
        Assert.Throws<ArgumentException>(() => new GridScan(grid.AsSpan(0, 8), vector: true));
    }
}
