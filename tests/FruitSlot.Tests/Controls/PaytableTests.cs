using FruitSlot.Controls;
using FruitSlot.Platform;

namespace FruitSlot.Tests.Controls;

public class PaytableTests
{
    public enum Opener { Button, Key }
    public enum Closer { Button, Key, Panel }

    [Theory]
    [InlineData(Opener.Button, Closer.Button)]
    [InlineData(Opener.Button, Closer.Panel)]
    [InlineData(Opener.Key, Closer.Key)]
    [InlineData(Opener.Key, Closer.Panel)]
    public void The_paytable_opens_in_front_and_closes_behind(Opener opener, Closer closer)
    {
        using var host = Cabinet.Ready();
        var panel = host.Object(SPaytable.PanelName);
        var button = host.Object(SPaytable.ButtonName);
        Assert.False(panel.Visible);
        Assert.True(panel.Position.Z > 50);
        Assert.Equal(SPaytable.PictureClosed, button.Picture);

        if (opener == Opener.Button) host.Tap(SPaytable.ButtonName); else host.PressKey(Key.P);
        host.Step();
        Assert.True(panel.Visible);
        Assert.True(panel.Position.Z < 0);
        Assert.Equal(SPaytable.PictureOpen, button.Picture);
        var (x, y) = host.At("Roll4");
        Assert.Same(panel, host.World.HitTest(host.World.MainCamera, x, y));
        host.Step();
        Assert.True(panel.Visible);

        switch (closer)
        {
            case Closer.Button: host.Tap(SPaytable.ButtonName); break;
            case Closer.Key: host.PressKey(Key.P); break;
            case Closer.Panel: host.Tap(SPaytable.PanelName); break;
        }
        host.Step();
        Assert.False(panel.Visible);
        Assert.True(panel.Position.Z > 50);
        Assert.Equal(SPaytable.PictureClosed, button.Picture);
    }

    [Fact]
    public void A_tap_on_the_closed_panel_place_opens_nothing_and_the_buttons_still_work()
    {
        using var host = Cabinet.Ready();
        host.Tap("Paytable");
        host.Step();
        Assert.False(host.Object("Paytable").Visible);
        host.Press("ButtonBet");
        Assert.Equal(1, FruitSlot.Core.GMain.Bet);
    }
}
