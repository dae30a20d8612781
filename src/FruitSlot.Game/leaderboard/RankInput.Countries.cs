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

    /// <summary>
    /// The Japanese name of each row, from the resource leaderboard/CountryNamesJa.tsv (a header,
    /// then "alpha-2 TAB name" for every country row, in the table's order); the rows after the
    /// countries have none. A file that does not name every country in order is refused, naming the line.
    /// </summary>
    public static IReadOnlyList<string> CountryNameJ => countryNameJapanese.Value;
    static readonly Lazy<string[]> countryNameJapanese = new(LoadJapaneseNames);

    const string JapaneseNamesResource = "leaderboard/CountryNamesJa.tsv";

    static string[] LoadJapaneseNames()
    {
        using var stream = typeof(RankInput).Assembly.GetManifestResourceStream(JapaneseNamesResource)
            ?? throw new InvalidDataException($"the resource {JapaneseNamesResource} is missing from the game assembly");
        using var reader = new StreamReader(stream);
        var lines = reader.ReadToEnd().TrimStart('\uFEFF').Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
        var names = new string[CountryTable.Rows];
        Array.Fill(names, "");
        if (lines.Length != CountryTable.RowEmpty + 1 || lines[0] != "alpha2\tname_ja")
            throw new InvalidDataException($"{JapaneseNamesResource}: a header and {CountryTable.RowEmpty} countries expected, {lines.Length - 1} lines found");
        for (int row = 0; row < CountryTable.RowEmpty; row++)
        {
            var parts = lines[row + 1].Split('\t');
            if (parts.Length != 2 || parts[0] != countries.Code2[row] || parts[1].Length == 0)
                throw new InvalidDataException($"{JapaneseNamesResource} line {row + 2}: \"{countries.Code2[row]}<TAB>name\" expected");
            names[row] = parts[1];
        }
        return names;
    }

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
