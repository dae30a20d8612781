using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Controls;

/// <summary>
/// A lamp-lit button of the cabinet, of a dialog or of the language, welcome and thank-you
/// screens. Its role comes from its object's name; every frame it draws its lamp from the
/// machine state and, once the input has set its switch to 1, runs its press cycle: pressed
/// picture, sound, the role's action, a short hold, back to idle. The exit button also keeps
/// the cabinet blink that every idle lamp follows.
/// </summary>
public partial class SButton : Behaviour
{
    // Roles, by object name (the Role column of ButtonTable).
    public const int RoleBet = ButtonRoles.Bet, RoleBetLine = ButtonRoles.BetLine, RoleBetMax = ButtonRoles.BetMax, RoleStart = ButtonRoles.Start;
    public const int RoleAuto = ButtonRoles.Auto, RoleExit = ButtonRoles.Exit;
    public const int RoleStop1 = ButtonRoles.Stop1, RoleStop2 = ButtonRoles.Stop2, RoleStop3 = ButtonRoles.Stop3;
    public const int RoleScore = ButtonRoles.Score, RoleBigDub = ButtonRoles.BigDub, RoleSmall = ButtonRoles.Small;
    public const int RoleYes = ButtonRoles.Yes, RoleNo = ButtonRoles.No, RoleChinese = ButtonRoles.Chinese, RoleEnglish = ButtonRoles.English,
        RoleJapanese = ButtonRoles.Japanese;
    public const int RoleNoMoneyYes = ButtonRoles.NoMoneyYes, RoleExitNoMoneyYes = ButtonRoles.ExitNoMoneyYes, RoleExitNoMoneyNo = ButtonRoles.ExitNoMoneyNo;
    public const int RoleWelcomeGo = ButtonRoles.WelcomeGo, RoleTksExit = ButtonRoles.TksExit;

    // A button switch: idle, pressed by the input, showing the press.
    public const int Idle = ButtonRoles.Idle, Pressed = ButtonRoles.Pressed, Holding = ButtonRoles.Holding;

    // Lamp pictures of roles 0 to 18; the auto button adds AutoOn.
    public const int PictureOff = 0, PicturePressed = 1, PictureLit = 2, PictureAutoOn = 3;
    // Lamp pictures of the welcome and thank-you buttons.
    public const int ScreenPictureOff = 0, ScreenPictureLit = 1, ScreenPicturePressed = 2;

    /// <summary>The object names of the roles, in role order, from <see cref="ButtonTable"/>.</summary>
    public static string[] RoleNames => ButtonTable.RoleNames;

    const float Hold = 0.2f, NoHold = 0.3f, ScreenHold = 0.8f;
    /// <summary>Seconds per phase of the cabinet blink.</summary>
    public const float FlashPeriod = 0.3f;
    /// <summary>Depth the welcome and thank-you buttons come forward to.</summary>
    const float FrontDepth = -8f;

    /// <summary>The cabinet blink: 0 dark, 1 lit, flipped every 0.3 s by the exit button.</summary>
    public static int FlashSW;
    public static float CountFlash;

    static void ResetClassState() { FlashSW = 0; CountFlash = 0; }

    /// <summary>The role number.</summary>
    public int Name;
    /// <summary>Seconds held in the current press cycle.</summary>
    public float Count;

    /// <summary>The role's row in <see cref="ButtonTable"/>: its switch and guard.</summary>
    int row;
    SoundClip? FruitButton, FruitButton2, FruitExit;
    AudioSource? audio;

    public override void Start()
    {
        Name = Math.Max(0, Array.IndexOf(RoleNames, ObjectName));
        row = ButtonTable.IndexOf(RoleNames[Name]);
        audio = SceneObject.Audio;
        FruitButton = Scripts.SceneSound(SceneObject, "FruitButton");
        FruitButton2 = Scripts.SceneSound(SceneObject, "FruitButton2");
        FruitExit = Scripts.SceneSound(SceneObject, "FruitExit");
        SceneObject.Picture = PictureOff;
    }

    public override void Update()
    {
        switch (Name)
        {
            case RoleAuto:
                Auto_Proc();
                break;
            case RoleWelcomeGo:
            case RoleTksExit:
                ScreenButton_Proc();
                break;
            case RoleExit:
                PressCycle_Proc();
                CabinetBlink_Proc();
                break;
            default:
                PressCycle_Proc();
                break;
        }
    }

    ref int SW => ref ButtonTable.Switch(row);

    void Play(SoundClip? clip) => Scripts.PlayOnce(audio, clip);
}
