namespace FruitSlot.Game.Ranking;

/// <summary>
/// The server list: where it is published and what a usable answer looks like. Pure text
/// rules, no network.
/// </summary>
public static class ServerList
{
    public const string FilePath = "/GameOrvane/GameIP.txt";
    /// <summary>The longest list body read; a base address is far shorter.</summary>
    public const int MaxBytes = 1024;

    /// <summary>One server-list URL with the log texts of its outcome (the found line is followed by the body and "&lt;==").</summary>
    public readonly record struct Entry(string Url, string FoundLine, string ErrorLine);

    /// <summary>
    /// The entries for the two hosts ("host" or "host:port"), tried in this order: each host's
    /// https entry before its http entry, because whoever answers the list is sent every
    /// registration id afterwards; a host on this machine only over http. A blank host gives
    /// no entries; a malformed one gives none and a line in <paramref name="problems"/>.
    /// </summary>
    public static List<Entry> Entries(string host1, string host2, out List<string> problems)
    {
        var entries = new List<Entry>(4);
        problems = new List<string>();
        Add(entries, problems, host1, "Orvane", "ServerListHost1");
        Add(entries, problems, host2, "kestrune", "ServerListHost2");
        return entries;
    }

    static void Add(List<Entry> entries, List<string> problems, string host, string site, string setting)
    {
        host = host.Trim();
        if (host.Length == 0) return;
        if (!IsHost(host))
        {
            problems.Add($"Server list: the setting {setting} \"{LogText.Outside(host, 80)}\" is not a host name with an optional port; it is not used");
            return;
        }
        foreach (string scheme in IsLoopback(host) ? new[] { "http" } : new[] { "https", "http" })
            entries.Add(new Entry(scheme + "://" + host + FilePath, scheme + " " + site + " Found ... ==>", scheme + " " + site + " Error .. "));
    }

    /// <summary>A host on this machine: what is sent to it never leaves it, so it is asked over http only.</summary>
    static bool IsLoopback(string host) =>
        Uri.TryCreate("http://" + host + "/", UriKind.Absolute, out var uri) && uri.IsLoopback;

    /// <summary>A host name, IPv4 or bracketed IPv6 address, with an optional port, and nothing else.</summary>
    public static bool IsHost(string host)
    {
        foreach (char c in host)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '/' or '\\' or '?' or '#' or '@') return false;
        return Uri.TryCreate("http://" + host + "/", UriKind.Absolute, out var uri)
            && uri.Host.Length > 0 && uri.AbsolutePath == "/" && uri.UserInfo.Length == 0;
    }

    /// <summary>
    /// The game server's base address a list body names: after trimming white space, an
    /// absolute http or https URL of a host (with an optional port) and no path, query or
    /// fragment; one trailing "/" is dropped, since the address is put in front of paths.
    /// </summary>
    public static bool TryBaseAddress(string body, out string address)
    {
        address = "";
        string text = body.Trim();
        if (text.EndsWith('/')) text = text[..^1];
        int authority = text.IndexOf("://", StringComparison.Ordinal);
        if (authority < 0) return false;
        string scheme = text[..authority];
        if (!scheme.Equals("http", StringComparison.OrdinalIgnoreCase) && !scheme.Equals("https", StringComparison.OrdinalIgnoreCase)) return false;
        string host = text[(authority + 3)..];
        if (host.Length == 0 || !IsHost(host)) return false;
        address = text;
        return true;
    }
}
