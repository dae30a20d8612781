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

    /// <summary>Seconds the auto button is held before it offers auto-play's stops instead of starting plain auto-play.</summary>
    public const float OfferHold = 0.5f;

    /// <summary>
    /// Auto play. While it runs, a press ends it at once. Off, a press starts plain auto-play
    /// when it is let go; held for <see cref="OfferHold"/> (or pressed with Shift) it offers
    /// the stops instead, while the reels rest. The lamp shows whether it is on and never blinks.
    /// </summary>
    void Auto_Proc()
    {
        switch (SW)
        {
            case Pressed:
                Play(FruitButton);
                Count = 0;
                if (GMain.NowIsAuto != 0 || !SAutoStops.CanOffer) { SW = Idle; GMain.ToggleAuto(); }
                else if (Input.KeyHeld(Key.LeftShift) || Input.KeyHeld(Key.RightShift)) { SW = Idle; SAutoStops.Offer(); }
                else SW = Holding;
                break;
            case Holding:
                if (FrameTimer.OneShot(ref Count, OfferHold))
                {
                    SW = Idle;
                    if (SAutoStops.CanOffer) SAutoStops.Offer();
                }
                else if (!StillHeld())
                {
                    SW = Idle;
                    GMain.ToggleAuto();
                }
                break;
        }
        SceneObject.Picture = GMain.NowIsAuto != 0 || SW == Holding ? PictureAutoOn : PictureOff;
    }

    /// <summary>Whatever pressed the button is still down: its key, the mouse, a finger, a pad button.</summary>
    static bool StillHeld()
    {
        var row = ButtonTable.Rows[ButtonTable.Auto];
        if (Input.MouseHeld) return true;
        foreach (var key in row.Keys)
            if (Input.KeyHeld(key)) return true;
        foreach (var pad in row.PadButtons)
            if (Input.PadHeld(pad)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase is TouchPhase.Began or TouchPhase.Stationary or TouchPhase.Moved) return true;
        return false;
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
        else if (SThankYou.SW == ThankYouPictureShown) ComeToScreen();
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

    /// <summary>
    /// The thank-you button comes to its screen's own depth, where it wins the tie as the
    /// newer object. That screen lies in front of every page and advert, since the window may
    /// be closed over any of them, so a fixed depth could leave the button behind one.
    /// </summary>
    void ComeToScreen() => SceneObject.Position.Z = SceneObject.Parent?.Position.Z ?? FrontDepth;
}
