using FruitSlot.Game.Core;

namespace FruitSlot.Game.Screens;

/// <summary>The exit-without-money dialog's root.</summary>
public partial class SExitNoMoney : SDialogRoot
{
    /// <summary>0 closed, 1 open, 2 closing.</summary>
    public static int SW;

    /// <summary>A button of the dialog asks it to close.</summary>
    public static void RequestClose() => SW = Closing;

    /// <summary>Yes: the dialog closes and the controller gives the free refill.</summary>
    public static void TakeRefill()
    {
        RequestClose();
        GMain.Refill();
    }

    /// <summary>No: the dialog closes and the lobby returns with the credits as they are.</summary>
    public static void Leave()
    {
        RequestClose();
        GMain.BackToLobby();
    }

    static void ResetClassState() => SW = Closed;

    /// <summary>
    /// Returned by reference, so the base class's writes land in SW itself.
    /// </summary>
    protected override ref int State => ref SW;

    protected override void MakeButtonsPressable() => GMain.DialogButtons(GMain.AnswerExitNoMoneyDialog, pressable: true);
}
