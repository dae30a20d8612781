using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// The bet lamp of one pay line: shows the bet per line while the line is bet on, else the
/// no-bet picture; never hides. Pictures: entry 0 no bet, entries 1 to 9 a bet per line of 1 to 9.
/// </summary>
public sealed class SBetBNum : Behaviour
{
    public const int Lines = 8;
    static readonly string[] LineNames = DigitTable.PositionNames("BetBNum", Lines);

    /// <summary>The pay line this lamp belongs to, 0 to 7.</summary>
    public int Name;

    public override void Start()
    {
        int line = Array.IndexOf(LineNames, ObjectName);
        Name = line < 0 ? 0 : line;
    }

    public override void Update() =>
        SceneObject.Picture = GMain.BetLine >= Name + 1 ? GMain.Bet : 0;
}
