using System.Globalization;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The ranking service's wire format, free of any scene or network: the request names, the
/// form each request posts, the endpoint check, the ranking reply parser and the log lines.
/// </summary>
public static class RankingProtocol
{
    public const string ChkNickname = "ChkNickname", SetFlagNum = "SetFlagNum",
        ReadRankData30D = "ReadRankData30D", ReadRankDataAllD = "ReadRankDataAllD",
        UpdateScore = "UpdateScore", ChkSidName = "ChkSidName";

    /// <summary>The six requests in the order the dispatch compares them.</summary>
    public static readonly string[] Requests = { ChkNickname, SetFlagNum, ReadRankData30D, ReadRankDataAllD, UpdateScore, ChkSidName };

    /// <summary>The value of the pending slot when no request is wanted.</summary>
    public const string Ready = "ready";

    public const int Rows = 51, Columns = 4, TableSize = Rows * Columns;

    /// <summary>The longest reply body taken; a longer one is a failure.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The service's refusal words: it cannot do what was asked (a nickname taken, an unknown registration), or its store failed.</summary>
    public const string Refused = "cant", DbError = "DB Error";

    /// <summary>The index of a request name in <see cref="Requests"/>, or -1 for any other text ("ready" included).</summary>
    public static int Match(string callPhp)
    {
        for (int i = 0; i < Requests.Length; i++)
            if (string.Equals(callPhp, Requests[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The index of a request name in <see cref="Requests"/>; any other text is refused.</summary>
    public static int Index(string proc)
    {
        int which = Match(proc);
        return which >= 0 ? which : throw new ArgumentException($"\"{proc}\" is not a ranking request", nameof(proc));
    }

    /// <summary>The values a request reads from the machine state, taken when it starts.</summary>
    public readonly record struct Identity(string DbTableName, string Nickname, string Sid, double Credits, int FlagNum);

    /// <summary>The form fields of a request, in the order they are sent.</summary>
    public static KeyValuePair<string, string>[] Form(string proc, Identity who)
    {
        var head = new[] { Field("dbtablename", who.DbTableName), Field("proc", proc) };
        KeyValuePair<string, string>[] rest = proc switch
        {
            ChkNickname => new[] { Field("nickname", who.Nickname), Field("score", CreditsText(who.Credits)) },
            SetFlagNum => new[] { Field("SID", who.Sid), Field("Flag", who.FlagNum.ToString(CultureInfo.InvariantCulture)) },
            UpdateScore => new[] { Field("SID", who.Sid), Field("score", CreditsText(who.Credits)) },
            ReadRankData30D or ReadRankDataAllD or ChkSidName => new[] { Field("SID", who.Sid) },
            _ => throw new ArgumentException($"\"{proc}\" is not a ranking request", nameof(proc)),
        };
        return [.. head, .. rest];
    }

    static KeyValuePair<string, string> Field(string name, string value) => new(name, value);

    /// <summary>
    /// Credits as plain decimal text: a whole number (as credits always are) as an integer,
    /// 20000 as "20000" and 10^15 as "1000000000000000", never "20,000" or "1E+15".
    /// </summary>
    public static string CreditsText(double credits) =>
        credits == Math.Floor(credits) && Math.Abs(credits) < 9e18
            ? ((long)credits).ToString(CultureInfo.InvariantCulture)
            : credits.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The request URL: the game server's base address with the service path appended as it
    /// is. Only an absolute http or https address is accepted; <paramref name="error"/> says why not.
    /// </summary>
    public static bool TryEndpoint(string gameIP, string path, out Uri? uri, out string error)
    {
        string text = gameIP + path;
        if (Uri.TryCreate(text, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            error = "";
            return true;
        }
        uri = null;
        string shown = text.Length > 120 ? text[..120] + "..." : text;
        error = $"the game server address \"{shown}\" is not an http or https URL; nothing was sent";
        return false;
    }

    /// <summary>
    /// Fills a ranking table from a reply: pieces between "|" are items, the text after the last
    /// "|" is never read; each item's "+"-separated fields go to columns 0 to 3 of its row. Rows
    /// beyond 50 are not stored, and an item with fewer than four fields stores what it has and
    /// ends the parsing. Rows the reply does not reach keep their texts. Line breaks around an item
    /// or a field (a reply written one item a line) are no part of its values. Returns the number of pieces.
    /// </summary>
    public static int ParseRankReply(string reply, string[] table)
    {
        if (table.Length != TableSize) throw new ArgumentException($"a ranking table holds {TableSize} texts, not {table.Length}", nameof(table));
        string[] pieces = reply.Split('|');
        int items = Math.Min(pieces.Length - 1, Rows);
        for (int row = 0; row < items; row++)
        {
            string[] fields = pieces[row].Split('+');
            int n = Math.Min(fields.Length, Columns);
            for (int c = 0; c < n; c++) table[row * Columns + c] = ReplyText.TrimLineBreaks(fields[c]);
            if (fields.Length < Columns) break;
        }
        return pieces.Length;
    }

    /// <summary>
    /// A registration id as the log may show it: its first two characters and its length when it
    /// is long enough to keep them secret, otherwise only its length.
    /// </summary>
    public static string MaskSid(string sid) =>
        (sid.Length >= 8 ? sid[..2] : "") + "...(" + sid.Length.ToString(CultureInfo.InvariantCulture) + " chars)";

    /// <summary>
    /// A text for the log with the registration ids masked: the id a request sent and the one
    /// the game holds now (they differ when the id changed while the request was in flight),
    /// each however short, as it was sent or URL-encoded, in any letter case.
    /// </summary>
    public static string Redact(string text, string sent, string current)
    {
        text = RedactOne(text, sent);
        return current == sent ? text : RedactOne(text, current);
    }

    static string RedactOne(string text, string sid)
    {
        if (sid.Length == 0) return text;
        string escaped = Uri.EscapeDataString(sid);
        string[] forms = { escaped.Replace("%20", "+", StringComparison.Ordinal), escaped, sid };
        Array.Sort(forms, (a, b) => b.Length.CompareTo(a.Length));
        string mask = MaskSid(sid);
        foreach (string form in forms)
            if (text.Contains(form, StringComparison.OrdinalIgnoreCase)) text = text.Replace(form, mask, StringComparison.OrdinalIgnoreCase);
        return text;
    }

    /// <summary>The longest registration id taken from the service.</summary>
    public const int MaxSidLength = 64;

    /// <summary>A registration id: 1 to 64 characters, none of them whitespace or a control character.</summary>
    public static bool IsSid(string reply)
    {
        if (reply.Length is 0 or > MaxSidLength) return false;
        foreach (char ch in reply)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return true;
    }

    /// <summary>
    /// What a reply means to the screens, by request. "cant" is an answer to the three
    /// registration requests (the nickname is taken, the flag refused, the id not registered)
    /// and an error for the upload and the two readings; "DB Error" is always an error. A new
    /// id must be one (<see cref="IsSid"/>), since it is stored and sent back; the registration
    /// check is accepted only when it names <paramref name="nickname"/>, the one the game holds.
    /// Any other reply to the upload and the flag is an acceptance, and to the readings the items.
    /// </summary>
    public static RankingReply Judge(string proc, string reply, string nickname)
    {
        if (reply == DbError) return RankingReply.Failure("the service's store failed (\"DB Error\")");
        bool refused = reply == Refused;
        switch (proc)
        {
            case ChkNickname:
                if (refused) return RankingReply.Refusal();
                return IsSid(reply) ? RankingReply.Accepted(reply)
                    : RankingReply.Failure($"the service answered {reply.Length} characters that are no registration id");
            case ChkSidName:
                if (refused) return RankingReply.Refusal();
                return reply == nickname ? RankingReply.Accepted(reply)
                    : RankingReply.Failure($"the service answered {reply.Length} characters that are neither the stored nickname nor \"cant\"");
            case SetFlagNum:
                return refused ? RankingReply.Refusal() : RankingReply.Accepted("");
            case UpdateScore or ReadRankData30D or ReadRankDataAllD:
                return refused ? RankingReply.Failure("the service refused it (\"cant\")") : RankingReply.Accepted("");
            default:
                throw new ArgumentException($"\"{proc}\" is not a ranking request", nameof(proc));
        }
    }

    /// <summary>Whether a reply accepts what was sent: any text but the refusal words; an empty body is no reply.</summary>
    public static bool Accepted(string reply) => reply.Length > 0 && reply is not (Refused or DbError);

    /// <summary>
    /// The success line of a request. The ChkNickname reply is a new registration id unless it
    /// is one of the service's refusal words, so it is masked; other replies have the ids masked
    /// (<see cref="Redact"/>). The reply is outside text: escaped and cut to length.
    /// </summary>
    public static string SuccessLine(string proc, string reply, int pieces, string sent, string current) => proc switch
    {
        ChkNickname => "www.text SID=" + LogText.Outside(reply is Refused or DbError ? reply : MaskSid(reply)),
        SetFlagNum => "www.text SID/Flag/name=" + Outside(reply, sent, current),
        ReadRankData30D => "30D rankItemArray.Length=" + pieces.ToString(CultureInfo.InvariantCulture),
        ReadRankDataAllD => "AllD rankItemArray.Length=" + pieces.ToString(CultureInfo.InvariantCulture),
        UpdateScore => "UpdateScore is =" + Outside(reply, sent, current) + "<==",
        ChkSidName => "www.text Nickname is =" + Outside(reply, sent, current),
        _ => throw new ArgumentException($"\"{proc}\" is not a ranking request", nameof(proc)),
    };

    /// <summary>The failure line of a request with the error text, masked, escaped and cut like a reply.</summary>
    public static string FailureLine(string proc, string error, string sent, string current) =>
        (proc == UpdateScore ? "UpdateScore Error .. " : "DB server Error .. ") + Outside(error, sent, current);

    static string Outside(string text, string sent, string current) => LogText.Outside(Redact(text, sent, current));
}
