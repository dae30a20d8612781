using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Controls;

/// <summary>
/// The music button: toggles the background music and blinks between its two pictures in the
/// display language while the music plays. The player's choice is kept in
/// <see cref="GMain.MusicOnOffBak"/>, so it survives the lobby's forced mute.
/// </summary>
public class SButtonMusic : Behaviour
{
    /// <summary>Seconds per phase of the blink.</summary>
    const float FlashPeriod = 0.5f;
    /// <summary>Set at a press so that the very next frame already shows an on-picture.</summary>
    const float FlipNow = 0.7f;
    const int PictureMuted = 0;
    /// <summary>The second on-picture of language L is entry L + this.</summary>
    const int SecondPictureOffset = 3;

    public float Count;
    public int FlashSW;

    SoundClip? click;
    AudioSource? audio;

    public override void Start()
    {
        Count = 0;
        SceneObject.Picture = PictureMuted;
        audio = SceneObject.Audio;
        click = Scripts.SceneSound(SceneObject, "Click");
    }

    public override void Update()
    {
        if (GMain.MusicOnOff == 0 && GMain.ChineseOrEnglish != 0)
        {
            if (FrameTimer.Blink(ref Count, FlashPeriod))
            {
                if (FlashSW == 1)
                {
                    FlashSW = 0;
                    SceneObject.Picture = GMain.ChineseOrEnglish + SecondPictureOffset;
                }
                else
                {
                    FlashSW = 1;
                    SceneObject.Picture = GMain.ChineseOrEnglish;
                }
            }
        }
        else SceneObject.Picture = PictureMuted;

        ref int sw = ref ButtonTable.Switch(ButtonTable.Music);
        if (sw == 1)
        {
            Scripts.PlayOnce(audio, click);
            Count = FlipNow;
            sw = 0;
            GMain.ToggleMusic();
        }
    }
}
