using System.Collections.ObjectModel;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// The country table: 252 rows whose index is the flag number that players store, send to the
/// ranking service and receive in every ranking row, so the rows never move. Rows 0 to 248 are
/// the ISO 3166-1 countries in alpha-2 order, then the not-yet-chosen row, the blank row and
/// the other row. The data lives in the resource registration/Countries.tsv (a header line,
/// then one tab-separated line per row: alpha-2, alpha-3, third code, flag height, English
/// name, Traditional Chinese name); <see cref="Parse"/> rejects any file that breaks the
/// table's shape, naming the line.
/// </summary>
public sealed class CountryTable
{
    static readonly string[] flagPictures = Enumerable.Range(0, Rows).Select(n => $"Flag{n:000}").ToArray();
    static readonly string[] smallFlagPictures = Enumerable.Range(0, Rows).Select(n => $"FlagSmall{n:000}").ToArray();

    /// <summary>
    /// The picture list of row n's flag (one picture each, baked when a page or a row needs it).
    /// Row numbers outside the table give the blank row's.
    /// </summary>
    public static string FlagPictures(int row) => flagPictures[(uint)row < (uint)flagPictures.Length ? row : RowBlank];

    /// <summary>
    /// The picture list of row n's flag as the picker's buttons and the leaderboard's rows show
    /// it, about a quarter of the large one's width: drawn at that size rather than kept at the
    /// size of the flag under confirmation, so a page of them holds a twelfth of the pixels.
    /// </summary>
    public static string SmallFlagPictures(int row) => smallFlagPictures[(uint)row < (uint)smallFlagPictures.Length ? row : RowBlank];

    public const int Rows = 252;
    public const int RowEmpty = 249;
    public const int RowBlank = 250;
    public const int RowOther = 251;
    /// <summary>The third code of a row that has none.</summary>
    public const string NoCode = "0";
    public const int MinHeight = 79;
    public const int MaxHeight = 170;

    public const string ResourceName = "leaderboard/Countries.tsv";
    public const string Header = "alpha2\talpha3\tthird\theight\tname_en\tname_zh";
    const int Fields = 6;

    /// <summary>The three rows after the countries, exactly as they must read.</summary>
    static readonly string[][] closingRows =
    {
        new[] { "Empty", "EMPTY", NoCode, "133", "Empty", "還沒選" },
        new[] { "0", "0", "0", "133", "", "" },
        new[] { "Other", "OTHER", NoCode, "133", "Other(without my flag)", "其他(沒有我要的旗子)" },
    };

    public ReadOnlyCollection<string> Code2 { get; }
    public ReadOnlyCollection<string> Code3 { get; }
    public ReadOnlyCollection<string> CodeO { get; }
    public ReadOnlyCollection<int> Height { get; }
    public ReadOnlyCollection<string> NameE { get; }
    public ReadOnlyCollection<string> NameC { get; }

    CountryTable(string[] code2, string[] code3, string[] codeO, int[] height, string[] nameE, string[] nameC)
    {
        Code2 = Array.AsReadOnly(code2);
        Code3 = Array.AsReadOnly(code3);
        CodeO = Array.AsReadOnly(codeO);
        Height = Array.AsReadOnly(height);
        NameE = Array.AsReadOnly(nameE);
        NameC = Array.AsReadOnly(nameC);
    }

    /// <summary>The game's own table, read from the assembly's resource.</summary>
    public static CountryTable LoadEmbedded()
    {
        using var stream = typeof(CountryTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"the resource {ResourceName} is missing from the game assembly");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), ResourceName);
    }

    /// <summary>
    /// Reads the table from the text of the file; <paramref name="source"/> names the file in
    /// messages. Throws <see cref="InvalidDataException"/> naming the first bad line.
    /// </summary>
    public static CountryTable Parse(string text, string source)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        int count = lines.Length;
        if (count > 0 && lines[^1].Length == 0) count--;
        for (int i = 0; i < count; i++) lines[i] = lines[i].TrimEnd('\r');

        if (count == 0 || lines[0] != Header)
            throw new InvalidDataException($"{source} line 1: expected the header \"{Header.Replace("\t", "\\t")}\"");
        if (count - 1 != Rows)
            throw new InvalidDataException(
                $"{source} line {count}: the file ends after {count - 1} rows; the table needs exactly {Rows} rows (lines 2 to {Rows + 1})");

        var code2 = new string[Rows];
        var code3 = new string[Rows];
        var codeO = new string[Rows];
        var height = new int[Rows];
        var nameE = new string[Rows];
        var nameC = new string[Rows];
        var lineOf2 = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineOf3 = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineOfO = new Dictionary<string, int>(StringComparer.Ordinal);

        for (int row = 0; row < Rows; row++)
        {
            int line = row + 2;
            string Where() => $"{source} line {line} (row {row})";
            var f = lines[row + 1].Split('\t');
            if (f.Length != Fields)
                throw new InvalidDataException($"{Where()}: expected {Fields} tab-separated fields, found {f.Length}");

            if (row >= RowEmpty)
            {
                var want = closingRows[row - RowEmpty];
                for (int k = 0; k < Fields; k++)
                    if (f[k] != want[k])
                        throw new InvalidDataException($"{Where()}: field {k + 1} must read \"{want[k]}\", found \"{f[k]}\"");
            }
            else
            {
                if (!IsCapitals(f[0], 2))
                    throw new InvalidDataException($"{Where()}: alpha-2 code \"{f[0]}\" is not two capital letters");
                if (row > 0 && string.CompareOrdinal(f[0], code2[row - 1]) <= 0)
                    throw new InvalidDataException($"{Where()}: alpha-2 code \"{f[0]}\" does not follow \"{code2[row - 1]}\" in alphabetical order");
                if (!IsCapitals(f[1], 3))
                    throw new InvalidDataException($"{Where()}: alpha-3 code \"{f[1]}\" is not three capital letters");
                if (f[2] != NoCode && !IsCapitals(f[2], 3))
                    throw new InvalidDataException($"{Where()}: third code \"{f[2]}\" is neither \"{NoCode}\" nor three capital letters");
                if (f[4].Length == 0 || f[5].Length == 0)
                    throw new InvalidDataException($"{Where()}: a country needs both its English and its Chinese name");
                Unique(lineOf3, f[1], line, "alpha-3 code", Where);
                if (f[2] != NoCode) Unique(lineOfO, f[2], line, "third code", Where);
            }
            Unique(lineOf2, f[0], line, "alpha-2 code", Where);

            if (!int.TryParse(f[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
                || h < MinHeight || h > MaxHeight)
                throw new InvalidDataException($"{Where()}: flag height \"{f[3]}\" is not a whole number from {MinHeight} to {MaxHeight}");

            code2[row] = f[0];
            code3[row] = f[1];
            codeO[row] = f[2];
            height[row] = h;
            nameE[row] = f[4];
            nameC[row] = f[5];
        }
        return new CountryTable(code2, code3, codeO, height, nameE, nameC);
    }

    static bool IsCapitals(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (char c in s)
            if (c < 'A' || c > 'Z') return false;
        return true;
    }

    static void Unique(Dictionary<string, int> seen, string code, int line, string what, Func<string> where)
    {
        if (seen.TryGetValue(code, out int first))
            throw new InvalidDataException($"{where()}: {what} \"{code}\" already used on line {first}");
        seen.Add(code, line);
    }

    /// <summary>
    /// The row of a typed country code: 2 letters are matched against the alpha-2 codes, 3
    /// against the alpha-3 codes, exactly and case-sensitively, first row first. The count
    /// decides, not the text's length (the picker's "Other" supplies "OTHER" with a count of
    /// 3). Returns -1 when nothing matches or the count is neither 2 nor 3.
    /// </summary>
    public int Find(string typed, int letters)
    {
        var codes = letters switch { 2 => Code2, 3 => Code3, _ => null };
        if (codes == null) return -1;
        for (int row = 0; row < Rows; row++)
            if (string.Equals(codes[row], typed, StringComparison.Ordinal)) return row;
        return -1;
    }

    /// <summary>"AD / AND", or "AE / ARE / UAE" for a row with a third code.</summary>
    public string CodeLine(int row) =>
        CodeO[row] == NoCode ? $"{Code2[row]} / {Code3[row]}" : $"{Code2[row]} / {Code3[row]} / {CodeO[row]}";
}
