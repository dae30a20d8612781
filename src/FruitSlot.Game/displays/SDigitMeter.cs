using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// One digit position of a meter. The meter's objects share one digit table; the object at
/// position 0 (the units) rebuilds it every frame from its source field before it shows its own
/// digit, and every position shows the code the table holds for it. Objects updated before the
/// units object in a frame show the previous frame's table.
/// Pictures: entry 0 blank, 1 to 9 the digits 1 to 9, 10 the digit 0.
/// </summary>
public abstract class SDigitMeter : Behaviour
{
    readonly string[] positionNames;
    readonly int[] table;
    readonly bool blinksOnUnpayableBet;

    /// <summary>This object's position: 0 the units, 1 the tens, …</summary>
    public int Name;
    /// <summary>The digit code shown last.</summary>
    public int PicNumber;

    /// <param name="positionNames">the object names of positions 0 to n−1; any other name is position 0</param>
    /// <param name="table">the meter's shared digit table, at least n entries</param>
    /// <param name="blinksOnUnpayableBet">hide with the cabinet blink while the bet cannot be paid</param>
    protected SDigitMeter(string[] positionNames, int[] table, bool blinksOnUnpayableBet)
    {
        this.positionNames = positionNames;
        this.table = table;
        this.blinksOnUnpayableBet = blinksOnUnpayableBet;
    }

    /// <summary>The number of positions of the meter.</summary>
    protected int Count => positionNames.Length;
    protected int[] Table => table;

    /// <summary>Recomputes the shared table from the source field; run by the units object only.</summary>
    protected abstract void Rebuild();

    public override void Start()
    {
        SceneObject.Picture = 0;
        int position = Array.IndexOf(positionNames, ObjectName);
        Name = position < 0 ? 0 : position;
        SceneObject.Visible = false;
    }

    public override void Update()
    {
        if (Name == 0) Rebuild();

        PicNumber = table[Name];
        SceneObject.Picture = PicNumber;
        SceneObject.Visible = PicNumber != DigitTable.Blank;

        if (blinksOnUnpayableBet && UnpayableBetIsDark()) SceneObject.Visible = false;
    }

    /// <summary>While a bet is awaited that the credits do not cover, the dark phase of the cabinet blink.</summary>
    static bool UnpayableBetIsDark() =>
        GMain.GameStep == GameSteps.Ready && GMain.Credits < GMain.TotalBet && SButton.FlashSW == 0;
}
