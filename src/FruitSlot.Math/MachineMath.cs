using System.Globalization;

namespace FruitSlot.Maths;

/// <summary>The machine's return and hit frequency: sampled by simulation and computed exactly.</summary>
public static partial class MachineMath
{
    static void Line(TextWriter output, FormattableString text) => output.WriteLine(text.ToString(CultureInfo.InvariantCulture));

    static string Percent(double share, int decimals = 4) =>
        (share * 100).ToString("F" + decimals, CultureInfo.InvariantCulture) + " %";
}
