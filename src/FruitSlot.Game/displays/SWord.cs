using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Displays;

/// <summary>
/// The word lamp. Turns the code in <see cref="WordSW"/> (<see cref="WordCodes"/>) into
/// pictures: a blinking word while a bet, a start or the reels are awaited, and after a win an
/// alternating show of win words and the win's picture, each item lit for one lit phase.
/// Pictures: entry 0 the start picture; 1 to 5 words 1 to 5 in Chinese; 6 to 21 the win
/// pictures; 22 to 26 the words in English; 27 to 31 in Japanese.
/// </summary>
public class SWord : Behaviour
{
    /// <summary>Seconds per blink phase.</summary>
    public const float BlinkPeriod = 0.3f;
    public const int NoPicture = 0;

    /// <summary>The lamp's message code.</summary>
    public static int WordSW { get; private set; }

    /// <summary>Shows a word (<see cref="WordCodes"/>): the game cycle's and the buttons' requests.</summary>
    public static void Show(int code) => WordSW = code;

    static void ResetClassState() => WordSW = 0;

    /// <summary>Seconds into the current blink phase.</summary>
    public float Count;
    /// <summary>Blink phase: 0 lit, 1 dark.</summary>
    public int FlashSW;
    /// <summary>1 once the current win-show item has been lit in this cycle.</summary>
    public int FlashSW1;
    /// <summary>Entry of the current win's picture, <see cref="NoPicture"/> for none.</summary>
    public int ShowAll;

    public override void Start() => SceneObject.Picture = 0;

    public override void Update()
    {
        if (FrameTimer.Blink(ref Count, BlinkPeriod)) FlashSW = FlashSW == 0 ? 1 : 0;
        if (SExitGame.SW == 1) FlashSW = 0;

        if (WordSW == WordCodes.Dark) SceneObject.Visible = false;
        else if (WordSW == WordCodes.AnnounceWin) StartWinShow();

        if (WordSW == WordCodes.PlaceBet) Blink(Word(1));
        if (WordSW == WordCodes.PressStart) Blink(Word(2));
        if (WordSW == WordCodes.Win) ShowItem(Word(3), ShowAll != NoPicture ? WordCodes.WinPictureThenTake : WordCodes.TakeOrDouble);
        if (WordSW == WordCodes.TakeOrDouble) ShowItem(Word(4), ShowAll != NoPicture ? WordCodes.WinPicture : WordCodes.Win);
        if (WordSW == WordCodes.WinPicture) ShowItem(ShowAll, WordCodes.Win);
        if (WordSW == WordCodes.WinPictureThenTake) ShowItem(ShowAll, WordCodes.TakeOrDouble);
        if (WordSW == WordCodes.GoodLuck) Blink(Word(5));
        if (WordSW == WordCodes.CreditsLow) Blink(Word(CreditsLowWord));
        if (WordSW is >= WordCodes.AutoStopSpins and <= WordCodes.AutoStopLoss) Blink(Word(AutoStopFirstWord + WordSW - WordCodes.AutoStopSpins));
    }

    /// <summary>The entry of word k (1 to 5) in the display language.</summary>
    public static int Word(int k)
    {
        int language = GMain.ChineseOrEnglish;
        if (k == CreditsLowWord) return CreditsLowFirstPicture + LanguageEntry.Of(language);
        if (k >= AutoStopFirstWord) return AutoStopFirstPicture + (k - AutoStopFirstWord) * 3 + LanguageEntry.Of(language);
        return language == 1 ? k : language * 5 + 11 + k;
    }

    /// <summary>The word that says the credits no longer cover the bet, and its first picture (Chinese, then English, Japanese), after the original 32.</summary>
    const int CreditsLowWord = 6;
    public const int CreditsLowFirstPicture = 32;
    /// <summary>Words 7 to 9 say why auto-play ended (spins played, big win, loss limit), three pictures each (Chinese, English, Japanese) after word 6's.</summary>
    public const int AutoStopFirstWord = 7, AutoStopFirstPicture = 35;

    /// <summary>The win picture for the last evaluation: a whole-window win by its kind, else scatter sevens by their count.</summary>
    public static int WinPicture()
    {
        if (GMain.LineWinPoint[9] != 0)
            return GMain.AllSameIcon switch
            {
                >= 0 and <= 8 => 12 + GMain.AllSameIcon,
                9 => 6,
                10 => 21,
                _ => NoPicture,
            };
        return GMain.Total7 is >= 2 and <= 6 ? GMain.Total7 + 5 : NoPicture;
    }

    void StartWinShow()
    {
        ShowAll = WinPicture();
        FlashSW1 = 0;
        Count = 0;
        FlashSW = 0;
        WordSW = ShowAll != NoPicture ? WordCodes.WinPicture : WordCodes.Win;
    }

    /// <summary>A blinking word; with reduced flashing on it glows steadily instead.</summary>
    void Blink(int picture)
    {
        SceneObject.Picture = picture;
        SceneObject.Visible = FlashSW == 0 || Controls.SOptions.ReducedFlashing == 1;
    }

    /// <summary>One item of the win show: lit for a lit phase, then at the next dark phase it hands over to <paramref name="next"/>.</summary>
    void ShowItem(int picture, int next)
    {
        SceneObject.Picture = picture;
        if (FlashSW == 1)
        {
            SceneObject.Visible = false;
            if (FlashSW1 == 1) WordSW = next;
            FlashSW1 = 0;
        }
        else
        {
            SceneObject.Visible = true;
            FlashSW1 = 1;
        }
    }
}
