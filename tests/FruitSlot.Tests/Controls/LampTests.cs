/*
 * Steps a headless cabinet frame by frame and records what the button lamps and captions show.
 * Watch collects an object's pictures over a stretch of time, and the tests look for lit, dark or
 * alternating ones in that list. The cabinet lamps share one blink, SButton.FlashSW, while the
 * music lamp has its own pair of pictures for each language. Guards, the exit dialog and the roll
 * step decide whether a lamp may follow the blink, so the tests set these directly before they
 * watch.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

public class LampTests
{
    /// <summary>
    /// The grey tint of a caption while its button shows picture 0.
    /// </summary>
    static readonly Rgba Dim = new(0x8a, 0x8a, 0x8a);

    /// <summary>The pictures an object shows over some seconds, one per frame.</summary>
    static List<int> Watch(HeadlessHost host, string name, double seconds)
    {
        var o = host.Object(name);
        var seen = new List<int>();
        // Frames last 1/60 second, so 0.7 seconds are 42 of them. Rounding keeps a tiny
        // floating-point error from dropping the last one.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add(o.Picture);
        }
        return seen;
    }

    [Fact]
    public void The_cabinet_blink_flips_every_three_tenths_of_a_second()
    {
        using var host = Cabinet.Ready();
        var flips = new List<double>();
        int last = SButton.FlashSW;
        // 600 frames are ten seconds, enough for some thirty flips. Only gaps between flips are
        // measured, so the phase already running at the start does not count.
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            if (SButton.FlashSW != last) flips.Add(host.Time);
            last = SButton.FlashSW;
        }
        // A phase lasts 0.3 s plus up to one frame: the flip comes in the frame after the timer reached 0.3.
        var gaps = flips.Zip(flips.Skip(1), (a, b) => b - a).ToList();
        Assert.NotEmpty(gaps);
        // From 0.3 to about 0.3167 seconds; the 1e-6 takes up the error of adding frame times.
        Assert.All(gaps, g => Assert.InRange(g, 0.3 - 1e-6, 0.3 + 1 / 60.0 + 1e-6));
    }

    [Fact]
    public void A_pressable_idle_lamp_follows_the_blink_and_an_inert_one_stays_off()
    {
        using var host = Cabinet.Ready();
        // Lit and dark together take at most about 0.63 seconds, so one second is sure to include
        // a lit phase.
        Assert.Contains(SButton.PictureLit, Watch(host, "ButtonBet", 1));
        Assert.All(Watch(host, "ButtonStart", 1), p => Assert.Equal(SButton.PictureOff, p));
    }

    [Fact]
    public void While_the_exit_dialog_is_open_every_lamp_that_follows_the_cabinet_blink_is_dark()
    {
        using var host = Cabinet.Ready();
        // Every button is made pressable, so the darkness below must come from the dialog and not
        // from a guard.
        Cabinet.AllGuards(0);
        SExitGame.SW = 1;
        host.RunFor(1);
        // Each lamp is watched for 0.7 seconds, longer than a full lit and dark cycle, so a lamp
        // still blinking would be caught.
        foreach (var name in new[] { "ButtonBet", "ButtonBetLine", "ButtonBetMax", "ButtonStart", "ButtonExit", "ButtonScore", "ButtonBigDub", "ButtonSmall" })
            Assert.All(Watch(host, name, 0.7), p => Assert.Equal(SButton.PictureOff, p));
        Assert.Equal(0, SButton.FlashSW);
    }

    [Theory]
    [InlineData(RollSteps.AtRest, "ButtonStop1", false)]
    [InlineData(RollSteps.Starting, "ButtonStop2", false)]
    [InlineData(RollSteps.AllSpinning, "ButtonStop3", true)]
    [InlineData(RollSteps.AtRest, "ButtonExit", true)]
    [InlineData(RollSteps.AllSpinning, "ButtonExit", false)]
    public void Stop_buttons_blink_only_while_the_reels_turn_and_exit_only_while_they_rest(int rollStep, string button, bool blinks)
    {
        using var host = Cabinet.Ready();
        // The reels are taken out so that the roll step set below is the one the lamps see for the
        // whole second.
        host.WithoutReels();
        Cabinet.AllGuards(0);
        SRoll.RollStep = rollStep;
        var seen = Watch(host, button, 1);
        Assert.Equal(blinks, seen.Contains(SButton.PictureLit));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void The_music_choice_is_kept_apart_from_the_lobby_mute(int before, int after)
    {
        using var host = Cabinet.Ready();
        GMain.MusicOnOff = before;
        host.Tap("ButtonMusic");
        // The tap flips the music and stores the result as the player's choice, so both values
        // agree at first.
        Assert.Equal((after, after), (GMain.MusicOnOff, GMain.MusicOnOffBak));
        GMain.MusicOnOff = 1;   // the lobby mutes while it is up
        host.RunFor(0.5);
        // With the music switched on by the tap, MusicOnOff is now 1 but the choice stays 0, so
        // the two have parted.
        Assert.Equal(after, GMain.MusicOnOffBak);
        Assert.Equal("FruitButton", host.Object("ButtonMusic").Audio!.Clip!.Key);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_music_lamp_blinks_between_the_two_pictures_of_the_language_while_music_plays(int language)
    {
        using var host = Cabinet.Ready();
        GMain.ChineseOrEnglish = language;
        GMain.MusicOnOff = GMain.MusicOnOffBak = 1;   // the player had switched the music off
        host.Tap("ButtonMusic");
        var seen = Watch(host, "ButtonMusic", 2);
        Assert.Equal(language, seen[0]);   // the press makes the next frame flip
        // Each language has its picture and another three further on: English, 2, alternates
        // between 2 and 5.
        Assert.Equal(new[] { language, language + 3 }, seen.Distinct().Order());
        int changes = seen.Zip(seen.Skip(1), (a, b) => a != b ? 1 : 0).Sum();
        // Three or four changes in two seconds mean that each picture stands for about half a
        // second.
        Assert.InRange(changes, 3, 4);
        GMain.MusicOnOff = 1;
        // With the music off the lamp ends on picture 0. Only the last of the six frames is read,
        // which leaves it time to get there.
        Assert.Equal(0, Watch(host, "ButtonMusic", 0.1)[^1]);
    }

    /// <summary>
    /// The entry is the language less one, so 3 shows entry 2. For 0, no choice yet, entry 1 is
    /// shown, the same as for English.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_caption_shows_the_display_language_and_an_unchosen_one_as_english(int language, int entry)
    {
        using var host = Cabinet.Ready();
        GMain.ChineseOrEnglish = language;
        host.Step();
        Assert.Equal(entry, host.Object("ButtonBetCaption").Picture);
        Assert.Equal(entry, host.Object("Paytable").Picture);
    }

    [Fact]
    public void A_caption_is_dim_while_its_lamp_is_off_and_hidden_with_its_button()
    {
        using var host = Cabinet.Ready();
        var button = host.Object("ButtonBet");
        var caption = host.Object("ButtonBetCaption");
        // One second covers both states of the blinking lamp, and the caption must match it in
        // each frame, with no delay.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Assert.Equal(button.Picture == 0 ? Dim : Rgba.White, caption.Color);
        }
        button.Visible = false;
        host.Step();
        Assert.False(caption.Visible);
    }
}
