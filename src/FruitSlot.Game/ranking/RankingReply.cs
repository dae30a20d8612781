namespace FruitSlot.Game.Ranking;

/// <summary>
/// A ranking request's reply as a screen takes it from <see cref="RankingClient"/>: still
/// pending, accepted (with the value the request returns), refused in the service's words
/// (<see cref="RankingProtocol.Refused"/> where that word is an answer, not an error), or
/// failed, with the reason in <see cref="Why"/>. The reason never holds the reply's text, which
/// may be a registration id; it gives its length instead.
/// </summary>
public readonly record struct RankingReply(int Status, string Value, string Why)
{
    // Status codes.
    public const int Pending = 0, Ok = 1, Refused = 2, Failed = 3;

    public static readonly RankingReply Waiting = new(Pending, "", "");

    public static RankingReply Accepted(string value) => new(Ok, value, "");
    public static RankingReply Refusal() => new(Refused, "", "");
    public static RankingReply Failure(string why) => new(Failed, "", why);

    public bool IsPending => Status == Pending;

    /// <summary>ChkNickname accepted: the registration id the service issued.</summary>
    public string Sid => Status == Ok ? Value : "";

    /// <summary>ChkSidName accepted: the nickname registered under the id sent, the one the game holds.</summary>
    public string Nickname => Status == Ok ? Value : "";
}
