/*
 * Plays one made-up frame through FramePhases and checks the line LateLine writes about it. The
 * phases are closed in frame order, except that sound and drawing are left out, and the text is
 * then searched for names, order and number format.
 */
using System.Diagnostics;
using System.Globalization;

namespace FruitSlot.Tests.Desktop;

public class FramePhasesTests
{
    [Fact]
    public void A_late_frame_line_names_every_phase_in_order_with_invariant_figures_whatever_the_culture()
    {
        var was = CultureInfo.CurrentCulture;
        // German writes 25,6 where the test expects 25.6, so a figure formatted with the current
        // culture would fail the matches below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var phases = new FramePhases();
            phases.Begin(Stopwatch.GetTimestamp());
            phases.End(FramePhases.Input);
            Thread.Sleep(3);
            phases.End(FramePhases.Step);
            phases.End(FramePhases.Plan); // a frame that skips the sound and draws nothing
            // Stopwatch.Frequency is ticks per second, so a five-hundredth of it is 2 ms, printed
            // as 2.0.
            phases.Uploaded(Stopwatch.Frequency / 500);
            string line = phases.LateLine(176.1, 25.6, drawn: false);

            Assert.StartsWith("Late frame at 176.100 s of game time: 25.6 ms (still; input ", line);
            Assert.Contains("(uploading 2.0)", line);
            Assert.Contains(", sound 0.0,", line);
            Assert.Contains(", drawing 0.0,", line);
            string[] names = { "input", "step", "sound", "finding what changed", "drawing", "presenting", "compacting the heap", "collections" };
            int at = 0;
            foreach (var name in names)
            {
                // Searching from the previous match makes a name that only occurs earlier in the
                // line count as missing.
                int found = line.IndexOf(name, at, StringComparison.Ordinal);
                Assert.True(found >= 0, $"{name} missing or out of order in: {line}");
                at = found;
            }
            Assert.True(phases.PhaseMs(FramePhases.Step) >= 2.5, line);
            // With the ", " separators removed, a remaining comma could only be a decimal one.
            Assert.DoesNotContain(',', line.Replace(", ", ""));
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }
}
