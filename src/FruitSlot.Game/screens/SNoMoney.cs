using FruitSlot.Game.Core;

namespace FruitSlot.Game.Screens;

/// <summary>The no-money dialog's root; while it is up the game cycle opens no second one.</summary>
public partial class SNoMoney : SDialogRoot
{
    /// <summary>0 absent, 1 shown, 2 close request.</summary>
    public static int SW;

    /// <summary>A button of the dialog asks it to close.</summary>
    public static void RequestClose() => SW = Closing;

    /// <summary>Yes: the dialog closes and the controller gives the free refill.</summary>
    public static void TakeRefill()
    {
        RequestClose();
        GMain.Refill();
    }

    static void ResetClassState() => SW = Closed;

    protected override ref int State => ref SW;

    protected override void MakeButtonsPressable() => GMain.DialogButtons(GMain.AnswerNoMoneyDialog, pressable: true);
}
