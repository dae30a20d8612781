using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

public class FirstFrameBakeTests
{
    /// <summary>
    /// While the window opens, the start-up bakes what the first frame will show. After the
    /// world's first step the lobby is instantiated but its creation steps have not run, and it
    /// covers the cabinet: the bake must take the lobby and leave the cabinet behind it alone
    /// (baking the cabinet first cost most of a first frame and its memory).
    /// </summary>
    [Fact]
    public void Bake_ahead_takes_the_lobby_waiting_to_start_and_not_the_cabinet_it_covers()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-bake-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = GameStart.Start(dir, "English", 576, 1024, new MemoryLogSink(), seed: 1, adverts: false);
            world.Step(1f / 60f);
            Assert.True(world.StartsPending);
            using (var ahead = new RaylibRenderer(world, new MemoryLogSink(), () => throw new InvalidOperationException("no labels ahead")))
                ahead.BakeShown(world.ScreenWidth, world.ScreenHeight);
            var baked = world.Pictures.BakedKeys.ToHashSet();
            Assert.Contains("LobbyBackdrop", baked);
            Assert.DoesNotContain("CabinetBody", baked);
            Assert.DoesNotContain("ReelStrips", baked);
        }
        finally
        {
            if (World.IsRunning) World.Current.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// What the bake ahead leaves out, the first frame bakes on its own thread while the player
    /// waits. With the adverts on, the house banner shows its promotion in the player's
    /// language: the bake ahead must already take that picture, not the template's own.
    /// </summary>
    [Fact]
    public void First_frame_finds_everything_it_shows_baked_ahead()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-bake-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = GameStart.Start(dir, "English", 576, 1024, new MemoryLogSink(), seed: 1, adverts: true);
            world.Step(1f / 60f);
            using var ahead = new RaylibRenderer(world, new MemoryLogSink(), () => throw new InvalidOperationException("no labels ahead"));
            ahead.BakeShown(world.ScreenWidth, world.ScreenHeight);
            long bakedAhead = world.Pictures.BytesBaked;
            Assert.Contains("HouseBanner", world.Pictures.BakedKeys);
            // The first frame's own step, then what it shows.
            world.Step(1f / 60f);
            Assert.False(world.StartsPending);
            ahead.BakeShown(world.ScreenWidth, world.ScreenHeight);
            Assert.Equal(bakedAhead, world.Pictures.BytesBaked);
        }
        finally
        {
            if (World.IsRunning) World.Current.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
