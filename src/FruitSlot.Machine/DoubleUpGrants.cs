namespace FruitSlot.Machine;

/// <summary>
/// The double-up round's rules of pay, apart from its cards: how many guesses a round lets the
/// player win, how a big win meter caps that, and what the won guesses pay. The round and the
/// machine's mathematics (the ranking service's score bound) read them from here.
/// </summary>
public static class DoubleUpGrants
{
    /// <summary>Win meters from which the grant is capped to one won guess, and to none.</summary>
    public const int OneGuessStake = 10_000, NoGuessStake = 20_000;

    /// <summary>Won guesses that end the round, and the win count from which a win pays <see cref="FiftyFold"/> times the spin.</summary>
    public const int MaxWins = 5, FiftyFoldFrom = 4;

    /// <summary>What the fifth won guess pays, in wins of the spin.</summary>
    public const int FiftyFold = 50;

    /// <summary>
    /// The grants the round draws from, uniformly: 0 in 8 of 23, 1 in 5, 2 in 4, 3 in 3, 4 in 2, 5 in 1.
    /// </summary>
    public static ReadOnlySpan<int> GrantTable => [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 4, 4, 5];

    /// <summary>A big win meter limits the guesses the player may win: to one from 10,000, to none from 20,000.</summary>
    public static int CapGrant(int grant, int winPaid)
    {
        if (winPaid >= OneGuessStake && grant > 0) grant = 1;
        if (winPaid >= NoGuessStake && grant > 0) grant = 0;
        return grant;
    }

    /// <summary>The meter after <paramref name="wins"/> won guesses on a spin's win: doubled each time, the fifth paying fifty times the spin's win.</summary>
    public static long Doubled(long win, int wins) => wins > FiftyFoldFrom ? win * FiftyFold : win << wins;
}
