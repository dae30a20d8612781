namespace FruitSlot.Maths;

/// <summary>
/// What the ranking service keeps of a player's accepted scores to check the next one: the
/// registration, the lowest accepted score (the latest time it was held) and the last one,
/// each with its time in Unix milliseconds.
/// </summary>
/// <remarks>
/// A new score must be reachable from each of the three in the time since. Each check is a true
/// bound on honest play, so checking three earlier scores rather than all of them refuses no
/// honest player. What the three give against a forger: from the registration, a run of uploads
/// each just inside its own step gets no further than one jump over the whole time; from the
/// lowest, the same holds from any fall (a refill included), and an earlier score below a later
/// one needs no check of its own, since the later, lower one reaches at least as far in less
/// time; the last one bounds each step. An accepted score between the lowest and the last is
/// not checked again: a forger gains from it at most what the lowest one's longer time allows.
/// </remarks>
public readonly record struct ScoreHistory(long RegisteredScore, long RegisteredAt, long LowScore, long LowAt, long LastScore, long LastAt)
{
    /// <summary>The history of a player registered with <paramref name="score"/> at <paramref name="now"/>.</summary>
    public static ScoreHistory Registered(long score, long now) => new(score, now, score, now, score, now);

    /// <summary>
    /// Whether <paramref name="score"/> at <paramref name="now"/> is reachable from every
    /// anchor: a drop always is. A clock behind an anchor's time counts as no time passed.
    /// </summary>
    public bool Allows(ScoreBound bound, long score, long now) =>
        score <= LastScore
        || (score <= bound.Ceiling(RegisteredScore, now - RegisteredAt)
            && score <= bound.Ceiling(LowScore, now - LowAt)
            && score <= bound.Ceiling(LastScore, now - LastAt));

    /// <summary>
    /// The history after <paramref name="score"/> is accepted at <paramref name="now"/>. Times
    /// never go back, so a clock set back, or a second service whose clock is behind, never
    /// makes an anchor look older than it is.
    /// </summary>
    public ScoreHistory After(long score, long now)
    {
        long at = Math.Max(now, LastAt);
        return score <= LowScore
            ? this with { LowScore = score, LowAt = at, LastScore = score, LastAt = at }
            : this with { LastScore = score, LastAt = at };
    }

    /// <summary>The smallest of the three ceilings at <paramref name="now"/>: how far the next score may go.</summary>
    public long Ceiling(ScoreBound bound, long now) =>
        Math.Max(LastScore, Math.Min(bound.Ceiling(RegisteredScore, now - RegisteredAt),
            Math.Min(bound.Ceiling(LowScore, now - LowAt), bound.Ceiling(LastScore, now - LastAt))));
}
