namespace FruitSlot.Ranking.Service;

/// <summary>A reply to a ranking request: the status and the plain-text body, and for a refusal by the rate limits when to come back.</summary>
readonly record struct Answer(int Status, string Text, TimeSpan? RetryAfter = null)
{
    public static Answer Ok(string text) => new(StatusCodes.Status200OK, text);
}
