using FruitSlot.Platform;

namespace FruitSlot.Controls;

/// <summary>Stand-in until this script's behaviour lands.</summary>
public class SCaption : Behaviour
{
}
