using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The language selection screen: the Chinese, English and Japanese buttons blink with its own blink;
/// a second after one has been released it stores the choice, removes itself and opens the
/// welcome screen. The controller offers it at launch when the device speaks none of the
/// game's languages and the player has not chosen one before.
/// </summary>
public partial class SSelectBG : Behaviour
{
    public const int Closed = 0, Open = 1, Chosen = 2;
    /// <summary>The stored settings key of a language chosen here: 1 Chinese, 2 English, 3 Japanese.</summary>
    public const string LanguageKey = "Language";
    const float BlinkPeriod = 0.3f, ClosingSeconds = 1.0f;

    /// <summary>1 open, 2 language chosen, 0 closed.</summary>
    public static int SW;

    /// <summary>A language button asks the screen to close.</summary>
    public static void RequestClose() => SW = Chosen;

    /// <summary>A language button's release: the language (1 Chinese, 2 English, 3 Japanese) is the player's, and the screen closes.</summary>
    public static void Choose(int language)
    {
        GMain.ChooseLanguage(language);
        RequestClose();
    }
    /// <summary>The blink phase the language buttons follow.</summary>
    public static int FlashSW;

    static void ResetClassState() { SW = Closed; FlashSW = 0; }

    /// <summary>Seconds of the blink, and of the pause after the choice.</summary>
    public float Count, Count1;

    /// <summary>
    /// At launch, after the controller took the device's language: a device language the game
    /// has no words for takes the language chosen here before, or, at the first start, opens
    /// this screen over the lobby.
    /// </summary>
    public static void AtLaunch(string deviceLanguage)
    {
        if (deviceLanguage is "English" or "Chinese" or "ChineseTraditional" or "ChineseSimplified" or "Japanese") return;
        int stored = Prefs.HasKey(LanguageKey) ? Prefs.GetInt(LanguageKey) : 0;
        if (stored is >= 1 and <= 3) GMain.ChooseLanguage(stored);
        else Scene.Instantiate("SelectBG");
    }

    public override void Start()
    {
        SW = Open;
        GMain.DialogButtons(GMain.AnswerLanguageScreen, pressable: true);
        GMain.ChooseLanguage(0);
        // The background may have set itself up with the device's stand-in language already;
        // it waits again, and takes the language chosen here.
        foreach (var o in World.Current.Objects)
            if (o.GetScript<SBackground>() is { } background) background.Step = SBackground.WaitingForLanguage;
    }

    public override void Update()
    {
        if (FrameTimer.Blink(ref Count, BlinkPeriod)) FlashSW = FlashSW == 1 ? 0 : 1;
        if (SW != Chosen || !FrameTimer.OneShot(ref Count1, ClosingSeconds)) return;
        Prefs.SetInt(LanguageKey, GMain.ChineseOrEnglish);
        Scene.Destroy(SceneObject);
        GMain.RequestResourceRelease();
        SW = Closed;
        Scene.Instantiate("Welcome");
    }
}
