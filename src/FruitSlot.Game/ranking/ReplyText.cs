using System.Text;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The text of a reply body: decoded by its byte-order mark, else by the character set the
/// reply declares, else as UTF-8; the mark itself and line breaks around the text are no part
/// of it, so a value written with a trailing line break reads as the value.
/// </summary>
public static class ReplyText
{
    static readonly char[] LineBreaks = { '\r', '\n' };

    public static string Decode(ReadOnlySpan<byte> body, string? charset)
    {
        Encoding encoding;
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) { encoding = Encoding.UTF8; body = body[3..]; }
        else if (body.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) { encoding = Encoding.Unicode; body = body[2..]; }
        else if (body.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) { encoding = Encoding.BigEndianUnicode; body = body[2..]; }
        else encoding = ByName(charset) ?? Encoding.UTF8;
        string text = encoding.GetString(body);
        // A mark the declared character set carried (or a second one) is no text either.
        text = text.TrimStart('\uFEFF');
        return TrimLineBreaks(text);
    }

    /// <summary>The text without the line breaks that surround it.</summary>
    public static string TrimLineBreaks(string text) => text.Trim(LineBreaks);

    /// <summary>The encoding a declared character set names (quotes allowed), or null when it names none this runtime knows.</summary>
    public static Encoding? ByName(string? charset)
    {
        string name = (charset ?? "").Trim().Trim('"', '\'').Trim();
        if (name.Length == 0) return null;
        if (name.Equals("utf8", StringComparison.OrdinalIgnoreCase)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(name); }
        catch (ArgumentException) { }
        return CodePagesEncodingProvider.Instance.GetEncoding(name);
    }
}
