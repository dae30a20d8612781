using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Controls;

/// <summary>
/// A lamp-lit button of the cabinet, of a dialog or of the language, welcome and thank-you
/// screens. Its role comes from its object's name; every frame it draws its lamp from the
/// machine state and, once the input has set its switch to 1, runs its press cycle: pressed
/// picture, sound, the operation its row in <see cref="ButtonTable"/> names, a short hold,
/// back to idle. The exit button also keeps
/// the cabinet blink that every idle lamp follows.
/// </summary>
public partial class SButton : Behaviour
{
    // A button switch: idle, pressed by the input, showing the press.
    public const int Idle = ButtonTable.Idle, Pressed = ButtonTable.Pressed, Holding = ButtonTable.Holding;

    // Lamp pictures of roles 0 to 18; the auto button adds AutoOn.
    public const int PictureOff = 0, PicturePressed = 1, PictureLit = 2, PictureAutoOn = 3;
    // Lamp pictures of the welcome and thank-you buttons.
    public const int ScreenPictureOff = 0, ScreenPictureLit = 1, ScreenPicturePressed = 2;

    const float Hold = 0.2f, NoHold = 0.3f, ScreenHold = 0.8f;
    /// <summary>Seconds per phase of the cabinet blink.</summary>
    public const float FlashPeriod = 0.3f;
    /// <summary>Depth the welcome button comes forward to.</summary>
    const float FrontDepth = -8f;

    /// <summary>The cabinet blink: 0 dark, 1 lit, flipped every 0.3 s by the exit button.</summary>
    public static int FlashSW;
    public static float CountFlash;

    static void ResetClassState() { FlashSW = 0; CountFlash = 0; }

    /// <summary>The role number (<see cref="ButtonTable"/>), which is also the button's row in <see cref="ButtonTable"/>.</summary>
    public int Name;
    /// <summary>Seconds held in the current press cycle.</summary>
    public float Count;

    SoundClip? FruitButton, FruitButton2, FruitExit;
    AudioSource? audio;

    public override void Start()
    {
        // A name outside the table keeps the first role.
        Name = Math.Max(0, ButtonTable.IndexOf(ObjectName));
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
            case ButtonTable.Auto:
                Auto_Proc();
                break;
            case ButtonTable.WelcomeGo:
            case ButtonTable.TksExit:
                ScreenButton_Proc();
                break;
            case ButtonTable.Exit:
                PressCycle_Proc();
                CabinetBlink_Proc();
                break;
            default:
                PressCycle_Proc();
                break;
        }
    }

    ref int SW => ref ButtonTable.Switch(Name);

    /// <summary>
    /// The press cycle of roles 0 to 3 and 5 to 18: the pressed picture, the row's press
    /// operation and the role's sound; a short hold; back to idle and the row's release
    /// operation. A press operation that sets the switch back to idle (Start taking a shown
    /// win) ends the cycle there, without sound or hold.
    /// </summary>
    void PressCycle_Proc()
    {
        switch (SW)
        {
            case Pressed:
                SceneObject.Picture = PicturePressed;
                ButtonTable.Rows[Name].OnPress?.Invoke();
                if (SW == Idle)
                {
                    Count = 0;
                    SceneObject.Picture = PictureOff;
                    break;
                }
                Play(PressSound());
                SW = Holding;
                Hold_Proc();
                break;
            case Holding:
                Hold_Proc();
                break;
        }
        IdleLamp();
    }

    void Hold_Proc()
    {
        if (!FrameTimer.OneShot(ref Count, HoldTime())) return;
        SceneObject.Picture = PictureOff;
        SW = Idle;
        ButtonTable.Rows[Name].OnRelease?.Invoke();
    }

    float HoldTime() => Name == ButtonTable.No ? NoHold : Hold;

    /// <summary>The click, the exit's own sound, and the double-up's sound where Big / double enters or continues the round; Start has none.</summary>
    SoundClip? PressSound() => Name switch
    {
        ButtonTable.Start => null,
        ButtonTable.Exit => FruitExit,
        ButtonTable.BigDub => GMain.GameStep == GameSteps.WinShown || SDubleUp.AwaitsPlayOn ? FruitButton2 : FruitButton,
        _ => FruitButton,
    };

    void Play(SoundClip? clip) => Scripts.PlayOnce(audio, clip);
}
