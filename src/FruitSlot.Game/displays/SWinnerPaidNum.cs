using FruitSlot.Platform;

namespace FruitSlot.Displays;

/// <summary>Stand-in until this script's behaviour lands.</summary>
public class SWinnerPaidNum : Behaviour
{
}
