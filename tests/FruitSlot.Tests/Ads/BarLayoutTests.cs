/*
 * Starts the headless game at several screen sizes and measures, in world units, where the
 * camera's view, the advert bar and the scene's objects lie. One theory uses house adverts and
 * takes a single host from lobby to cabinet to exit dialog, holding each screen against the bar
 * edge measured at the start. The other runs without adverts and expects the plain camera fit with
 * the bar hidden.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Platform;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Ads;

public class BarLayoutTests
{
    /// <summary>What a player needs of a screen: the objects of the tree that draw or take taps, bar, banner and full-screen shades left out.</summary>
    static IEnumerable<SceneObject> Needed(HeadlessHost host) =>
        host.World.Objects.Where(o => o.Name is not ("BlackForAD" or AdvertHost.Banner or "Main Camera")
            && (o.Pictures != null || o.Collider != null) && o.Scale.Y <= 1024 && o.Scale.X <= 576 && o.Position.Z < 55);

    [Theory]
    [InlineData(480, 854)]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    [InlineData(720, 720)]
    public void With_banners_the_view_shows_the_bar_above_the_whole_cabinet_lobby_and_dialogs(int width, int height)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Adverts = new HouseAdverts(), ScreenWidth = width, ScreenHeight = height });
        host.Step();
        host.Step();
        var camera = host.World.MainCamera;
        var bar = host.Object("BlackForAD");
        float top = camera.SceneObject.Position.Y + camera.HalfHeight, bottom = camera.SceneObject.Position.Y - camera.HalfHeight;
        // Position is an object's centre, so half its scale away lies an edge. The value is taken
        // once, in the lobby, and serves the later screens too.
        float barBottom = bar.Position.Y - bar.Scale.Y / 2;
        Assert.Equal(top, bar.Position.Y + bar.Scale.Y / 2, 3);   // the bar fills the top of the view
        Assert.True(bar.Visible);
        Assert.True(bottom <= 0.001f, $"the view's bottom edge is at {bottom}");
        // The cabinet is 576 units wide; the missing hundredth leaves room for float rounding.
        Assert.True(camera.HalfWidth(width, height) * 2 >= 575.99f, "the view is narrower than the cabinet");

        void NothingUnderTheBar(string screen)
        {
            // Needed is a lazy query, run afresh on each call, so it measures the objects that
            // exist on the screen reached by then.
            foreach (var o in Needed(host))
                Assert.True(o.Position.Y + o.Scale.Y / 2 <= barBottom + 0.01f, $"{screen}: {o.Name} reaches {o.Position.Y + o.Scale.Y / 2}, under the bar from {barBottom}");
        }
        NothingUnderTheBar("lobby");
        host.LeaveLobby();
        host.Step();
        NothingUnderTheBar("cabinet");
        var banner = host.Object(AdvertHost.Banner);
        Assert.True(banner.Position.Y - banner.Scale.Y / 2 >= 1006 - 0.01f, "the banner reaches the LED strip");
        host.Press("ButtonExit");
        NothingUnderTheBar("exit dialog");
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 2400)]
    public void Without_adverts_the_camera_keeps_its_fit_and_the_bar_stays_hidden(int width, int height)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Adverts = new NoAdverts(), ScreenWidth = width, ScreenHeight = height });
        host.Step();
        host.Step();
        // HalfHeight gives null for some sizes; 512, half the cabinet's 1024 units, is expected
        // there.
        Assert.Equal(FruitSlot.Game.Core.CameraFit.HalfHeight(width, height) ?? 512f, host.World.MainCamera.HalfHeight);
        Assert.Equal(512f, host.World.MainCamera.SceneObject.Position.Y);
        Assert.False(host.Object("BlackForAD").Visible);
    }
}
