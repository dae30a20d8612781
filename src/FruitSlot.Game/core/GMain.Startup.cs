/*
 * Brings the cabinet from launch to the lobby. Start looks up the sounds, fits the camera, then
 * restores stored state into the shared static fields. GameStep carries the result: Deal for a
 * fresh cycle, or Recalled when a paid spin is still unsettled. LanguageCode and FitCamera turn
 * device facts into the language setting and the view.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

public partial class GMain
{
    /// <summary>The start-up sequence: screen, camera fit, credits, language, music, lobby.</summary>
    public override void Start()
    {
        FruitLine = SceneObject.Sound("FruitLine");
        FruitNoLine = SceneObject.Sound("FruitNoLine");
        FruitAll7 = SceneObject.Sound("FruitAll7");
        FruitAll = SceneObject.Sound("FruitAll");
        FruitScore = SceneObject.Sound("FruitScore");
        FruitExit = SceneObject.Sound("FruitExit");
        audio = SceneObject.Audio!;

        App.KeepScreenOn();
        App.DoNotRunInBackground();
        FitCamera();

        GameStep = GameSteps.Deal;
        // Must follow the GameStep assignment, which would overwrite Recalled, and precede the
        // credits: a save made while SpinRecorded is false deletes the stored spin.
        LoadSpinRecord();
        LoadHistory();
        LoadCredits();
        // A recalled spin keeps its restored bet, because it is scored and its lines are lit from
        // it.
        if (GameStep != GameSteps.Recalled)
        {
            Bet = 0;
            BetLine = 0;
            TotalBet = 0;
        }

        string language = Device.Language;
        Log.Debug(language);
        ChineseOrEnglish = LanguageCode(language);

        // Mutes without touching MusicOnOffBak, which RestoreMusic copies back.
        MusicOnOff = 1;
        Scene.Instantiate("Lobby");
        Screens.SSelectBG.AtLaunch(language);
        Log.Debug("Begin Game!");
    }

    /// <summary>1 for the Chinese languages, 3 for Japanese, 2 for every other.</summary>
    public static int LanguageCode(string deviceLanguage) => deviceLanguage switch
    {
        "Chinese" or "ChineseTraditional" or "ChineseSimplified" => 1,
        "Japanese" => 3,
        _ => 2,
    };

    /// <summary>
    /// Keeps 576 world units across the screen's width on screens narrower than 9:16 by
    /// raising the camera's half-height; wider screens keep the scene's camera.
    /// </summary>
    static void FitCamera()
    {
        var camera = Scene.MainCamera;
        // The cast prevents integer division, which would give 0 on any portrait screen.
        float ratio = (float)Device.ScreenWidth / Device.ScreenHeight;
        Log.Debug("ratio = " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        float? fitted = CameraFit.HalfHeight(Device.ScreenWidth, Device.ScreenHeight);
        // Null leaves the camera unchanged.
        if (fitted is { } halfHeight)
        {
            // World height that shows 576 units across: 1080×2400 gives ratio 0.45, so 1280.
            Log.Debug("576 / ratio = " + (576f / ratio).ToString(System.Globalization.CultureInfo.InvariantCulture));
            camera.HalfHeight = halfHeight;
        }
        Log.Debug("Screen width = " + Device.ScreenWidth);
        Log.Debug("Screen height = " + Device.ScreenHeight);
        Log.Debug("Camera half-height = " + camera.HalfHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
