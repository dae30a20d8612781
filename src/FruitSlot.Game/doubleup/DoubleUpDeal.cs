using FruitSlot.Machine;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The double-up round's decisions, apart from the scene: how many guesses the player may win,
/// where a face-up peek card goes, which card a guess gets and whether the guess won. Every
/// random draw goes through the range source, in the order the round makes them, so a scripted
/// source reproduces a round exactly. The card row is the ten positions of
/// <c>GMain.PokerData</c>: 0 to 3 upcoming, 4 the current card, 5 to 9 the history, newest at 5.
/// </summary>
public static class DoubleUpDeal
{
    /// <summary>Cards 1 to 24 are small, 25 to 28 the sevens, 29 to 52 big.</summary>
    public const int FirstCard = 1, LastSmall = 24, FirstSeven = 25, LastSeven = 28, FirstBig = 29, LastCard = 52;
    /// <summary>A face-down card with no value, and a position that shows nothing.</summary>
    public const int FaceDown = 0, Hidden = 53;
    /// <summary>The player's guess, as in <see cref="SDubleUp.BigSmall"/>.</summary>
    public const int Big = 0, Small = 1;
    public const int Positions = 10, Current = 4, NewestHistory = 5, OldestHistory = 9;

    /// <summary>Win meters from which the grant is capped to one won guess, and to none.</summary>
    public const int OneGuessStake = DoubleUpGrants.OneGuessStake, NoGuessStake = DoubleUpGrants.NoGuessStake;

    /// <summary>The grants the round draws from (<see cref="DoubleUpGrants.GrantTable"/>).</summary>
    public static ReadOnlySpan<int> GrantTable => DoubleUpGrants.GrantTable;

    /// <summary>
    /// The set-up of a round: the upcoming and current cards turn face down, the grant is drawn
    /// and capped by the stake, and with even odds one upcoming card is dealt face up.
    /// Returns the grant. The history cards stay.
    /// </summary>
    public static int SetUp(IRangeSource rng, int winPaid, int[] data, int[] open)
    {
        for (int i = 0; i <= Current; i++)
        {
            data[i] = FaceDown;
            open[i] = 0;
        }
        int grant = CapGrant(GrantTable[rng.Range(0, GrantTable.Length)], winPaid);
        if (rng.Range(0, 2) == 0)
        {
            int p = PeekPosition(rng.Range(0, Current), grant);
            int card;
            do card = rng.Range(FirstCard, LastCard + 1);
            while (Holds(data, NewestHistory, OldestHistory, card));
            data[p] = card;
            open[p] = 1;
        }
        return grant;
    }

    /// <summary>A big win meter limits the guesses the player may win (<see cref="DoubleUpGrants.CapGrant"/>).</summary>
    public static int CapGrant(int grant, int winPaid) => DoubleUpGrants.CapGrant(grant, winPaid);

    /// <summary>
    /// The position of a peek card drawn at <paramref name="p"/> (0 to 3). A card at p becomes the
    /// current card in the guess with 4 − p won; it is moved one position on (to 3 from 0) when
    /// that is the guess the player is to lose, so a peek card never decides that guess.
    /// </summary>
    public static int PeekPosition(int p, int grant)
    {
        if (grant is >= 1 and <= 4 && Current - p == grant) return p == 0 ? Current - 1 : p - 1;
        return p;
    }

    /// <summary>
    /// The card dealt to a guess: one that makes it right while <paramref name="winCount"/> is
    /// below <paramref name="grant"/>, wrong otherwise. Only a guess that is to win can get a seven.
    /// </summary>
    public static int DealFor(IRangeSource rng, int guess, int winCount, int grant, int[] data)
    {
        bool toWin = winCount < grant;
        return DealsBig(guess, winCount, grant) ? BigCard(rng, toWin, data) : SmallCard(rng, toWin, data);
    }

    /// <summary>Whether a guess gets a big card: a big guess that is to win, or a small one that is to lose.</summary>
    public static bool DealsBig(int guess, int winCount, int grant) => (guess == Big) == (winCount < grant);

    /// <summary>A big card, or a seven as well when <paramref name="sevenToo"/>, that no position of the row holds.</summary>
    public static int BigCard(IRangeSource rng, bool sevenToo, int[] data) =>
        DrawAbsent(rng, sevenToo ? FirstSeven : FirstBig, LastCard, data);

    /// <summary>A small card, or a seven as well when <paramref name="sevenToo"/>, that no position of the row holds.</summary>
    public static int SmallCard(IRangeSource rng, bool sevenToo, int[] data) =>
        DrawAbsent(rng, FirstCard, sevenToo ? LastSeven : LastSmall, data);

    /// <summary>A big guess loses on a small card, a small guess on a big card; a seven wins either.</summary>
    public static bool Loses(int guess, int card) => guess == Big ? card < FirstSeven : card > LastSeven;

    public static bool IsSeven(int card) => card is >= FirstSeven and <= LastSeven;

    /// <summary>The current card becomes the newest history card; the oldest drops out.</summary>
    public static void PushIntoHistory(int[] data)
    {
        for (int i = OldestHistory; i >= NewestHistory; i--) data[i] = data[i - 1];
    }

    static int DrawAbsent(IRangeSource rng, int first, int last, int[] data)
    {
        int card;
        do card = rng.Range(first, last + 1);
        while (Holds(data, 0, Positions - 1, card));
        return card;
    }

    static bool Holds(int[] data, int from, int to, int card)
    {
        for (int i = from; i <= to; i++)
            if (data[i] == card) return true;
        return false;
    }
}
