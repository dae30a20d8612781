using System.Globalization;

namespace FruitSlot;

/// <summary>
/// The device language's name as the game reads it: "ChineseTraditional",
/// "ChineseSimplified", "Chinese", "Japanese", "English", or any other language's English
/// name ("French").
/// </summary>
public static class DeviceLanguage
{
    /// <summary>The user's interface culture, or the LANG-style variables when the culture is the invariant one.</summary>
    public static string Current()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name)) return FromTag(culture.Name);
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value is not ("C" or "POSIX") && !value.StartsWith("C.", StringComparison.Ordinal))
                return FromTag(value);
        }
        return "English";
    }

    /// <summary>
    /// A language tag ("zh-TW", "zh-Hant-HK") or a locale value ("ja_JP.UTF-8") to the game's
    /// language name. Unknown or malformed tags give "English".
    /// </summary>
    public static string FromTag(string tag)
    {
        string t = tag;
        int cut = t.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) t = t[..cut];
        t = t.Replace('_', '-');
        string[] parts = t.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "English";
        string language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "zh":
                foreach (var p in parts.AsSpan(1))
                {
                    if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase) || p.Equals("TW", StringComparison.OrdinalIgnoreCase)
                        || p.Equals("HK", StringComparison.OrdinalIgnoreCase) || p.Equals("MO", StringComparison.OrdinalIgnoreCase))
                        return "ChineseTraditional";
                    if (p.Equals("Hans", StringComparison.OrdinalIgnoreCase) || p.Equals("CN", StringComparison.OrdinalIgnoreCase)
                        || p.Equals("SG", StringComparison.OrdinalIgnoreCase))
                        return "ChineseSimplified";
                }
                return "Chinese";
            case "ja": return "Japanese";
            case "en": return "English";
        }
        try
        {
            var neutral = CultureInfo.GetCultureInfo(language);
            string name = neutral.EnglishName;
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) name = name[..paren];
            if (!string.IsNullOrEmpty(neutral.Name) && name.Length > 0 && !name.StartsWith("Unknown", StringComparison.Ordinal))
                return name;
        }
        catch (CultureNotFoundException)
        {
        }
        return "English";
    }
}
