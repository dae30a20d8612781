using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The welcome screen: the welcome in the display language for five seconds while its loading
/// picture blinks, then the loading picture steps back and the go button comes forward; once
/// the go button has done its press (an interstitial, state 5) the closing picture shows for a
/// second and the screen removes itself.
/// </summary>
public partial class SWelcome : Behaviour
{
    public const int Showing = 0, Ready = 1, LoadingMoved = 2, GoInFront = 3, GoPressed = 5, Closing = 6;
    const float ShowingSeconds = 5.0f, ClosingSeconds = 1.0f;
    public const int ClosingPicture = 0;

    /// <summary>0 showing, 1 ready, 2 loading picture moved, 3 go button in front, 5 go pressed, 6 closing.</summary>
    public static int SW { get; private set; }

    /// <summary>The loading picture has moved aside.</summary>
    public static void MoveLoading() => SW = LoadingMoved;
    /// <summary>The play button has come forward.</summary>
    public static void ButtonInFront() => SW = GoInFront;
    /// <summary>The play button was pressed: the screen fades out.</summary>
    public static void PlayPressed() => SW = GoPressed;

    static void ResetClassState() => SW = Showing;

    public float Count;

    public override void Start()
    {
        SW = Showing;
        Count = 0;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish) + 1;
    }

    public override void Update()
    {
        switch (SW)
        {
            case Showing:
                if (FrameTimer.OneShot(ref Count, ShowingSeconds)) SW = Ready;
                break;
            case GoPressed:
                SceneObject.Picture = ClosingPicture;
                SW = Closing;
                break;
            case Closing:
                if (!FrameTimer.OneShot(ref Count, ClosingSeconds)) return;
                SW = Showing;
                Scene.Destroy(SceneObject);
                GMain.RequestResourceRelease();
                break;
        }
    }
}
