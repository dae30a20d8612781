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

    void Play(SoundClip? clip) => Scripts.PlayOnce(audio, clip);
}
