using FruitSlot.Platform;

namespace FruitSlot.Registration;

/// <summary>A button of the flag picker.</summary>
public partial class RankInputButton : Behaviour
{
    public const int PageButtons = 42;
    public const int Pages = 6;

    /// <summary>
    /// The flag number shown at each picker position (page × 42 + button). "Other" comes
    /// first and again last, the minor outlying islands (row 231) and the not-yet-chosen row
    /// are left out, and the two positions left over show the blank row.
    /// </summary>
    public static IReadOnlyList<int> FlagPic { get; } = Array.AsReadOnly(BuildFlagPic());

    static int[] BuildFlagPic()
    {
        const int skipped = 231;
        var pic = new int[CountryTable.Rows];
        pic[0] = CountryTable.RowOther;
        for (int p = 1; p <= skipped; p++) pic[p] = p - 1;
        for (int p = skipped + 1; p < CountryTable.RowEmpty; p++) pic[p] = p;
        pic[CountryTable.RowEmpty] = CountryTable.RowOther;
        pic[CountryTable.RowBlank] = CountryTable.RowBlank;
        pic[CountryTable.RowOther] = CountryTable.RowBlank;
        return pic;
    }
}
