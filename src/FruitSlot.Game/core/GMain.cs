using FruitSlot.Platform;

namespace FruitSlot.Core;

public partial class GMain : Behaviour
{
}
