using FruitSlot.Game.Ads;
using FruitSlot.Game.Art;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// The registration screen, template "RankInput": its backdrops, message and hint lines, the
/// confirmation panel with the flag under confirmation, and the picker's backdrop and page
/// number. The screen follows the leaderboard's state <see cref="Rank.SW"/>, which sends the
/// registration requests and judges their replies, and shows the verdicts it is given. Every
/// object takes its role from its name.
/// </summary>
public partial class RankInput : Behaviour
{
    // Roles, by object name (RoleNames); -1 does nothing.
    public const int RoleNone = -1, RoleRoot = 0, RoleSmallLetters = 1, RoleMessage = 2, RoleHint = 3, RolePanel = 4;
    public const int RoleFlag = 5, RoleFrame = 6, RoleQuestion = 7, RoleTip = 8, RolePickerBG = 9, RolePageNum = 10;

    static readonly string[] RoleNames =
    {
        "RankInput(Clone)", "RankInputBG1", "RankInputTxt0", "RankInputTxt1", "RankInputBG2",
        "Flag200", "FlagBG", "RankInputTxt2", "RankInputTip", "RankInputFlagSelBG", "RankInputPageNum",
    };

    // Registration steps (SW): the panel opens through 4 to 7 and closes through 14 to 17.
    public const int NoScreen = 0, Idle = 1, ShowSmall = 2, HideSmall = 3;
    public const int OpenPanel = 4, OpenFlag = 5, OpenFrame = 6, OpenQuestion = 7;
    public const int ClosePanel = 14, CloseFlag = 15, CloseFrame = 16, CloseQuestion = 17, CloseScreen = 100;

    // Message line pictures (Text0) and hint line pictures (Text1), within a language's group.
    public const int NicknamePrompt = 0, NicknameTaken = 1, NicknameTakenOk = 2, CountryPrompt = 3, CodeUnknown = 4;
    public const int NicknameHint = 0, CountryHint = 1;
    public const int Messages = 5, Hints = 2, Tips = 2;

    /// <summary>Depths: hidden behind the backdrop, and where each part comes forward to.</summary>
    public const float Hidden = 10f, SmallLettersFront = -20.5f, PickerFront = -22f, PickerPartsFront = -22.5f;
    public const float PanelFront = -24f, FlagFront = -26f, FrameFront = -25f, QuestionFront = -25f;

    /// <summary>Light-ups of the message line that end a pause after a verdict.</summary>
    const int PauseFlashes = 8;

    /// <summary>The registration step.</summary>
    public static int SW;

    /// <summary>The leaderboard closes the registration screen, if it is open.</summary>
    public static void RequestClose()
    {
        if (SW != NoScreen) SW = CloseScreen;
    }

    /// <summary>The keyboard's shift shows (or hides) its small-letter picture.</summary>
    public static void ShowSmallLetters(bool small) => SW = small ? ShowSmall : HideSmall;

    /// <summary>The leaderboard found the typed code: the confirmation panel opens.</summary>
    public static void RequestOpenPanel() => SW = OpenPanel;

    /// <summary>The confirmation panel's No, or a refused flag, closes it.</summary>
    public static void RequestClosePanel() => SW = ClosePanel;

    /// <summary>The leaderboard's verdict on the message line (a nickname taken or accepted, a code unknown, the country prompt again).</summary>
    public static void ShowMessage(int text0) => Text0 = text0;
    /// <summary>The message line's picture: 0 nickname prompt, 1 taken, 2 accepted, 3 country prompt, 4 code not found.</summary>
    public static int Text0;
    /// <summary>The hint line's picture: 0 nickname hint, 1 country hint.</summary>
    public static int Text1;
    /// <summary>1 while the message line is lit in the current blink phase of a pause.</summary>
    public static int Flash;
    /// <summary>Light-ups counted in the current pause.</summary>
    public static int FlashCnt;
    /// <summary>The flag number under confirmation: a row of the country table.</summary>
    public static int FlagNum;
    /// <summary>The frame's colour, each channel 0 to 1, and its change per 1/60 s.</summary>
    public static float ColorR, ColorG, ColorB, ColorRStep, ColorGStep, ColorBStep;
    /// <summary>Direction of each colour channel: 0 rising, 1 falling.</summary>
    public static int Rsw, Gsw, Bsw;

    static void ResetClassState()
    {
        SW = NoScreen;
        Text0 = NicknamePrompt;
        Text1 = NicknameHint;
        Flash = 0;
        FlashCnt = 0;
        FlagNum = 0;
        ColorR = ColorG = ColorB = ColorRStep = ColorGStep = ColorBStep = 0;
        Rsw = Gsw = Bsw = 0;
        PickerShown = false;
    }

    /// <summary>The role number.</summary>
    public int Name = RoleNone;

    /// <summary>The display language's group in a list of groups of <paramref name="size"/>.</summary>
    static int Group(int size) => LanguageEntry.GroupStart(GMain.ChineseOrEnglish, size);

    public override void Start()
    {
        Name = Array.IndexOf(RoleNames, ObjectName);
        if (ObjectName == "RankInput") Name = RoleRoot;
        switch (Name)
        {
            case RoleRoot:
                SW = Idle;
                PickerShown = false;
                SCallCS.PostBanner(3);
                break;
            case RoleMessage:
                Text0 = Rank.SW == Rank.CountryEntry ? CountryPrompt : NicknamePrompt;
                SceneObject.Picture = Group(Messages) + Text0;
                break;
            case RoleHint:
                Text1 = Rank.SW == Rank.CountryEntry ? CountryHint : NicknameHint;
                SceneObject.Picture = Group(Hints) + Text1;
                break;
            case RoleQuestion:
                SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
                Hide();
                break;
            case RoleTip:
                SceneObject.Picture = Group(Tips);
                break;
            case RolePageNum:
                SceneObject.Picture = RankInputButton.NowFlagPage;
                Hide();
                break;
            case RoleSmallLetters:
            case RolePanel:
            case RoleFlag:
            case RolePickerBG:
                Hide();
                break;
            case RoleFrame:
                ColorR = 0.5f; ColorG = 0.7f; ColorB = 0.3f;
                ColorRStep = 0.01f; ColorGStep = 0.02f; ColorBStep = 0.03f;
                Hide();
                break;
        }
    }

    public override void Update()
    {
        switch (Name)
        {
            case RoleRoot: Root_Proc(); break;
            case RoleSmallLetters:
                if (SW == ShowSmall) { Show(SmallLettersFront); SW = Idle; }
                else if (SW == HideSmall) { Hide(); SW = Idle; }
                break;
            case RoleMessage: Message_Proc(); break;
            case RoleHint: SceneObject.Picture = Group(Hints) + Text1; break;
            case RolePanel:
                if (SW == OpenPanel) { Show(PanelFront); SW = OpenFlag; }
                else if (SW == ClosePanel) { Hide(); SW = CloseFlag; }
                break;
            case RoleFlag: Flag_Proc(); break;
            case RoleFrame: Frame_Proc(); break;
            case RoleQuestion:
                if (SW == OpenQuestion) { Show(QuestionFront); SW = Idle; }
                else if (SW == CloseQuestion) { Hide(); SW = Idle; }
                break;
            case RoleTip:
                bool nickname = Rank.SW < Rank.CountryEntry || Rank.SW == Rank.NicknameWait;
                SceneObject.Picture = Group(Tips) + (nickname ? 0 : 1);
                break;
            case RolePickerBG:
                if (Rank.SW == Rank.CountryEntry && !PickerShown)
                {
                    Show(PickerFront);
                    PickerShown = true;
                    // The page's flags are asked for as the picker comes up, not while a nickname is typed.
                    World.Current.BakeSoon(RankInputButton.PageKeys[RankInputButton.NowFlagPage]);
                }
                break;
            case RolePageNum:
                SceneObject.Picture = RankInputButton.NowFlagPage;
                if (PickerShown) Show(PickerPartsFront); else Hide();
                break;
        }
    }

    /// <summary>
    /// Whether the picker's backdrop is in front: from the first frame of country entry until the
    /// screen closes. The picker's buttons and page number are in sight exactly while it is.
    /// </summary>
    internal static bool PickerShown { get; private set; }

    void Root_Proc()
    {
        if (SW == CloseScreen)
        {
            Scene.Destroy(SceneObject);
            GMain.RequestResourceRelease();
            SW = NoScreen;
            SCallCS.PostBanner(2);
        }
    }

    /// <summary>
    /// The message line shows its picture; after a verdict (states 33, 34, 37) it blinks with
    /// the cabinet for eight light-ups and then moves the flow on.
    /// </summary>
    void Message_Proc()
    {
        SceneObject.Picture = Group(Messages) + Text0;
        if (Rank.SW is not (Rank.NicknameRefused or Rank.NicknameAccepted or Rank.CodeNotFound)) return;
        if (SButton.FlashSW == 1 && Flash == 0)
        {
            Flash = 1;
            SceneObject.Visible = true;
            if (++FlashCnt < PauseFlashes) return;
            Flash = 0;
            FlashCnt = 0;
            EndPause();
        }
        else if (SButton.FlashSW == 0 && Flash == 1)
        {
            SceneObject.Visible = false;
            Flash = 0;
        }
    }

    /// <summary>The screen's part of a pause's end (the prompt it returns to); the leaderboard's state then moves on.</summary>
    static void EndPause()
    {
        switch (Rank.SW)
        {
            case Rank.NicknameRefused:
                Text0 = NicknamePrompt;
                break;
            case Rank.NicknameAccepted:
                Text0 = CountryPrompt;
                Text1 = CountryHint;
                // Codes are capitals: a keyboard left in small letters is switched back.
                if (RankInputWord.BorS == 1) RankInputButton.SW[KeyboardRules.Shift] = RankInputButton.Pressed;
                RankInputWord.Clear(RankInputWord.Cells - 2);
                break;
            case Rank.CodeNotFound:
                Text0 = CountryPrompt;
                RankInputWord.Clear(KeyboardRules.MaxCodeLetters);
                break;
        }
        Rank.PauseEnded();
    }

    /// <summary>
    /// The flag under confirmation: shown and hidden by the panel's chain, sized by its row's
    /// proportions; the arrow keys step through the countries while the panel asks.
    /// </summary>
    void Flag_Proc()
    {
        if (SW == OpenFlag) { Show(FlagFront); SW = OpenFrame; }
        else if (SW == CloseFlag) { Hide(); SW = CloseFrame; }
        if (Rank.SW == Rank.FlagConfirm && !SThankYou.IsOpen)
        {
            if (Input.KeyPressed(Key.Down)) FlagNum = FlagNum >= CountryTable.RowEmpty - 1 ? 0 : FlagNum + 1;
            if (Input.KeyPressed(Key.Up)) FlagNum = FlagNum <= 0 || FlagNum >= CountryTable.RowEmpty ? CountryTable.RowEmpty - 1 : FlagNum - 1;
        }
        SceneObject.Pictures = CountryTable.FlagPictures(FlagNum);
        SceneObject.Picture = 0;
        SceneObject.Scale = new(300, 1.5f * FlagHeightOf(FlagNum));
    }

    /// <summary>The height of a row's flag at a width of 200; the blank row's for a number outside the table.</summary>
    static int FlagHeightOf(int row) => FlagHeight[(uint)row < CountryTable.Rows ? row : CountryTable.RowBlank];

    /// <summary>The frame behind the flag: its colour wanders channel by channel between 0 and 1.</summary>
    void Frame_Proc()
    {
        if (SW == OpenFrame) { Show(FrameFront); SW = OpenQuestion; }
        else if (SW == CloseFrame) { Hide(); SW = CloseQuestion; }
        // The steps are per 1/60 s, so the colour wanders at the same pace at any frame rate.
        float k = Time.DeltaTime * 60f;
        Wander(ref ColorR, ref Rsw, ColorRStep * k);
        Wander(ref ColorG, ref Gsw, ColorGStep * k);
        Wander(ref ColorB, ref Bsw, ColorBStep * k);
        SceneObject.Color = new Rgba((byte)(ColorR * 255), (byte)(ColorG * 255), (byte)(ColorB * 255));
        SceneObject.Scale = new(420, 1.5f * FlagHeightOf(FlagNum) + 120);
    }

    static void Wander(ref float c, ref int falling, float step)
    {
        if (falling == 0)
        {
            c += step;
            if (c > 1) { c = 1; falling = 1; }
        }
        else
        {
            c -= step;
            if (c < 0) { c = 0; falling = 0; }
        }
    }

    void Show(float depth)
    {
        SceneObject.Position = SceneObject.Position with { Z = depth };
        SceneObject.Visible = true;
    }

    /// <summary>Behind the backdrop, and not drawn at all, so that nothing out of sight is baked or drawn.</summary>
    void Hide()
    {
        SceneObject.Position = SceneObject.Position with { Z = Hidden };
        SceneObject.Visible = false;
    }
}
