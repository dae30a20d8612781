/*
 * Checks when the cabinet's music sounds and when its lettering takes the picture for the
 * language. One test goes through the lobby twice and watches a single looping tune being muted
 * and unmuted; the other rewinds the background script to its waiting step and drives it by hand.
 * Both read the audio source of the CabinetWords object.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Screens;

public class BackgroundTests
{
    static AudioSource Music(HeadlessHost host) => host.Object("CabinetWords").Audio!;

    /// <summary>Presses play in an idle lobby and runs until the lobby has gone.</summary>
    static void PlayThroughLobby(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Idle && host.Find("ButtonLobbyPlay") != null, 4));
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Loading, 1));
        host.RunFor(1);
        Assert.True(Music(host).Mute, "the music plays while the lobby loads");
        Assert.True(host.RunUntil(() => host.Find("Lobby(Clone)") == null, 6));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_is_muted_while_the_lobby_shows_and_follows_the_players_choice_after_it_closes(bool switchedOff)
    {
        using var host = HeadlessHost.Start();
        host.RunFor(0.5);
        var music = Music(host);
        Assert.True(music.IsPlaying && music.Loop && music.Mute);
        Assert.Equal("FruitMusic", music.Clip!.Key);

        PlayThroughLobby(host);
        Assert.False(music.Mute);
        if (switchedOff) host.PressKey(Key.F10);
        host.Step();
        Assert.Equal(switchedOff, music.Mute);

        host.Press("ButtonExit");
        host.Press("ButtonYes");
        host.Step();
        Assert.True(music.Mute);
        PlayThroughLobby(host);
        host.Step();
        // F10 was pressed at most once, before this second visit to the lobby, so the mute state
        // here shows that the player's choice outlives the lobby's own muting.
        Assert.Equal(switchedOff, music.Mute);
        Assert.Equal(switchedOff ? 1 : 0, GMain.MusicOnOff);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.PlayCount);   // one tune, looping since launch
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void The_background_waits_for_a_language_before_it_takes_its_picture_and_starts_the_music(int language, int picture)
    {
        using var host = StartedGame.PastLobby();
        var words = host.Object("CabinetWords");
        var background = words.GetScript<SBackground>()!;
        // Undoes the set-up: the music is stopped, the language is 0 for none chosen, and picture
        // 7 lies outside the expected 0 to 2, so a set-up that ran too early would show.
        Music(host).Stop();
        background.Step = SBackground.WaitingForLanguage;
        GMain.ChineseOrEnglish = 0;
        words.Picture = 7;

        host.RunFor(0.5);
        Assert.False(Music(host).IsPlaying);
        Assert.Equal(7, words.Picture);

        GMain.ChineseOrEnglish = language;
        host.Step();
        Assert.Equal(SBackground.SetUp, background.Step);
        Assert.Equal(picture, words.Picture);
        Assert.True(Music(host).IsPlaying);

        // Picks a different language each time (1 to 2, 2 to 3, 3 to 1), so a second set-up would
        // change the picture.
        GMain.ChineseOrEnglish = language % 3 + 1;
        host.Step();
        Assert.Equal(picture, words.Picture);   // set up once
    }
}
