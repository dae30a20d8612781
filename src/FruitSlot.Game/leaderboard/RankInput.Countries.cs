using FruitSlot.Game.Core;
using FruitSlot.Game.Art;

namespace FruitSlot.Game.Leaderboard;

/// <summary>The country table as the registration screen and the leaderboard read it.</summary>
public partial class RankInput
{
    /// <summary>Built on the first use of the class and never changed afterwards.</summary>
    static readonly CountryTable countries = CountryTable.LoadEmbedded();

    /// <summary>ISO 3166-1 alpha-2 code of each row; the row index is the flag number.</summary>
    public static IReadOnlyList<string> FlagCode2 => countries.Code2;
    /// <summary>ISO 3166-1 alpha-3 code of each row.</summary>
    public static IReadOnlyList<string> FlagCode3 => countries.Code3;
    /// <summary>Sports-style third code of each row, "0" where it has none.</summary>
    public static IReadOnlyList<string> FlagCodeO => countries.CodeO;
    /// <summary>Height of each row's flag picture at a width of 200.</summary>
    public static IReadOnlyList<int> FlagHeight => countries.Height;
    public static IReadOnlyList<string> CountryNameE => countries.NameE;
    public static IReadOnlyList<string> CountryNameC => countries.NameC;

    /// <summary>The Chinese names in Simplified characters, converted on first use.</summary>
    static readonly Lazy<string[]> countryNameSimplified = new(() => countries.NameC.Select(ChineseScript.ToSimplified).ToArray());

    /// <summary>The Chinese names as the running game's player reads them: Simplified on a Simplified-Chinese device.</summary>
    public static IReadOnlyList<string> CountryNameCForPlayer => ChineseScript.SimplifiedNow ? countryNameSimplified.Value : countries.NameC;

    /// <summary>
    /// Confirms a typed country code (see <see cref="CountryTable.Find"/>): on a match
    /// <see cref="FlagNum"/> becomes its row and the result is true; otherwise FlagNum keeps
    /// its value.
    /// </summary>
    public static bool ChkFlagCode(string typed, int letters)
    {
        int row = countries.Find(typed, letters);
        if (row < 0) return false;
        FlagNum = row;
        return true;
    }

    /// <summary>The codes of a row as the registration screen shows them: "GB / GBR / ENG".</summary>
    public static string FlagCodeLine(int flagNum) => countries.CodeLine(flagNum);
}
