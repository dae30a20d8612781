/*
 * Holds the shared static state through which input, auto-play and the game cycle reach the
 * buttons. The cycle sets guards as its steps change, and its simulated presses raise a switch
 * only when both switch and guard are 0. ResetButtons puts the whole set back to zero.
 */
namespace FruitSlot.Game.Core;

// Button switches (0 idle, 1 pressed, then the owner's values) and guards (1 inert, 0 pressable).
public partial class GMain
{
    /// <summary>
    /// With the guard at 1, as the deal step leaves it, PressStart does nothing; after the count-up
    /// sets it to 0, the same call turns an idle switch from 0 to 1.
    /// </summary>
    public static int ButtonStartSW, ButtonStartCanP;
    public static int ButtonBetSW, ButtonBetCanP;
    public static int ButtonBetMaxSW, ButtonBetMaxCanP;
    public static int ButtonBetLineSW, ButtonBetLineCanP;
    public static int ButtonExitSW, ButtonExitCanP;
    /// <summary>
    /// The cycle moves the three stop guards together: 1 at the deal, 0 once a spin starts.
    /// </summary>
    public static int ButtonStop1SW, ButtonStop1CanP;
    public static int ButtonStop2SW, ButtonStop2CanP;
    public static int ButtonStop3SW, ButtonStop3CanP;
    public static int ButtonScoreSW, ButtonScoreCanP;
    public static int ButtonAutoSW, ButtonAutoCanP;
    public static int ButtonBigDubSW, ButtonBigDubCanP;
    public static int ButtonSmallSW, ButtonSmallCanP;
    public static int ButtonYesSW, ButtonYesCanP;
    public static int ButtonNoSW, ButtonNoCanP;
    public static int ButtonChineseSW, ButtonChineseCanP;
    public static int ButtonEnglishSW, ButtonEnglishCanP;
    public static int ButtonJapaneseSW, ButtonJapaneseCanP;
    public static int ButtonNoMoneyYesSW, ButtonNoMoneyYesCanP;
    public static int ButtonExitNoMoneyYesSW, ButtonExitNoMoneyYesCanP;
    public static int ButtonExitNoMoneyNoSW, ButtonExitNoMoneyNoCanP;
    /// <summary>
    /// These switches have no guard, so nothing here can mark their buttons inert.
    /// </summary>
    public static int ButtonWelcomeGoSW;
    public static int ButtonTksExitSW;
    public static int ButtonMusicSW;
    public static int ButtonLobbyPlaySW, ButtonLobbyRankSW, ButtonLobbyExitSW;

    /// <summary>
    /// Zero guards mean pressable, so the deal step must still close start, stops and score
    /// afterwards. Statics outlive a controller object, so a new switch or guard needs its line
    /// here too.
    /// </summary>
    static void ResetButtons()
    {
        ButtonStartSW = ButtonStartCanP = 0;
        ButtonBetSW = ButtonBetCanP = 0;
        ButtonBetMaxSW = ButtonBetMaxCanP = 0;
        ButtonBetLineSW = ButtonBetLineCanP = 0;
        ButtonExitSW = ButtonExitCanP = 0;
        ButtonStop1SW = ButtonStop1CanP = 0;
        ButtonStop2SW = ButtonStop2CanP = 0;
        ButtonStop3SW = ButtonStop3CanP = 0;
        ButtonScoreSW = ButtonScoreCanP = 0;
        ButtonAutoSW = ButtonAutoCanP = 0;
        ButtonBigDubSW = ButtonBigDubCanP = 0;
        ButtonSmallSW = ButtonSmallCanP = 0;
        ButtonYesSW = ButtonYesCanP = 0;
        ButtonNoSW = ButtonNoCanP = 0;
        ButtonChineseSW = ButtonChineseCanP = 0;
        ButtonEnglishSW = ButtonEnglishCanP = 0;
        ButtonJapaneseSW = ButtonJapaneseCanP = 0;
        ButtonNoMoneyYesSW = ButtonNoMoneyYesCanP = 0;
        ButtonExitNoMoneyYesSW = ButtonExitNoMoneyYesCanP = 0;
        ButtonExitNoMoneyNoSW = ButtonExitNoMoneyNoCanP = 0;
        ButtonWelcomeGoSW = ButtonTksExitSW = ButtonMusicSW = 0;
        ButtonLobbyPlaySW = ButtonLobbyRankSW = ButtonLobbyExitSW = 0;
    }
}
