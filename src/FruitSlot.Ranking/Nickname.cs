namespace FruitSlot.Ranking.Service;

/// <summary>
/// The nicknames the registration keyboard can produce: 8 to 16 characters, an ASCII letter
/// first, then ASCII letters, digits, "-" or single spaces, never a space at the end. Such a
/// name can never hold the reply separators "|" and "+". Uniqueness ignores letter case.
/// </summary>
static class Nickname
{
    public const int MinLength = 8, MaxLength = 16;

    public static bool IsValid(string name)
    {
        if (name.Length < MinLength || name.Length > MaxLength || !char.IsAsciiLetter(name[0]) || name[^1] == ' ') return false;
        for (int i = 1; i < name.Length; i++)
        {
            char c = name[i];
            if (c == ' ' ? name[i - 1] == ' ' : !(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        return true;
    }

    /// <summary>The text two names share when they differ only in letter case.</summary>
    public static string Key(string validName) => validName.ToLowerInvariant();
}
