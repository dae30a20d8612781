namespace FruitSlot.Game.Displays;

/// <summary>
/// The digit codes of a meter, lowest position first: 0 blank (a leading zero), 1 to 9 that
/// digit, <see cref="ShownZero"/> a zero that is drawn. Pure arithmetic on a caller's table;
/// nothing here allocates.
/// </summary>
public static class DigitTable
{
    public const int Blank = 0;
    /// <summary>A zero that shows: an inner zero, or the single zero of the value 0.</summary>
    public const int ShownZero = 10;

    /// <summary>
    /// Puts the lowest <paramref name="count"/> decimal digits of a whole number into the table
    /// by integer remainder and division; returns what is left above the top position.
    /// </summary>
    public static int Split(int value, int[] table, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int d = value % 10;
            table[k] = d;
            value = (value - d) / 10;
        }
        return value;
    }

    /// <summary>
    /// As <see cref="Split(int, int[], int)"/> for a double that holds a whole number, by the
    /// remainder of division by 10 on the double, so values past the integer range still show
    /// their lowest digits.
    /// </summary>
    public static double Split(double value, int[] table, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int d = (int)Math.Truncate(value % 10);
            table[k] = d;
            value = (value - d) / 10;
        }
        return value;
    }

    /// <summary>
    /// Turns the zeros below the highest non-zero digit into shown zeros and leaves the leading
    /// ones blank; a table of all zeros shows a single zero in position 0. Returns 1 when a
    /// non-zero digit was met, else 0.
    /// </summary>
    public static int BlankLeadingZeros(int[] table, int count)
    {
        int seen = 0;
        for (int k = count - 1; k >= 0; k--)
        {
            if (table[k] != 0) seen = 1;
            else if (seen == 1) table[k] = ShownZero;
        }
        if (seen == 0) table[0] = ShownZero;
        return seen;
    }

    /// <summary>The object names of a meter's positions: prefix + 0, prefix + 1, … (built once per class).</summary>
    public static string[] PositionNames(string prefix, int count)
    {
        var names = new string[count];
        for (int k = 0; k < count; k++) names[k] = prefix + k;
        return names;
    }
}
