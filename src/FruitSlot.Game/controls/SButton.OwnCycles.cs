using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Controls;

// The buttons with cycles of their own: the auto-play toggle and the welcome and thank-you buttons.
public partial class SButton
{
    /// <summary>Welcome screen states the go button reacts to and sets.</summary>
    const int WelcomeReady = 2, WelcomeButtonInFront = 3, WelcomeGoPressed = 5;
    /// <summary>The thank-you state in which its picture shows.</summary>
    const int ThankYouPictureShown = 1;
    /// <summary>An interstitial request that bypasses the cool-down.</summary>
    const int InterstitialNow = 2;

    /// <summary>Auto play: a press flips it at once; the lamp shows whether it is on and never blinks.</summary>
    void Auto_Proc()
    {
        if (SW == Pressed)
        {
            SW = Idle;
            Play(FruitButton);
            GMain.ToggleAuto();
        }
        SceneObject.Picture = GMain.NowIsAuto != 0 ? PictureAutoOn : PictureOff;
    }

    /// <summary>The welcome screen's go button and the thank-you screen's quit button: no guard, a long hold.</summary>
    void ScreenButton_Proc()
    {
        switch (SW)
        {
            case Pressed:
                SceneObject.Picture = ScreenPicturePressed;
                SW = Holding;
                Count = 0;
                Play(FruitButton);
                if (ScreenHold_Proc()) return;
                break;
            case Holding:
                if (ScreenHold_Proc()) return;
                break;
        }
        if (SW == Idle) SceneObject.Picture = FlashSW == 1 ? ScreenPictureLit : ScreenPictureOff;

        if (Name == ButtonTable.WelcomeGo)
        {
            if (SWelcome.SW == WelcomeReady)
            {
                ComeForward();
                SWelcome.ButtonInFront();
            }
        }
        else if (SThankYou.SW == ThankYouPictureShown) ComeForward();
    }

    /// <summary>True when the hold ended and the welcome button removed itself.</summary>
    bool ScreenHold_Proc()
    {
        if (!FrameTimer.OneShot(ref Count, ScreenHold)) return false;
        SceneObject.Picture = ScreenPictureOff;
        SW = Idle;
        if (Name == ButtonTable.TksExit)
        {
            App.Quit();
            return false;
        }
        SCallCS.PostInterstitial(InterstitialNow);
        SWelcome.PlayPressed();
        Scripts.Close(SceneObject);
        return true;
    }

    void ComeForward() => SceneObject.Position.Z = FrontDepth;
}
