using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The thank-you screen: a dark first picture for a second, then the thanks in the display
/// language, when its quit button comes forward. The desktop program opens it when the player
/// closes the window; its button, or closing the window again, ends the program.
/// </summary>
public partial class SThankYou : Behaviour
{
    public const int FirstPicture = 0, PictureShown = 1;
    public const string Template = "ThankYou";
    const float FirstSeconds = 1.0f;

    /// <summary>0 first picture, 1 language picture shown.</summary>
    public static int SW;

    static void ResetClassState() => SW = FirstPicture;

    public float Count;

    const string Root = Template + "(Clone)";

    /// <summary>
    /// Whether the screen is up. It lies in front of every page, panel and advert, so while it
    /// is up the keys are its own: the pages behind it read none, as they could not be seen to
    /// take them (Enter, its quit key, would otherwise also change the option selected under it).
    /// </summary>
    public static bool IsOpen => Scene.Find(Root) != null;

    /// <summary>
    /// The player closed the window: opens the thank-you screen and answers true (play on until
    /// its button quits), or answers false when it is already up (quit now).
    /// </summary>
    public static bool OfferOnClose()
    {
        if (IsOpen) return false;
        Scene.Instantiate(Template);
        return true;
    }

    public override void Start()
    {
        SW = FirstPicture;
        Count = 0;
        SceneObject.Picture = 0;
    }

    public override void Update()
    {
        if (SW != FirstPicture || !FrameTimer.OneShot(ref Count, FirstSeconds)) return;
        SW = PictureShown;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish) + 1;
    }
}
