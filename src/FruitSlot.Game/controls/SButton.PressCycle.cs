/*
 * Advances a button's press by one stage per frame: SW carries the stage between calls, Count
 * times the hold, and the release action runs once it expires.
 */
using FruitSlot.Game.Core;
namespace FruitSlot.Game.Controls;

// The press cycle of roles 0 to 3 and 5 to 18: press, hold, release.
public partial class SButton
{
    void PressCycle_Proc()
    {
        switch (SW)
        {
            case Pressed:
                SceneObject.Picture = PicturePressed;
                if (Name == ButtonTable.Start)
                {
                    // True leaves the switch at once, skipping the hold and its release; IdleLamp
                    // still runs.
                    if (Start_Press()) break;
                }
                else
                {
                    Press_Action();
                    Play(PressSound());
                }
                SW = Holding;
                Hold_Proc();
                break;
            case Holding:
                Hold_Proc();
                break;
        }
        IdleLamp();
    }

    void Hold_Proc()
    {
        if (!FrameTimer.OneShot(ref Count, HoldTime())) return;
        SceneObject.Picture = PictureOff;
        // Set before the release action, so a switch value that action writes is not overwritten.
        SW = Idle;
        Release_Action();
    }

    float HoldTime() => Name == ButtonTable.No ? NoHold : Hold;
}
