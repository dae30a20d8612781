using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The cabinet background and the background music. It waits for a display language, then
/// takes that language's picture (entries 0 to 2 for languages 1 to 3) and starts the music,
/// which always loops. The music is muted while <see cref="GMain.MusicOnOff"/> is not 0: the
/// lobby's openers set it to 1, and when the lobby closes the player's own choice from the
/// music button comes back. While an interstitial advert shows it is muted too, and comes
/// back when the advert closes.
/// </summary>
public sealed class SBackground : Behaviour
{
    public const int WaitingForLanguage = 0, SetUp = 1;

    /// <summary>0 waiting for a language, 1 set up.</summary>
    public int Step;

    AudioSource? audio;
    SoundClip? music;

    public override void Start()
    {
        Step = WaitingForLanguage;
        audio = SceneObject.Audio;
        if (audio != null) audio.Music = true;
        music = Scripts.SceneSound(SceneObject, "Music");
    }

    public override void Update()
    {
        int language = GMain.ChineseOrEnglish;
        if (Step == WaitingForLanguage && language != 0)
        {
            Step = SetUp;
            SceneObject.Picture = LanguageEntry.Of(language);
            StartMusic();
        }
        if (SLobby.SW == SLobby.Closing && GMain.MusicOnOff != GMain.MusicOnOffBak)
            GMain.RestoreMusic();
        if (audio != null) audio.Mute = GMain.MusicOnOff != 0 || AdsInterstitial.Showing;
    }

    /// <summary>Takes the display language again (the player chose another in the options): the picture changes, the music carries on.</summary>
    public static void RetakeLanguage()
    {
        foreach (var o in World.Current.Objects)
            if (o.GetScript<SBackground>() is { } background && background.Step == SetUp)
                background.SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }

    void StartMusic()
    {
        if (audio == null || music == null) return;
        audio.Clip = music;
        audio.Loop = true;
        audio.Play();
    }
}
