/*
 * Checks the two timed screens that cover the cabinet, the logo and the black screen, by
 * instantiating their templates in a game already past the lobby. Both must block taps while they
 * show, remove themselves on time and set GMain.UnloadResourcesSW as they go.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Screens;

public class LogoScreenTests
{
    const double Frame = 1.0 / 60;

    [Theory]
    [InlineData("ChineseTraditional", 1)]
    [InlineData("English", 2)]
    [InlineData("Japanese", 3)]
    public void The_logo_screen_shows_its_first_picture_for_a_second_then_the_logo_for_three_and_goes(string device, int language)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Language = device });
        Scene.Instantiate("KestruneLogo");
        // Both waits below are measured from here, so the 4 s bound is the first second plus three
        // of the logo.
        double opened = host.Time;
        host.Step();
        var logo = host.Object("KestruneLogo(Clone)");
        Assert.Equal(0, logo.Picture);
        Assert.False(host.Tap("ButtonBet"), "the logo screen lets a tap through to the cabinet");

        Assert.True(host.RunUntil(() => logo.Picture == language, 1.5));
        Assert.InRange(host.Time - opened, 1.0, 1.0 + 3 * Frame);
        Assert.True(host.RunUntil(() => host.Find("KestruneLogo(Clone)") == null, 3.5));
        Assert.InRange(host.Time - opened, 4.0, 4.0 + 5 * Frame);   // each timer acts in the frame after it is reached
        Assert.Equal(1, GMain.UnloadResourcesSW);
        // The same button that was shielded above works once the screen has gone.
        host.Press("ButtonBet");
        Assert.Equal(1, GMain.Bet);
    }

    [Fact]
    public void The_black_screen_covers_the_cabinet_for_half_a_second()
    {
        using var host = StartedGame.PastLobby();
        Scene.Instantiate("BlackBG");
        double opened = host.Time;
        host.Step();
        // A refused tap shows that the screen shields the cabinet as well as hiding it.
        Assert.False(host.Tap("ButtonBet"));
        Assert.True(host.RunUntil(() => host.Find("BlackBG(Clone)") == null, 1));
        Assert.InRange(host.Time - opened, 0.5, 0.5 + 3 * Frame);
        Assert.Equal(1, GMain.UnloadResourcesSW);
    }
}
