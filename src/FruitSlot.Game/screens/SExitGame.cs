using FruitSlot.Game.Core;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The exit dialog's root. Besides the common dialog lifecycle it keeps the blink that the
/// dialog's Yes and No lamps follow.
/// </summary>
public partial class SExitGame : SDialogRoot
{
    /// <summary>Seconds per blink phase.</summary>
    public const float BlinkPeriod = 0.3f;

    /// <summary>0 closed, 1 open, 2 closing.</summary>
    public static int SW;

    /// <summary>A button of the dialog asks it to close.</summary>
    public static void RequestClose() => SW = Closing;

    /// <summary>
    /// Yes: the dialog closes and the controller leaves for the lobby or offers the top-up;
    /// leaving with enough credits also asks the ranking link to check for a score upload.
    /// </summary>
    public static void Leave()
    {
        RequestClose();
        if (GMain.LeaveOrTopUp()) WebDBConnect.RequestUpload();
    }
    /// <summary>The dialog's button blink phase.</summary>
    public static int FlashSW;

    static void ResetClassState() { SW = Closed; FlashSW = 0; }

    /// <summary>Seconds into the current blink phase.</summary>
    public float Count;

    protected override ref int State => ref SW;

    protected override void MakeButtonsPressable() => GMain.DialogButtons(GMain.AnswerExitDialog, pressable: true);

    public override void Update()
    {
        if (FrameTimer.Blink(ref Count, BlinkPeriod)) FlashSW = FlashSW == 0 ? 1 : 0;
        Close_Proc();
    }
}
