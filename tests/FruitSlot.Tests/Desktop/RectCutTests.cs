
/*
 * Checks RectCut.Cut, which splits a rectangle into the pieces that a set of hiding rectangles
 * leaves visible. Most tests go through the Cut helper, which supplies the buffers, and hand the
 * pieces to AssertExact, which probes the rectangle on a grid of points. The last test calls
 * RectCut.Cut itself, to give it too small an output.
 */
namespace FruitSlot.Tests.Desktop;

public class RectCutTests
{
    /// <summary>Every sample point of the rectangle is covered once if no hider covers it, else not at all.</summary>
    static void AssertExact(ScreenRect rect, ScreenRect[] hiders, ReadOnlySpan<ScreenRect> pieces)
    {
        // Points lie at 0.25, 0.75, 1.25 and so on, four to each unit square. The tests use
        // whole-number edges, so no point falls on one.
        for (float y = rect.Top + 0.25f; y < rect.Bottom; y += 0.5f)
            for (float x = rect.Left + 0.25f; x < rect.Right; x += 0.5f)
            {
                int covered = 0;
                // Right and bottom edges are exclusive, so two pieces that share an edge do not
                // both claim a point on it.
                foreach (var p in pieces)
                    if (x >= p.Left && x < p.Right && y >= p.Top && y < p.Bottom) covered++;
                bool hidden = Array.Exists(hiders, h => x >= h.Left && x < h.Right && y >= h.Top && y < h.Bottom);
                Assert.True(covered == (hidden ? 0 : 1), $"({x}, {y}) is drawn {covered} times, hidden: {hidden}");
            }
    }

    static ScreenRect[] Cut(ScreenRect rect, ScreenRect[] hiders, int room = 256)
    {
        var work = new (ScreenRect, int)[room];
        var output = new ScreenRect[room];
        int n = RectCut.Cut(rect.Left, rect.Top, rect.Right, rect.Bottom, hiders, work, output);
        // A negative count means the buffers were too small; it must be ruled out before it is
        // used to slice the output.
        Assert.True(n >= 0);
        return output[..n];
    }

    [Fact]
    public void The_cabinet_behind_the_nine_reel_cells_keeps_its_frame_and_the_gaps_between_them()
    {
        // Cells of 144 units, 152 apart, over a 576 x 1024 body: the layout of the reel window.
        var cells = new List<ScreenRect>();
        // Columns leave gaps of 8 units (208 to 216), rows gaps of 6 (376 to 382).
        foreach (float cy in new[] { 304f, 454f, 604f })
            foreach (float cx in new[] { 136f, 288f, 440f })
                cells.Add(new ScreenRect(cx - 72, cy - 72, cx + 72, cy + 72));
        var body = new ScreenRect(0, 0, 576, 1024);
        var pieces = Cut(body, cells.ToArray());
        AssertExact(body, cells.ToArray(), pieces);
        float area = pieces.Sum(p => (p.Right - p.Left) * (p.Bottom - p.Top));
        // The cells lie inside the body and do not overlap, so their areas can simply be
        // subtracted: 589824 - 186624 = 403200.
        Assert.Equal(576f * 1024 - 9 * 144 * 144, area, 1);
    }

    [Theory]
    [InlineData(10, 10, 50, 50, 0, 0, 100, 100)]     // wholly hidden: nothing
    [InlineData(0, 0, 100, 100, 200, 200, 300, 300)] // not touched: whole
    [InlineData(0, 0, 100, 100, 50, -10, 150, 110)]  // the right half hidden
    [InlineData(0, 0, 100, 100, 40, 40, 60, 60)]     // a hole in the middle
    [InlineData(0, 0, 100, 100, -5, 30, 105, 35)]    // a band across
    public void One_hider_leaves_exactly_what_it_does_not_cover(float l, float t, float r, float b, float hl, float ht, float hr, float hb)
    {
        var rect = new ScreenRect(l, t, r, b);
        var hiders = new[] { new ScreenRect(hl, ht, hr, hb) };
        AssertExact(rect, hiders, Cut(rect, hiders));
    }

    [Fact]
    public void Overlapping_hiders_at_random_never_leave_a_gap_or_draw_a_pixel_twice()
    {
        // A fixed seed repeats the same 200 layouts, so a failure can be reproduced.
        var random = new Random(5);
        for (int round = 0; round < 200; round++)
        {
            // Left and top stay below 40, right and bottom at 60 or more, so the rectangle is
            // never empty.
            var rect = new ScreenRect(random.Next(0, 40), random.Next(0, 40), random.Next(60, 100), random.Next(60, 100));
            var hiders = new ScreenRect[random.Next(1, 7)];
            for (int i = 0; i < hiders.Length; i++)
            {
                float x = random.Next(-10, 100), y = random.Next(-10, 100);
                hiders[i] = new ScreenRect(x, y, x + random.Next(1, 60), y + random.Next(1, 60));
            }
            AssertExact(rect, hiders, Cut(rect, hiders));
        }
    }

    [Fact]
    public void Without_room_for_the_pieces_it_says_so_rather_than_leave_any_out()
    {
        // Eight bars, 2 to 8, 12 to 18 and so on, leave nine separate gaps at mid-height. No
        // rectangle can span two of them, so at least nine pieces are needed and an output of
        // three must fail.
        var hiders = Enumerable.Range(0, 8).Select(i => new ScreenRect(i * 10 + 2, 2, i * 10 + 8, 8)).ToArray();
        var output = new ScreenRect[3];
        Assert.Equal(-1, RectCut.Cut(0, 0, 80, 10, hiders, new (ScreenRect, int)[64], output));
    }
}
