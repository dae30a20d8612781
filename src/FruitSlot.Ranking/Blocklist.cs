namespace FruitSlot.Ranking.Service;

/// <summary>
/// Words no nickname may contain, checked on a normalised form of the name: letters in lower
/// case, the digits and symbols that stand for letters read as those letters (0 o, 1 i or l,
/// 3 e, 4 a, 5 s, 7 t, @ a, $ s), spaces and "-" taken out. A word matches anywhere in it; a
/// word listed with a leading "^" only where a word of the name begins (see
/// <see cref="WordStarts"/>), so that a short word does not refuse ordinary names that hold
/// its letters. The list: one word a line, "#" starts a comment.
/// </summary>
sealed class Blocklist
{
    public const string DefaultResource = "blocklist.txt";

    readonly string[] anywhere, atWordStart;

    Blocklist(IEnumerable<string> anywhere, IEnumerable<string> atWordStart)
    {
        this.anywhere = [.. anywhere.Distinct()];
        this.atWordStart = [.. atWordStart.Distinct()];
    }

    /// <summary>The list this build carries: common English, Chinese-pinyin and Japanese-romaji obscenities and slurs.</summary>
    public static Blocklist Default { get; } = Parse(DefaultText());

    public int Count => anywhere.Length + atWordStart.Length;

    public static string DefaultText()
    {
        using var stream = typeof(Blocklist).Assembly.GetManifestResourceStream(DefaultResource)
            ?? throw new InvalidOperationException("the build carries no " + DefaultResource);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The words of a list's text; a line that leaves no letters after normalising is skipped.</summary>
    public static Blocklist Parse(string text)
    {
        var anywhere = new List<string>();
        var atStart = new List<string>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            bool start = line.StartsWith('^');
            if (start) line = line[1..];
            string word = Normalise(line, 'i');
            if (word.Length == 0) continue;
            (start ? atStart : anywhere).Add(word);
        }
        return new Blocklist(anywhere, atStart);
    }

    /// <summary>This list with the words of another added.</summary>
    public Blocklist With(Blocklist more) => new(anywhere.Concat(more.anywhere), atWordStart.Concat(more.atWordStart));

    /// <summary>
    /// The list a service runs with: the default, or a file's words instead of it
    /// (<paramref name="replace"/>) or beside it. Throws <see cref="OptionException"/> for a file
    /// that cannot be read.
    /// </summary>
    public static Blocklist Load(string? file, bool replace)
    {
        if (file is null) return Default;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OptionException($"--blocklist: cannot read \"{file}\": {e.Message}");
        }
        var words = Parse(text);
        return replace ? words : Default.With(words);
    }

    /// <summary>True when the name holds a listed word (under either reading of "1").</summary>
    public bool Blocks(string nickname)
    {
        string i = Normalise(nickname, 'i'), l = Normalise(nickname, 'l');
        foreach (string w in anywhere)
            if (i.Contains(w, StringComparison.Ordinal) || l.Contains(w, StringComparison.Ordinal)) return true;
        if (atWordStart.Length == 0) return false;
        var starts = WordStarts(nickname);
        foreach (string w in atWordStart)
            foreach (int at in starts)
                if (string.CompareOrdinal(i, at, w, 0, w.Length) == 0 || string.CompareOrdinal(l, at, w, 0, w.Length) == 0) return true;
        return false;
    }

    /// <summary>The name with case folded, the stand-in characters read as letters (1 as <paramref name="one"/>), spaces and "-" taken out.</summary>
    public static string Normalise(string name, char one)
    {
        var text = new System.Text.StringBuilder(name.Length);
        foreach (char c in name)
        {
            char n = Letter(c, one);
            if (n != '\0') text.Append(n);
        }
        return text.ToString();
    }

    static char Letter(char c, char one) => c switch
    {
        ' ' or '-' => '\0',
        '0' => 'o', '1' => one, '3' => 'e', '4' => 'a', '5' => 's', '7' => 't', '@' => 'a', '$' => 's',
        _ => char.ToLowerInvariant(c),
    };

    /// <summary>
    /// Where words of the name begin, as positions in its normalised form: the start, after a
    /// space or "-", a capital after a small letter, and a letter after a digit that is not
    /// read as a letter.
    /// </summary>
    internal static List<int> WordStarts(string name)
    {
        var starts = new List<int>();
        int at = 0;
        char previous = ' ';
        foreach (char c in name)
        {
            if (Letter(c, 'i') == '\0') { previous = c; continue; }
            bool begins = previous is ' ' or '-'
                || (char.IsAsciiLetterUpper(c) && char.IsAsciiLetterLower(previous))
                || (char.IsAsciiLetter(c) && char.IsAsciiDigit(previous) && Letter(previous, 'i') == previous);
            if (begins) starts.Add(at);
            previous = c;
            at++;
        }
        return starts;
    }
}
