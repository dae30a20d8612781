using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// Every object of the lobby template: the root, the two logos, the loading picture, the
/// play, leaderboard and exit buttons and the black cover. Each takes its role from its
/// object's name; they work together only through <see cref="SW"/>, which each state is
/// advanced by exactly one role, so the order in which the objects run does not matter.
/// </summary>
public partial class SLobby : Behaviour
{
    // Lobby states.
    public const int Idle = 0, PlayPressed = 1, PlayReleased = 2, Covered = 3, Loading = 4, Closing = 5;
    public const int Returning = 10, ReturnLoading = 11, ReturnLoaded = 12, Uncovering = 13;
    public const int RankPressed = 21;

    // Roles, by object name (see RoleNames); 0 does nothing.
    public const int RoleNone = 0, RoleRoot = 1, RoleLogo = 2, RoleMakerLogo = 3, RoleLoading = 4;
    public const int RolePlay = 5, RoleRank = 6, RoleExit = 7, RoleCover = 8;

    /// <summary>The object names of roles 1 to 8, in role order.</summary>
    public static readonly string[] RoleNames =
    {
        "Lobby(Clone)", "LobbyLogo", "LobbyKestruneLogo", "LobbyLoading",
        "ButtonLobbyPlay", "ButtonLobbyRank", "ButtonLobbyExit", "LobbyBigBlack",
    };

    // A lobby button's pictures within its language's block of three.
    public const int PictureNormal = 0, PictureLit = 1, PicturePressed = 2;

    // Depths the cover and the loading picture move to: in front of the lobby, and back.
    public const float CoverFront = -7f, CoverBack = 0f, LoadingFront = -8f, LoadingBack = -3f;

    /// <summary>The leaderboard's template, opened by the Ranking button.</summary>
    public const string RankScreen = "Rank";

    const float ButtonHold = 0.4f, LoadingSeconds = 5.0f, ClosingSeconds = 1.0f;
    const float ReturnLoadingSeconds = 2.0f, UncoverSeconds = 1.0f, LoadingBlink = 0.15f;

    /// <summary>The lobby state; 0 idle, when the lobby buttons can be pressed.</summary>
    public static int SW;
    /// <summary>The loading picture's blink phase.</summary>
    public static int LoadingFlash;

    static void ResetClassState() { SW = Idle; LoadingFlash = 0; }

    /// <summary>The role number.</summary>
    public int Name;
    /// <summary>Seconds counted by this object's current timer.</summary>
    public float Count;
    /// <summary>The lobby buttons' click.</summary>
    SoundClip? Button;
    AudioSource? audio;

    /// <summary>The display language, 1 to 3; English while none is chosen.</summary>
    static int Language => LanguageEntry.Of(GMain.ChineseOrEnglish) + 1;

    /// <summary>Entry of a lobby button's picture list for one of its three looks in the display language.</summary>
    static int ButtonPicture(int look) => LanguageEntry.GroupStart(GMain.ChineseOrEnglish, 3) + look;

    public override void Start()
    {
        Name = Array.IndexOf(RoleNames, ObjectName) + 1;
        switch (Name)
        {
            case RoleRoot:
                Count = 0;
                break;
            case RoleLogo:
            case RoleMakerLogo:
                SceneObject.Picture = Language;
                break;
            case RolePlay:
            case RoleRank:
            case RoleExit:
                SceneObject.Picture = ButtonPicture(PictureNormal);
                audio = SceneObject.Audio;
                Button = Scripts.SceneSound(SceneObject, "Button");
                break;
            case RoleCover:
                Count = 0;
                if (GMain.TakeBackToLobby())
                {
                    SW = Returning;
                    MoveTo(CoverFront);
                }
                else SW = Idle;
                break;
        }
    }

    public override void Update()
    {
        switch (Name)
        {
            case RoleRoot: Root_Proc(); break;
            case RoleLogo:
            case RoleMakerLogo:
                SceneObject.Picture = Language;   // follows a language chosen on the language screen over the lobby
                break;
            case RoleLoading: Loading_Proc(); break;
            case RolePlay: Button_Proc(ref ButtonTable.Switch(ButtonTable.LobbyPlay)); break;
            case RoleRank: Button_Proc(ref ButtonTable.Switch(ButtonTable.LobbyRank)); break;
            case RoleExit: Button_Proc(ref ButtonTable.Switch(ButtonTable.LobbyExit)); break;
            case RoleCover: Cover_Proc(); break;
        }
    }

    /// <summary>Leaving: five seconds of loading, the advert if due, one more second, then the lobby goes.</summary>
    void Root_Proc()
    {
        switch (SW)
        {
            case Loading:
                if (!FrameTimer.OneShot(ref Count, LoadingSeconds)) return;
                SW = Closing;
                GMain.CoolDownAdvertRequest();
                break;
            case Closing:
                if (!FrameTimer.OneShot(ref Count, ClosingSeconds)) return;
                SW = Idle;
                Scripts.Close(SceneObject);
                break;
        }
    }

    /// <summary>The loading picture comes to the front once the cover is in place, blinks while loading, and goes back.</summary>
    void Loading_Proc()
    {
        if (SW == Covered) { MoveTo(LoadingFront); SW = Loading; }
        if (SW == Loading) Blink();
        if (SW == Returning) { MoveTo(LoadingFront); SW = ReturnLoading; }
        if (SW == ReturnLoading) Blink();
        if (SW == ReturnLoaded) { MoveTo(LoadingBack); SW = Uncovering; }
    }

    /// <summary>Flips the phase every 0.15 s: hidden as it turns 1, shown as it turns 0.</summary>
    void Blink()
    {
        if (!FrameTimer.Blink(ref Count, LoadingBlink)) return;
        LoadingFlash = LoadingFlash == 0 ? 1 : 0;
        SceneObject.Visible = LoadingFlash == 0;
    }

    /// <summary>
    /// A lobby button's press cycle: pressed picture and click, a 0.4 s hold, then its action;
    /// while idle and the lobby is idle it blinks with the cabinet.
    /// </summary>
    void Button_Proc(ref int sw)
    {
        // Play and leaderboard both move the lobby state: of two pressed in one frame only the
        // first to run acts, so the other cannot undo the hand-over and strand the cover in front.
        if (sw == ButtonTable.Pressed && Name != RoleExit && SW != Idle) sw = ButtonTable.Idle;
        if (sw == ButtonTable.Pressed)
        {
            SceneObject.Picture = ButtonPicture(PicturePressed);
            sw = ButtonTable.Holding;
            Count = 0;
            PlayClick();
            if (Name == RolePlay) SW = PlayPressed;
            else if (Name == RoleRank)
            {
                SW = RankPressed;
                GMain.CheckNetwork();
            }
        }
        if (sw == ButtonTable.Holding)
        {
            if (FrameTimer.OneShot(ref Count, ButtonHold))
            {
                SceneObject.Picture = ButtonPicture(PictureNormal);
                sw = ButtonTable.Idle;
                switch (Name)
                {
                    case RolePlay:
                        SW = PlayReleased;
                        break;
                    case RoleRank:
                        // One leaderboard at a time: a second press while one is open opens nothing more.
                        if (Scene.Find(RankScreen + "(Clone)") == null) Scene.Instantiate(RankScreen);
                        SW = Idle;
                        break;
                    case RoleExit:
                        App.Quit();
                        break;
                }
            }
        }
        if (sw == ButtonTable.Idle && SW == Idle)
            SceneObject.Picture = ButtonPicture(SButton.FlashSW == 1 ? PictureLit : PictureNormal);
    }

    /// <summary>The cover: over the lobby once play is released; on the way back it times the loading and the uncovering.</summary>
    void Cover_Proc()
    {
        if (SW == ReturnLoading)
        {
            if (FrameTimer.OneShot(ref Count, ReturnLoadingSeconds))
            {
                SW = ReturnLoaded;
                GMain.CoolDownAdvertRequest();
            }
        }
        else if (SW == PlayReleased)
        {
            MoveTo(CoverFront);
            SW = Covered;
        }
        if (SW == Uncovering && FrameTimer.OneShot(ref Count, UncoverSeconds))
        {
            SW = Idle;
            MoveTo(CoverBack);
        }
    }

    void MoveTo(float depth) => SceneObject.Position = SceneObject.Position with { Z = depth };

    void PlayClick() => Scripts.PlayOnce(audio, Button);
}
