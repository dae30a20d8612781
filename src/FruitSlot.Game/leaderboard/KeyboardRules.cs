using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// The registration keyboard's rules, as pure functions of the screen state and the text typed
/// so far: which key a press is taken for, which keys wear their cover, what each key types,
/// and which key a character of the physical keyboard stands for. A nickname has 8 to 16
/// characters from A–Z, a–z, 0–9, "-" and space, begins with a letter, has no two spaces in a
/// row and does not end with a space; a country code is one to three capitals.
/// </summary>
public static class KeyboardRules
{
    // Key roles: the two digits of "RankInputButton01" to "RankInputButton42".
    public const int FirstLetter = 1, LastLetterBeforeShift = 21, Shift = 22, FirstLetterAfterShift = 23, LastLetter = 27;
    public const int FirstDigit = 28, LastDigit = 37, Backspace = 38, Exit = 39, Dash = 40, Space = 41, Ok = 42;
    public const int Keys = 42;

    // Character codes: the index into NicknameStr.
    public const int Cursor = 0, FirstCapital = 37, LastCapital = 62, SmallOffset = 26, DashCode = 63, Blank = 70;
    public const int Codes = 71;

    /// <summary>The most characters a nickname can have, and the fewest it needs.</summary>
    public const int MaxChars = 16, MinNickname = 8, MaxCodeLetters = 3;

    public enum Kind { None, Letter, Digit, Dash, Space, Shift, Backspace, Exit, Ok }

    /// <summary>What key role 1 to 42 is.</summary>
    public static Kind KindOf(int role) => role switch
    {
        >= FirstLetter and <= LastLetterBeforeShift => Kind.Letter,
        Shift => Kind.Shift,
        >= FirstLetterAfterShift and <= LastLetter => Kind.Letter,
        >= FirstDigit and <= LastDigit => Kind.Digit,
        Backspace => Kind.Backspace,
        Exit => Kind.Exit,
        Dash => Kind.Dash,
        Space => Kind.Space,
        Ok => Kind.Ok,
        _ => Kind.None,
    };

    /// <summary>The character code of each key role (0 for the keys that type nothing); entry 0 belongs to no key.</summary>
    internal static readonly int[] Code = BuildCodes();

    static int[] BuildCodes()
    {
        var code = new int[Keys + 1];
        for (int r = FirstLetter; r <= LastLetterBeforeShift; r++) code[r] = FirstCapital + r - FirstLetter;
        for (int r = FirstLetterAfterShift; r <= LastLetter; r++) code[r] = FirstCapital + 21 + r - FirstLetterAfterShift;
        for (int r = FirstDigit; r < LastDigit; r++) code[r] = 1 + r - FirstDigit;
        code[LastDigit] = 10;
        code[Dash] = DashCode;
        code[Space] = Blank;
        return code;
    }

    /// <summary>The text of each character code: the cursor and codes 64 to 69 are empty, 70 a space.</summary>
    internal static readonly string[] NicknameStr = BuildTexts();

    static string[] BuildTexts()
    {
        var s = new string[Codes];
        Array.Fill(s, "");
        for (int i = 1; i <= 9; i++) s[i] = ((char)('0' + i)).ToString();
        s[10] = "0";
        for (int i = 0; i < 26; i++)
        {
            s[11 + i] = ((char)('a' + i)).ToString();
            s[FirstCapital + i] = ((char)('A' + i)).ToString();
        }
        s[DashCode] = "-";
        s[Blank] = " ";
        return s;
    }

    /// <summary>
    /// Whether a press of key <paramref name="role"/> is taken in the screen state, with
    /// <paramref name="now"/> characters typed and <paramref name="last"/> the code of the last
    /// one (ignored when none is typed). The key must also be idle; the caller checks that.
    /// </summary>
    public static bool Takes(int screenState, int role, int now, int last)
    {
        var kind = KindOf(role);
        if (screenState == Rank.NicknameEntry)
            return kind switch
            {
                Kind.Letter => now <= MaxChars - 1,
                Kind.Digit or Kind.Dash => now >= 1 && now <= MaxChars - 1,
                Kind.Space => now >= 1 && now <= MaxChars - 1 && last != Blank,
                Kind.Ok => now >= MinNickname && last != Blank,
                Kind.Shift or Kind.Backspace or Kind.Exit => true,
                _ => false,
            };
        if (screenState == Rank.CountryEntry)
            return kind switch
            {
                Kind.Letter => now <= MaxCodeLetters - 1,
                Kind.Backspace or Kind.Exit => true,
                Kind.Ok => now >= 1,
                _ => false,
            };
        return false;
    }

    public enum CoverLook { Untouched, Shown, Hidden }

    /// <summary>
    /// Whether a key wears its cover (the key cannot be used now): shown, hidden, or left as it
    /// is. <paramref name="idle"/> says the key is not in its press cycle; a held key keeps its
    /// press highlight. In nickname entry the covers are left alone until the keyboard has been
    /// up for a second (<paramref name="settled"/>).
    /// </summary>
    public static CoverLook Cover(int screenState, int role, int now, int last, bool idle, bool settled)
    {
        var kind = KindOf(role);
        if (screenState == Rank.NicknameEntry)
        {
            if (!settled) return CoverLook.Untouched;
            switch (kind)
            {
                case Kind.Digit or Kind.Dash:
                    return now == 0 ? CoverLook.Shown : idle ? CoverLook.Hidden : CoverLook.Untouched;
                case Kind.Space:
                    return now == 0 ? CoverLook.Shown : idle ? (last == Blank ? CoverLook.Shown : CoverLook.Hidden) : CoverLook.Untouched;
                case Kind.Ok:
                    return now <= MinNickname - 1 ? CoverLook.Shown : idle ? (last == Blank ? CoverLook.Shown : CoverLook.Hidden) : CoverLook.Untouched;
                default:
                    return CoverLook.Untouched;
            }
        }
        if (screenState == Rank.CountryEntry)
            return kind switch
            {
                Kind.Letter => now > MaxCodeLetters - 1 ? CoverLook.Shown : idle ? CoverLook.Hidden : CoverLook.Untouched,
                Kind.Shift or Kind.Digit or Kind.Dash or Kind.Space => CoverLook.Shown,
                Kind.Ok => now <= 1 ? CoverLook.Shown : idle ? CoverLook.Hidden : CoverLook.Untouched,
                _ => CoverLook.Untouched,
            };
        return CoverLook.Untouched;
    }

    /// <summary>The code a character key types: capitals become small letters while small letters are on.</summary>
    public static int Typed(int role, int smallLetters)
    {
        int c = Code[role];
        return c >= FirstCapital && c <= LastCapital ? c - SmallOffset * smallLetters : c;
    }

    /// <summary>
    /// The key a character of the physical keyboard stands for, 0 for none, and whether it is a
    /// small letter (so that it types as the player typed it).
    /// </summary>
    public static int RoleOfChar(char ch, out bool small)
    {
        small = ch is >= 'a' and <= 'z';
        if (small) ch = (char)(ch - 'a' + 'A');
        return ch switch
        {
            >= 'A' and <= 'U' => FirstLetter + ch - 'A',
            >= 'V' and <= 'Z' => FirstLetterAfterShift + ch - 'V',
            >= '1' and <= '9' => FirstDigit + ch - '1',
            '0' => LastDigit,
            '-' => Dash,
            ' ' => Space,
            _ => 0,
        };
    }
}
