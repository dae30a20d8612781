using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Controls;

/// <summary>
/// The quick-spin switch, the lamp button "ButtonQuick" (key Q): while it is on, the reels
/// run, slow and settle <see cref="Speed"/> times as fast and auto-play waits that much less
/// between its presses. It changes no outcome and no pay: the outcome is composed when the
/// reels start, whatever their speed. The choice is kept in the stored settings under
/// <see cref="SettingKey"/>. Taps and the key reach it as a request, as for the paytable's
/// button; the lamp is lit while it is on.
/// </summary>
public class SQuickSpin : Behaviour
{
    public const string ButtonName = "ButtonQuick";
    public const string SettingKey = "QuickSpin";
    /// <summary>How many times as fast the reels' clock and auto-play's pauses run with quick spin on.</summary>
    public const float Speed = 4f;
    public const int PictureOff = 0, PictureOn = 1;

    /// <summary>1 while quick spin is on.</summary>
    public static int On;
    /// <summary>A press waiting for the button's script.</summary>
    public static int ToggleRequested;

    /// <summary>The factor on the frame time for the reels and auto-play's pauses: 1, or <see cref="Speed"/> with quick spin on.</summary>
    public static float TimeScale => On == 1 ? Speed : 1f;

    AudioSource? audio;
    SoundClip? click;

    static void ResetClassState() { On = 0; ToggleRequested = 0; }

    /// <summary>A tap or key press of the button: a request its script serves.</summary>
    public static void Toggle() => ToggleRequested = 1;

    public override void Start()
    {
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Click")) click = SceneObject.Sound("Click");
        // Any stored value but 1 (missing, 0, or something no build wrote) is off.
        On = Prefs.HasKey(SettingKey) && Prefs.GetInt(SettingKey) == 1 ? 1 : 0;
        ShowLamp();
    }

    public override void Update()
    {
        if (ToggleRequested == 1)
        {
            ToggleRequested = 0;
            On = On == 1 ? 0 : 1;
            Prefs.SetInt(SettingKey, On);
            if (audio != null && click != null)
            {
                audio.Clip = click;
                audio.Loop = false;
                audio.Play();
            }
        }
        ShowLamp();
    }

    void ShowLamp() => SceneObject.Picture = On == 1 ? PictureOn : PictureOff;
}
