using System.Numerics;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// A landscape window shows the upper cabinet on the left at full height and the deck on the
/// right, larger than the whole upright cabinet would show them, and a press in the window
/// reaches the object drawn under it.
/// </summary>
public class LandscapeLayoutTests
{
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 1024)]
    [InlineData(1024, 768)]
    public void Upright_square_and_barely_wide_windows_keep_the_whole_cabinet(int w, int h)
    {
        Assert.Null(LandscapeLayout.For(w, h));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1366, 768)]
    public void A_landscape_window_shows_both_parts_larger_than_the_whole_cabinet_on_an_exact_upright_screen(int w, int h)
    {
        var l = LandscapeLayout.For(w, h);
        Assert.NotNull(l);
        Assert.Equal(9 * l.ScreenHeight, 16 * l.ScreenWidth);
        Assert.Null(CameraFit.HalfHeight(l.ScreenWidth, l.ScreenHeight));

        float whole = h / 1024f;
        float upper = l.UpperTarget.Height / (1024 - LandscapeLayout.DeckTop), deck = l.DeckTarget.Height / LandscapeLayout.DeckTop;
        Assert.True(upper > whole * 1.4f, $"the upper cabinet shows at {upper:0.00} px a unit, the whole one at {whole:0.00}");
        Assert.True(deck >= whole * LandscapeLayout.MinGain, $"the deck shows at {deck:0.00} px a unit, the whole cabinet at {whole:0.00}");
        // Each part keeps its shape, and neither overlaps the other or leaves the window.
        Assert.Equal(l.UpperSource.Width / l.UpperSource.Height, l.UpperTarget.Width / l.UpperTarget.Height, 2);
        Assert.Equal(l.DeckSource.Width / l.DeckSource.Height, l.DeckTarget.Width / l.DeckTarget.Height, 2);
        Assert.True(l.UpperTarget.X + l.UpperTarget.Width <= l.DeckTarget.X + 0.5f);
        Assert.True(l.DeckTarget.X + l.DeckTarget.Width <= w + 0.5f && l.DeckTarget.Y + l.DeckTarget.Height <= h + 0.5f);
        Assert.True(l.LegendArea.Height > 0 && l.LegendArea.Y + l.LegendArea.Height <= l.DeckTarget.Y + 0.5f);
    }

    /// <summary>Every cabinet button and reel cell, drawn into the window, maps back onto itself through the game's own hit test.</summary>
    [Fact]
    public void A_press_where_an_object_shows_in_the_window_meets_that_object()
    {
        var l = LandscapeLayout.For(1280, 720)!;
        using var host = HeadlessHost.Start(new HeadlessOptions { ScreenWidth = l.ScreenWidth, ScreenHeight = l.ScreenHeight });
        host.Step();
        var world = host.World;
        var names = new[] { "ButtonStart", "ButtonBet", "ButtonStop1", "ButtonSmall", "ButtonAuto", "ButtonExit", "ButtonMusic", "Roll0", "Roll8" };
        foreach (var name in names)
        {
            var o = world.Find(name) ?? throw new InvalidOperationException($"no object {name}");
            var (sx, sy) = world.MainCamera.WorldToScreen(o.Position.X, o.Position.Y, world.ScreenWidth, world.ScreenHeight);
            var inWindow = l.ToWindow(new Vector2(sx, sy));
            var target = o.Position.Y < LandscapeLayout.DeckTop ? l.DeckTarget : l.UpperTarget;
            Assert.InRange(inWindow.X, target.X, target.X + target.Width);
            Assert.InRange(inWindow.Y, target.Y, target.Y + target.Height);
            var back = l.ToScreen(inWindow);
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
        }
        // Beside both parts (the key legend) a press lands off the game's screen.
        var legend = l.LegendArea;
        var off = l.ToScreen(new Vector2(legend.X + legend.Width / 2, legend.Y + legend.Height / 2));
        Assert.True(off.X < 0 && off.Y < 0);
    }

    /// <summary>
    /// With house adverts the game keeps the banner's strip above the cabinet, so the cabinet
    /// sits lower on its screen: the cut still falls at the reel window's foot, the whole reel
    /// window (its bottom row too) shows on the left under the banner, and the deck on the right.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void With_the_banner_strip_the_cut_still_falls_at_the_reel_windows_foot(int w, int h)
    {
        var l = LandscapeLayout.For(w, h, bannerStrip: true)!;
        Assert.NotNull(l);
        using var host = HeadlessHost.Start(new HeadlessOptions { Adverts = new FruitSlot.Game.Ads.HouseAdverts(), ScreenWidth = l.ScreenWidth, ScreenHeight = l.ScreenHeight });
        host.RunFor(0.5);
        var world = host.World;

        void Lands(string name, float dy, bool inDeck)
        {
            var o = world.Find(name) ?? throw new InvalidOperationException($"no object {name}");
            var (sx, sy) = world.MainCamera.WorldToScreen(o.Position.X, o.Position.Y + dy * o.Scale.Y / 2, world.ScreenWidth, world.ScreenHeight);
            var p = l.ToWindow(new Vector2(sx, sy));
            var target = inDeck ? l.DeckTarget : l.UpperTarget;
            Assert.True(p.X >= target.X && p.X <= target.X + target.Width && p.Y >= target.Y && p.Y <= target.Y + target.Height,
                $"{name} ({(dy < 0 ? "foot" : dy > 0 ? "top" : "centre")}) lands at {p} in the window, outside the {(inDeck ? "deck" : "upper part")} {target}");
            var back = l.ToScreen(p);
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }

        // The reel cells of the bottom row down to their foot, and the banner's top, on the left.
        foreach (var cell in new[] { "Roll6", "Roll7", "Roll8" }) Lands(cell, -0.98f, inDeck: false);
        foreach (var upper in new[] { "Roll0", "ButtonExit", "ButtonMusic" }) Lands(upper, 0.98f, inDeck: false);
        Lands("HouseBanner(Clone)", 0.9f, inDeck: false);
        foreach (var deck in new[] { "ButtonStart", "ButtonBet", "ButtonStop1", "ButtonSmall" })
        {
            Lands(deck, 0.9f, inDeck: true);
            Lands(deck, -0.9f, inDeck: true);
        }
        // The upper part keeps the cabinet's shape and the deck stays beside it, inside the window.
        Assert.Equal(l.UpperSource.Width / l.UpperSource.Height, l.UpperTarget.Width / l.UpperTarget.Height, 2);
        Assert.Equal(l.DeckSource.Width / l.DeckSource.Height, l.DeckTarget.Width / l.DeckTarget.Height, 2);
        Assert.True(l.UpperTarget.X + l.UpperTarget.Width <= l.DeckTarget.X + 0.5f);
        Assert.True(l.DeckTarget.X + l.DeckTarget.Width <= w + 0.5f);
    }

    [Fact]
    public void The_key_legend_fits_its_area_in_print_that_can_be_read()
    {
        var l = LandscapeLayout.For(1280, 720)!;
        var labels = KeyLegend.Labels(l.LegendArea);
        Assert.Contains(labels, x => x.Text == "Space");
        Assert.Contains(labels, x => x.Text == "START");
        Assert.Contains(labels, x => x.Text == "Esc");
        foreach (var x in labels)
        {
            Assert.True(x.FontSize >= 12, $"\"{x.Text}\" is printed at {x.FontSize} px");
            Assert.True(x.X >= l.LegendArea.X && x.X + x.Width <= l.LegendArea.X + l.LegendArea.Width + 0.5f, $"\"{x.Text}\" leaves the legend's area");
            Assert.True(x.Y >= l.LegendArea.Y && x.Y + x.Height <= l.LegendArea.Y + l.LegendArea.Height + 0.5f, $"\"{x.Text}\" leaves the legend's area");
        }
    }
}
