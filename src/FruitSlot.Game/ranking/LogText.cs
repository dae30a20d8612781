using System.Globalization;
using System.Text;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// Text that came from outside the game (replies, server lists, error texts) as the log may
/// carry it: on one line, unambiguous and short. A line break, any other control character,
/// a line or paragraph separator or a direction override is written as an escape, so no reply
/// can forge a log line or hide what it says; a backslash is doubled so the escapes read back
/// unambiguously; whatever is longer than <see cref="MaxChars"/> is cut, and the cut says how
/// long the text was.
/// </summary>
public static class LogText
{
    public const int MaxChars = 200;

    public static string Outside(string text, int maxChars = MaxChars)
    {
        if (text.Length <= maxChars && !NeedsEscape(text)) return text;
        var line = new StringBuilder(Math.Min(text.Length, maxChars) + 24);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            int before = line.Length;
            if (pair) line.Append(c).Append(text[i + 1]);
            else AppendEscaped(line, c);
            if (line.Length > maxChars)
            {
                line.Length = before;
                break;
            }
            i += pair ? 2 : 1;
        }
        if (i < text.Length) line.Append("...(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)");
        return line.ToString();
    }

    static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (c == '\\' || Escaped(c)) return true;
        }
        return false;
    }

    static bool Escaped(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029'
        || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    static void AppendEscaped(StringBuilder line, char c)
    {
        switch (c)
        {
            case '\\': line.Append(@"\\"); break;
            case '\n': line.Append(@"\n"); break;
            case '\r': line.Append(@"\r"); break;
            case '\t': line.Append(@"\t"); break;
            default:
                if (Escaped(c)) line.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                else line.Append(c);
                break;
        }
    }
}
