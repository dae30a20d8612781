using FruitSlot.Game.Core;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Controls;

// The idle lamp and the cabinet blink.
public partial class SButton
{
    /// <summary>
    /// Lit and dark with the role's blink while pressable and idle (lit steadily with reduced
    /// flashing on); the pressed picture during a hold; else off.
    /// </summary>
    void IdleLamp()
    {
        int sw = SW;
        if (ButtonTable.Pressable(Name) && sw == Idle && ExtraIdleCondition())
            SceneObject.Picture = BlinkSource() == 1 || SOptions.ReducedFlashing == 1 ? PictureLit : PictureOff;
        else if (sw == Idle)
            SceneObject.Picture = PictureOff;
    }

    /// <summary>Stop buttons blink only while the reels turn; the exit button only while they rest.</summary>
    bool ExtraIdleCondition() => Name switch
    {
        ButtonTable.Stop1 or ButtonTable.Stop2 or ButtonTable.Stop3 => SRoll.RollStep > RollSteps.Starting,
        ButtonTable.Exit => SRoll.RollStep == RollSteps.AtRest,
        _ => true,
    };

    int BlinkSource() => Name switch
    {
        ButtonTable.Yes or ButtonTable.No => SExitGame.FlashSW,
        ButtonTable.Chinese or ButtonTable.English or ButtonTable.Japanese => SSelectBG.FlashSW,
        _ => FlashSW,
    };

    /// <summary>The cabinet blink, kept by the exit button after its own lamp; dark while the exit dialog is open.</summary>
    static void CabinetBlink_Proc()
    {
        if (FrameTimer.Blink(ref CountFlash, FlashPeriod)) FlashSW = FlashSW == 1 ? 0 : 1;
        if (SExitGame.SW == 1) FlashSW = 0;
    }
}
