using System.Globalization;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Scores as the client sends them: the decimal text of a double (digits, an optional point
/// and exponent, as in "20000" or "1E+15"), finite, from 0 to 10^15. The stored score is its
/// whole part, which is also what the ranking rows show.
/// </summary>
static class Score
{
    public const double Max = 1e15;

    public static bool TryParse(string text, out long score)
    {
        score = 0;
        if (text.Length is 0 or > 64) return false;
        const NumberStyles style = NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent | NumberStyles.AllowLeadingSign;
        if (!double.TryParse(text, style, CultureInfo.InvariantCulture, out double value)) return false;
        if (!double.IsFinite(value) || value < 0 || value > Max) return false;
        score = (long)Math.Floor(value);
        return true;
    }
}
