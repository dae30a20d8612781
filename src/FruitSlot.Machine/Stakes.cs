namespace FruitSlot.Machine;

/// <summary>
/// The bet limits and the stake rule that the cabinet, the evaluator, the simulator and the
/// exact figures share: one bet point on one line stakes ten credits.
/// </summary>
public static class Stakes
{
    public const int MaxBet = 9;
    public const int MaxLines = 8;
    public const int CreditsPerBetPoint = 10;

    /// <summary>Credits a player is topped up to by a free refill.</summary>
    public const int RefillCredits = 10_000;

    public static int LineStake(int bet) => bet * CreditsPerBetPoint;

    public static int Total(int bet, int lines) => bet * lines * CreditsPerBetPoint;
}
