using FruitSlot.Game.Core;

namespace FruitSlot.Game.Screens;

/// <summary>The exit-without-money dialog's root.</summary>
public partial class SExitNoMoney : SDialogRoot
{
    /// <summary>0 closed, 1 open, 2 closing.</summary>
    public static int SW;

    /// <summary>A button of the dialog asks it to close.</summary>
    public static void RequestClose() => SW = Closing;

    static void ResetClassState() => SW = Closed;

    protected override ref int State => ref SW;

    protected override void MakeButtonsPressable() => GMain.DialogButtons(GMain.AnswerExitNoMoneyDialog, pressable: true);
}
