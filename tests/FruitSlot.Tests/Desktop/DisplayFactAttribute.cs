using System.Runtime.CompilerServices;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// A test that opens the desktop program's window. Without a display it is reported as
/// skipped, with the reason the program itself would give. The reason is also put in the
/// test's name, because the runner's summary at its usual verbosity prints the names of
/// skipped tests but not why.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// One look at the display for the whole run, so that every window test is run or skipped
    /// alike; a display that is still starting gets a few tries.
    /// </summary>
    static readonly Lazy<string?> reason = new(() =>
    {
        string? why = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            why = SkipReason(Environment.GetEnvironmentVariable);
            if (why == null) return null;
            Thread.Sleep(300);
        }
        return why;
    });

    public DisplayFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (DisplayFactAttribute.reason.Value is not { } why) return;
        Skip = why;
        DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} (skipped, {why})";
    }

    /// <summary>Null when a window can be opened in that environment; else why not, without the program's advice.</summary>
    public static string? SkipReason(Func<string, string?> environment)
    {
        if (DisplayProbe.Problem(environment) is not { } problem) return null;
        int advice = problem.IndexOf(". ", StringComparison.Ordinal);
        return "needs a display, and " + (advice > 0 ? problem[..advice] : problem) + "; run the tests under xvfb-run (.ci/run does)";
    }
}
