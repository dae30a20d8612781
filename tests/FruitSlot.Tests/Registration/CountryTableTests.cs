/*
 * Holds the country table, and the registration screen's views of it, to values written out here
 * independently of the shipped file. RowKeys fixes the row order, and the other tables are keyed
 * by alpha-2 code, so Keys turns them into expected columns or row numbers. Further tests cover
 * the lookup of typed codes, the layout of the flag picker, and the parser, which gets edited
 * copies of the embedded file from ResourceText. Row numbers matter throughout: flags, names and
 * picker positions refer to a country by its row.
 */
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Registration;

/// <summary>
/// Rows 0 to 248 are countries; 249 (Empty), 250 (blank) and 251 (Other) are special rows that
/// several checks treat apart.
/// </summary>
public class CountryTableTests
{
    /// <summary>
    /// A key's position is its row number: AD is row 0, AE row 1 and Other row 251. Inserting a key
    /// shifts the rows after it, and with them the numbers used in the tests below.
    /// </summary>
    const string RowKeys =
        "AD AE AF AG AI AL AM AO AQ AR AS AT AU AW AX AZ BA BB BD BE BF BG BH BI BJ BL BM BN BO BQ BR BS BT BV BW BY BZ " +
        "CA CC CD CF CG CH CI CK CL CM CN CO CR CU CV CW CX CY CZ DE DJ DK DM DO DZ EC EE EG EH ER ES ET FI FJ FK FM FO FR " +
        "GA GB GD GE GF GG GH GI GL GM GN GP GQ GR GS GT GU GW GY HK HM HN HR HT HU ID IE IL IM IN IO IQ IR IS IT JE JM JO JP " +
        "KE KG KH KI KM KN KP KR KW KY KZ LA LB LC LI LK LR LS LT LU LV LY MA MC MD ME MF MG MH MK ML MM MN MO MP MQ MR MS MT " +
        "MU MV MW MX MY MZ NA NC NE NF NG NI NL NO NP NR NU NZ OM PA PE PF PG PH PK PL PM PN PR PS PT PW PY QA RE RO RS RU RW " +
        "SA SB SC SD SE SG SH SI SJ SK SL SM SN SO SR SS ST SV SX SY SZ TC TD TF TG TH TJ TK TL TM TN TO TR TT TV TW TZ UA UG " +
        "UM US UY UZ VA VC VE VG VI VN VU WF WS YE YT ZA ZM ZW Empty 0 Other";

    /// <summary>
    /// Pairs of alpha-2 code and third code. A country not listed here must hold "0" in that
    /// column, which stands for no third code.
    /// </summary>
    const string ThirdCodes =
        "AE=UAE AG=ANT AO=ANG AS=ASA AW=ARU BB=BAR BD=BAN BF=BUR BG=BUL BM=BER BN=BRU BS=BAH BT=BHU BW=BOT BZ=BIZ CF=CTA " +
        "CG=CGO CH=SUI CL=CHI CR=CRC DE=GER DK=DEN DZ=ALG FJ=FIJ GB=ENG GD=GRN GM=GAM GN=GUI GQ=GEQ GR=GRE GT=GUA GW=GBS " +
        "HN=HON HR=CRO HT=HAI ID=INA IR=IRI KH=CAM KN=SKN KW=KUW KY=CAY LB=LIB LK=SRI LS=LES LV=LAT LY=LBA MC=MON MG=MAD " +
        "MM=MYA MN=MGL MP=NMI MR=MTN MU=MRI MW=MAW MY=MAS NE=NIG NG=NGR NI=NCA NL=NED NP=NEP OM=OMA PH=PHI PR=PUR PS=PLE " +
        "PT=POR PY=PAR SA=KSA SB=SOL SC=SEY SD=SUD SG=SIN SI=SLO SV=ESA TD=CHA TG=TOG TO=TGA TT=TRI TW=TPE TZ=TAN UY=URU " +
        "VC=VIN VG=IVB VI=ISV VN=VIE VU=VAN WS=SAM ZA=RSA ZM=ZAM ZW=ZIM";

    /// <summary>Flag heights other than 133, by value; every other row is 133.</summary>
    static readonly (int Height, string Codes)[] HeightGroups =
    {
        (79, "QA"), (105, "FM UM US"), (110, "PY SV"), (125, "AR GT PW SE"), (140, "AD AL BR"), (145, "BV NO SJ"),
        (150, "CD CH DK FO GA IL IS MQ NP PG SM"), (160, "MC"), (170, "BE NE"),
        (120, "BD BG BH BI BZ CR CV DE FI GD GY HT IR JE KG KM LI LT LU MX NI PL TG TT VU"),
        (100, "AE AF AI AM AS AU AZ BA BM BN BS BY CA CC CK CU CX DM EH ER ET FJ FK GB GI GS GU GW HM HN HR HU IE IM IO " +
              "JM JO KI KP KW KY KZ LC LK LR LV LY MD ME MH MK MN MP MS MY NC NF NG NR NU NZ OM PH PN PS SB SC SD SH SI SS " +
              "ST TC TJ TK TL TO TV UZ VG WS ZW"),
    };

    /// <summary>
    /// Splits the text anew at each access, so a caller cannot alter the keys another test sees.
    /// </summary>
    static string[] Keys => RowKeys.Split(' ');

    /// <summary>
    /// Reads the table from the assembly that declares CountryTable, so the tests see the data the
    /// game ships with, not a copy on disk.
    /// </summary>
    static string ResourceText()
    {
        using var stream = typeof(CountryTable).Assembly.GetManifestResourceStream(CountryTable.ResourceName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Sample rows with all their fields, in the order of the test's parameters. They include both
    /// ends of the country range and the three special rows, where a shift by one would show.
    /// </summary>
    public static TheoryData<int, string, string, string, int, string, string> TellingRows => new()
    {
        { 0, "AD", "AND", "0", 140, "Andorra", "安道爾" },
        { 1, "AE", "ARE", "UAE", 100, "United Arab Emirates", "阿拉伯聯合大公國" },
        { 47, "CN", "CHN", "0", 133, "China", "中國" },
        { 76, "GB", "GBR", "ENG", 100, "United Kingdom", "英國" },
        { 121, "KR", "KOR", "0", 133, "Korea", "南韓" },
        { 186, "QA", "QAT", "0", 79, "Qatar", "卡達" },
        { 227, "TW", "TWN", "TPE", 133, "Taiwan", "臺灣" },
        { 231, "UM", "UMI", "0", 105, "USMOI", "美國本土外小島嶼" },
        { 232, "US", "USA", "0", 105, "United States of America", "美國" },
        { 248, "ZW", "ZWE", "ZIM", 100, "Zimbabwe", "辛巴威" },
        { 249, "Empty", "EMPTY", "0", 133, "Empty", "還沒選" },
        { 250, "0", "0", "0", 133, "", "" },
        { 251, "Other", "OTHER", "0", 133, "Other(without my flag)", "其他(沒有我要的旗子)" },
    };

    [Theory]
    [MemberData(nameof(TellingRows))]
    public void Telling_rows_read_as_published(int row, string code2, string code3, string codeO, int height, string nameE, string nameC)
    {
        // Compares the row as one tuple, so a failure shows the whole row and makes a shifted
        // column easy to recognise.
        Assert.Equal(
            (code2, code3, codeO, height, nameE, nameC),
            (RankInput.FlagCode2[row], RankInput.FlagCode3[row], RankInput.FlagCodeO[row], RankInput.FlagHeight[row],
             RankInput.CountryNameE[row], RankInput.CountryNameC[row]));
    }

    [Fact]
    public void Every_column_has_252_rows_keyed_in_the_published_order()
    {
        // FlagCode2 is not in this list because the comparison below settles both its length and
        // its order.
        foreach (var n in new[] { RankInput.FlagCode3.Count, RankInput.FlagCodeO.Count, RankInput.FlagHeight.Count,
                                  RankInput.CountryNameE.Count, RankInput.CountryNameC.Count })
            Assert.Equal(CountryTable.Rows, n);
        Assert.Equal(RowKeys, string.Join(" ", RankInput.FlagCode2));
    }

    [Fact]
    public void Exactly_the_89_listed_rows_have_a_third_code()
    {
        // "AE=UAE" becomes the key AE with the value UAE. ToDictionary throws on a repeated key,
        // so a country listed twice fails here.
        var third = ThirdCodes.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(89, third.Count);
        // Builds the full column in row order: AD has no pair and gives "0", AE gives UAE.
        var expected = Keys.Select(k => third.GetValueOrDefault(k, "0"));
        Assert.Equal(string.Join(" ", expected), string.Join(" ", RankInput.FlagCodeO));
    }

    [Fact]
    public void Flag_heights_follow_the_published_groups_and_133_elsewhere()
    {
        // Flattens the groups into one height per code. A code put in two groups makes
        // ToDictionary throw, so the groups cannot contradict each other.
        var height = HeightGroups.SelectMany(g => g.Codes.Split(' ').Select(c => (c, g.Height))).ToDictionary(p => p.c, p => p.Height);
        // The key is kept in the text so that a mismatch names its country: QA gives "QA=79",
        // while CN is in no group and gives "CN=133".
        var expected = Keys.Select(k => $"{k}={height.GetValueOrDefault(k, 133)}");
        Assert.Equal(string.Join(" ", expected), string.Join(" ", Keys.Select((k, i) => $"{k}={RankInput.FlagHeight[i]}")));
    }

    [Fact]
    public void Alpha3_codes_are_unique_capitals_and_names_are_unique_for_every_country()
    {
        // The special rows are left out, as their codes and names do not follow the rules for
        // countries: EMPTY has five letters and the blank row has no name.
        var countries = Enumerable.Range(0, CountryTable.RowEmpty).ToArray();
        Assert.All(countries, r => Assert.Matches("^[A-Z]{3}$", RankInput.FlagCode3[r]));
        // Uniqueness is checked over the whole column here, special rows included, so no country
        // may share a code with them either.
        Assert.Empty(RankInput.FlagCode3.GroupBy(c => c).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(countries.GroupBy(r => RankInput.CountryNameE[r]).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(countries.GroupBy(r => RankInput.CountryNameC[r]).Where(g => g.Count() > 1).Select(g => g.Key));
        // A Chinese name starts with an ideograph and may then hold ideographs and the mark 、 but
        // no Latin letters, digits or spaces.
        Assert.All(countries, r => Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}[\p{IsCJKUnifiedIdeographs}、]*$", RankInput.CountryNameC[r]));
    }

    [Theory]
    [InlineData("AG", "ATG", "安地卡及巴布達")]
    [InlineData("AU", "AUS", "澳大利亞")]
    [InlineData("IT", "ITA", "義大利")]
    [InlineData("NZ", "NZL", "紐西蘭")]
    [InlineData("SA", "SAU", "沙烏地阿拉伯")]
    [InlineData("KM", "COM", "葛摩")]
    [InlineData("KP", "PRK", "北韓")]
    public void Alpha3_codes_and_Chinese_names_match_the_reference(string code2, string code3, string nameC)
    {
        // The row comes from the expected keys, not from the column under test. An unknown code
        // gives -1 and fails on the index.
        int row = Keys.ToList().IndexOf(code2);
        Assert.Equal((code3, nameC), (RankInput.FlagCode3[row], RankInput.CountryNameC[row]));
    }

    [Theory]
    [InlineData("BL", "Saint Barth")]
    [InlineData("BQ", "Caribisch Nederland")]
    [InlineData("BS", "The Bahamas")]
    [InlineData("CC", "Cocos Islands")]
    [InlineData("CD", "DR Congo")]
    [InlineData("CF", "Central Africa")]
    [InlineData("CI", "Ivory Coast")]
    [InlineData("CW", "Curacao")]
    [InlineData("AX", "Aland Islands")]
    [InlineData("GM", "The Gambia")]
    [InlineData("GS", "SGSSI")]
    [InlineData("HM", "HIMI")]
    [InlineData("IE", "Republic of Ireland")]
    [InlineData("IO", "BIOT")]
    [InlineData("KR", "Korea")]
    [InlineData("MF", "Saint-Martin")]
    [InlineData("MP", "CNMI")]
    [InlineData("RE", "Reunion")]
    [InlineData("SH", "Saint Helena, Ascension")]
    [InlineData("TF", "TAAF")]
    [InlineData("UM", "USMOI")]
    [InlineData("US", "United States of America")]
    [InlineData("VA", "Vatican City")]
    public void English_names_use_the_published_spellings(string code2, string name) =>
        Assert.Equal(name, RankInput.CountryNameE[Keys.ToList().IndexOf(code2)]);

    /// <summary>
    /// The letter count picks the column to search: 2 for alpha-2, 3 for alpha-3. So "USA" is found
    /// with 3 and refused with 2, and the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("US", 2, 232)]
    [InlineData("USA", 3, 232)]
    [InlineData("UMI", 3, 231)]
    [InlineData("GBR", 3, 76)]
    [InlineData("AD", 2, 0)]
    [InlineData("ZWE", 3, 248)]
    [InlineData("TWN", 3, 227)]
    [InlineData("OTHER", 3, 251)] // the picker's "Other" confirms its code with a count of 3
    [InlineData("XX", 2, -1)]
    [InlineData("U", 1, -1)]
    [InlineData("us", 2, -1)]
    [InlineData("Usa", 3, -1)]
    [InlineData("USA", 2, -1)]
    [InlineData("US", 3, -1)]
    [InlineData("TPE", 3, -1)] // third codes are shown, never looked up
    [InlineData("Empty", 5, -1)]
    [InlineData("0", 1, -1)]
    [InlineData("", 0, -1)]
    public void A_typed_code_sets_FlagNum_only_when_it_names_a_row(string typed, int letters, int row)
    {
        // 35 is a marker that no accepted case returns, so a refused code can be seen to leave the
        // previous choice alone.
        RankInput.FlagNum = 35;
        Assert.Equal(row >= 0, RankInput.ChkFlagCode(typed, letters));
        // "USA" with 3 letters moves FlagNum to 232, while "TPE" leaves it at 35.
        Assert.Equal(row >= 0 ? row : 35, RankInput.FlagNum);
    }

    /// <summary>
    /// A third code of "0" is dropped from the line, so AD shows two codes and AE three.
    /// </summary>
    [Theory]
    [InlineData(0, "AD / AND")]
    [InlineData(1, "AE / ARE / UAE")]
    [InlineData(76, "GB / GBR / ENG")]
    [InlineData(227, "TW / TWN / TPE")]
    [InlineData(232, "US / USA")]
    [InlineData(251, "Other / OTHER")]
    public void The_code_line_adds_the_third_code_when_there_is_one(int row, string line) =>
        Assert.Equal(line, RankInput.FlagCodeLine(row));

    /// <summary>
    /// Position 0 is Other, which pushes the countries back by one: position 42 shows row 41. Row
    /// 231 (UM) is skipped, so from position 232 on, position and row agree again, up to 248.
    /// </summary>
    [Theory]
    [InlineData(0, 251)]
    [InlineData(1, 0)]
    [InlineData(42, 41)]
    [InlineData(231, 230)]
    [InlineData(232, 232)]
    [InlineData(248, 248)]
    [InlineData(249, 251)]
    [InlineData(250, 250)]
    [InlineData(251, 250)]
    public void Picker_positions_map_to_flag_numbers(int position, int flag) =>
        Assert.Equal(flag, RankInputButton.FlagPic[position]);

    [Fact]
    public void The_picker_offers_every_country_but_UM_once_and_ends_page_5_with_Other_and_two_blanks()
    {
        // The pages must be filled exactly, because a button finds its flag by its position in
        // this list.
        Assert.Equal(RankInputButton.Pages * RankInputButton.PageButtons, RankInputButton.FlagPic.Count);
        var page5 = RankInputButton.FlagPic.Skip(5 * RankInputButton.PageButtons).ToArray();
        // The last three buttons are Other (251) and two blanks (250).
        Assert.Equal(new[] { 251, 250, 250 }, page5[^3..]);
        var counts = RankInputButton.FlagPic.GroupBy(f => f).ToDictionary(g => g.Key, g => g.Count());
        // Rows 231 and 249 are not offered, and the blank row and Other appear twice. That makes
        // 248 countries once plus 2 * 2, which is 252 positions.
        var expected = Enumerable.Range(0, CountryTable.Rows).Where(r => r != 231 && r != 249)
            .ToDictionary(r => r, r => r >= CountryTable.RowBlank ? 2 : 1);
        // Sorted on both sides, as a dictionary promises no order.
        Assert.Equal(expected.OrderBy(p => p.Key), counts.OrderBy(p => p.Key));
    }

    [Fact]
    public void The_columns_cannot_be_written()
    {
        // The columns are shared by the whole game, so even a caller that casts to the writable
        // interface must be refused.
        var codes = (IList<string>)RankInput.FlagCode2;
        Assert.Throws<NotSupportedException>(() => codes[0] = "XX");
        Assert.Throws<NotSupportedException>(() => ((IList<int>)RankInputButton.FlagPic)[0] = 0);
        Assert.Equal("AD", RankInput.FlagCode2[0]);
    }

    /// <summary>Edits of the real file, each with the line its message must name.</summary>
    public static TheoryData<string, Func<List<string>, List<string>>, string> Breakages => new()
    {
        { "a row missing", l => { l.RemoveAt(10); return l; }, "line 252:" },
        { "a row too many", l => { l.Insert(10, l[10]); return l; }, "line 254:" },
        { "height out of range", l => { l[1] = l[1].Replace("\t140\t", "\t171\t"); return l; }, "line 2 (row 0): flag height \"171\"" },
        { "height not a number", l => { l[5] = l[5].Replace("\t100\t", "\t1OO\t"); return l; }, "line 6 (row 4): flag height \"1OO\"" },
        { "a field missing", l => { l[77] = l[77][..l[77].LastIndexOf('\t')]; return l; }, "line 78 (row 76): expected 6 tab-separated fields, found 5" },
        { "alpha-3 repeated", l => { l[3] = l[3].Replace("AFG", "AND"); return l; }, "line 4 (row 2): alpha-3 code \"AND\" already used on line 2" },
        { "rows swapped", l => { (l[1], l[2]) = (l[2], l[1]); return l; }, "line 3 (row 1): alpha-2 code \"AD\" does not follow" },
        { "lower-case code", l => { l[1] = "ad" + l[1][2..]; return l; }, "line 2 (row 0): alpha-2 code \"ad\"" },
        { "other row renamed", l => { l[252] = l[252].Replace("Other(without my flag)", "Other"); return l; }, "line 253 (row 251): field 5" },
        { "blank row with a height", l => { l[251] = "0\t0\t0\t100\t\t"; return l; }, "line 252 (row 250): field 4" },
        { "country without a name", l => { l[50] = string.Join('\t', l[50].Split('\t')[..5]) + "\t"; return l; }, "line 51 (row 49): a country needs" },
        { "header missing", l => { l.RemoveAt(0); return l; }, "line 1:" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_is_refused_naming_its_line(string what, Func<List<string>, List<string>> edit, string message)
    {
        // The final newline leaves an empty last element after Split. It is dropped so that the
        // edits see real lines, and the newline is put back before parsing.
        var lines = edit(ResourceText().Split('\n').SkipLast(1).ToList());
        var e = Assert.Throws<InvalidDataException>(() => CountryTable.Parse(string.Join('\n', lines) + "\n", "Countries.tsv"));
        // The message must hold the given file name followed by the place; the name of the broken
        // case is added to the failure text.
        Assert.True(e.Message.Contains("Countries.tsv " + message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void The_shipped_file_parses_with_or_without_a_final_newline_and_with_CRLF()
    {
        var text = ResourceText();
        // Without a final newline in the shipped file, the trimmed variant below would equal the
        // original and test nothing.
        Assert.EndsWith("\n", text);
        // The variants are the file as it is, without its final newline, with CRLF line ends, and
        // with a leading byte order mark. Reading the last row shows that the parser got through
        // to the end.
        foreach (var variant in new[] { text, text.TrimEnd('\n'), text.Replace("\n", "\r\n"), "\uFEFF" + text })
            Assert.Equal("Other(without my flag)", CountryTable.Parse(variant, "Countries.tsv").NameE[CountryTable.RowOther]);
    }
}
