/*
 * Exercises the picture store's background baking, scaling and release of lists. Lists are queued
 * with Request or Prefetch, baked once StartBackground has been called, and taken in by Pump on
 * the calling thread, so each test that waits has to keep pumping. PumpUntil is that loop, and
 * other test classes use it too. The later tests cover the choice of scale from the window's size
 * and what happens to baked lists when the scale changes.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Platform;

public class PictureStoreBackgroundTests
{
    /// <summary>Takes in what the background bakes until <paramref name="done"/> holds; fails after a minute.</summary>
    internal static void PumpUntil(PictureStore store, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            // A background that never delivers fails the test here instead of hanging the run.
            Assert.True(DateTime.UtcNow < deadline, "the background did not finish");
            Thread.Sleep(5);
            store.Pump();
        }
    }

    [Fact]
    public void Lists_asked_for_wait_until_the_background_starts_then_arrive_whole_and_taking_them_in_allocates_nothing()
    {
        using var store = new PictureStore();
        store.Request(new[] { "LineBox", "DigitAmber" });
        // The pause gives a background that started too early the time to deliver something, which
        // the checks below would then notice.
        Thread.Sleep(50);
        store.Pump();
        Assert.False(store.IsBaked("LineBox"));    // held until the first frame is up
        Assert.Equal(2, store.Pending);

        store.StartBackground();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        long allocated = 0;
        while (store.Pending > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the background did not finish");
            Thread.Sleep(5);
            // The counter covers this thread alone, so the bakers' own allocations stay out of it.
            // The sleep and the deadline check lie outside the measured span, leaving just the two
            // calls a frame would make.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.Pump();
            store.TryGet("LineBox", out _);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.True(store.IsBaked("DigitAmber"));
        Assert.True(store.TryGet("DigitAmber", out var digits));
        Assert.Equal(ArtCatalog.Count("DigitAmber"), digits.Count);
        Assert.All(digits.Shapes, s => Assert.NotNull(s));
    }

    [Fact]
    public void A_picture_baked_on_the_spot_is_kept_and_the_background_brings_the_rest_of_its_list()
    {
        using var store = new PictureStore();
        // Just entry 1 is baked here, so the list can be fetched while IsBaked still says false:
        // that needs the entries without pages to be complete.
        store.BakePictures(new[] { ("BetLamp", 1) });
        Assert.True(store.TryGet("BetLamp", out var list));
        var first = list.Bitmaps[1];
        Assert.NotNull(first);
        Assert.False(list.Has(0));
        Assert.False(store.IsBaked("BetLamp"));

        store.StartBackground();
        store.Request("BetLamp");
        PumpUntil(store, () => store.IsBaked("BetLamp"));

        Assert.True(store.TryGet("BetLamp", out var whole));
        // The background fills the gaps in the same list object and leaves the bitmap already
        // there alone, so a reference taken earlier stays good.
        Assert.Same(list, whole);
        Assert.Same(first, whole.Bitmaps[1]);
        for (int i = 0; i < whole.Count; i++)
        {
            using var alone = ArtCatalog.Draw("BetLamp", i);
            Assert.True(alone.GetPixelSpan().SequenceEqual(whole.Bitmaps[i]!.GetPixelSpan()), $"picture {i} differs");
        }
    }

    [Fact]
    public void Lists_baked_ahead_stay_until_used_and_released_then_like_any_other()
    {
        using var store = new PictureStore();
        store.StartBackground();
        store.Prefetch(new[] { "DialogBackdrop", "LineBox" });
        PumpUntil(store, () => store.Pending == 0);
        Assert.True(store.IsBaked("DialogBackdrop"));

        // No live object uses either list, yet nothing goes: a list baked ahead and not yet shown
        // is spared.
        Assert.Equal(0, store.ReleaseUnused(Array.Empty<SceneObject>()));
        Assert.True(store.IsBaked("LineBox"));

        // TryGet is what marks a list as shown. DialogBackdrop has been looked at through IsBaked
        // alone, which does not count, so it outlasts the release below.
        Assert.True(store.TryGet("LineBox", out _));   // shown once
        var released = new List<string>();
        store.Released += released.Add;
        Assert.Equal(1, store.ReleaseUnused(Array.Empty<SceneObject>()));
        Assert.Equal(new[] { "LineBox" }, released);
        Assert.True(store.IsBaked("DialogBackdrop"));
        Assert.False(store.IsBaked("LineBox"));
    }

    [Fact]
    public void A_template_instantiated_in_a_drawing_host_asks_the_background_and_the_frame_does_not_wait()
    {
        // With these options Instantiate queues the template's pictures instead of baking them
        // before it returns.
        using var world = new World(new WorldOptions { BakeOnInstantiate = false, BakeInBackground = true });
        var pictures = world.Pictures;
        var dialog = world.Instantiate("ExitGame");
        var window = world.Find("ExitGameWindow")!;
        Assert.False(pictures.IsBaked("ExitGameWindow"));
        Assert.True(pictures.Pending > 0);
        Assert.True(world.AwaitsPictures(window));          // not shown piece by piece
        Assert.False(world.AwaitsPictures(world.Find("CabinetBody")!));

        pictures.StartBackground();
        // The window's list holds one page a language: the one its creation step chooses,
        // asked for once that has run.
        world.Step(1 / 60f);
        // CheckAwaitedPictures runs inside the condition so that each round looks at the window
        // again after Pump has taken in new pictures.
        PumpUntil(pictures, () => { world.CheckAwaitedPictures(); return !world.AwaitsPictures(window); });
        Assert.True(pictures.IsBaked("ExitGameWindow") && pictures.IsBaked("DialogBackdrop"));
        Assert.True(pictures.HasCurrent("ExitGameWindow", window.Picture));
        // Of the three language pages just the chosen one may be baked; a second would be wasted
        // work and memory.
        Assert.Single(Enumerable.Range(0, 3), i => pictures.HasCurrent("ExitGameWindow", i));

        // Once its pictures are in, a second dialog is shown from the first frame it can be:
        // the one after its creation steps.
        world.Destroy(dialog);
        world.Step(1 / 60f);
        world.Instantiate("ExitGame");
        world.Step(1 / 60f);
        world.CheckAwaitedPictures();
        Assert.False(world.AwaitsPictures(world.Find("ExitGameWindow")!));
    }

    /// <summary>
    /// The art has two pixels a unit, so the scale is half of pixelsPerUnit, held between 0.125 and
    /// 1: 1080 / 576 = 1.875 gives 0.9375, while 4 would give 2 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(576f / 576, 0.5f)]      // a 576-pixel-wide window: one pixel a unit, half the art's
    [InlineData(1080f / 576, 0.9375f)]  // 1.875 pixels a unit
    [InlineData(720f / 576, 0.625f)]
    [InlineData(0.1f, 0.125f)]          // never below an eighth
    [InlineData(4f, 1f)]                // never beyond the art's own
    public void The_scale_follows_the_window(float pixelsPerUnit, float scale)
        => Assert.Equal(scale, PictureStore.ScaleFor(pixelsPerUnit));

    [Theory]
    [InlineData(1024f / 1119)]          // the cabinet below the banner's strip
    [InlineData(1920f / 1111)]
    [InlineData(0.7777f)]
    public void A_full_height_picture_is_baked_within_a_tenth_of_a_pixel_of_its_size_on_the_screen(float pixelsPerUnit)
    {
        float artPixels = 1024 * ContentSource.Default.Pictures.PixelsPerUnit;
        // The range starts at 0, so the scale may be rounded up but not down. At 1024 / 1119
        // pixels a unit the picture shows about 937.07 pixels high and may be baked up to 0.1
        // higher.
        float baked = artPixels * PictureStore.ScaleFor(pixelsPerUnit), shown = 1024 * pixelsPerUnit;
        Assert.InRange(baked - shown, 0, 0.1f);
    }

    [Fact]
    public void A_small_window_keeps_small_pictures_and_growing_bakes_them_again_while_the_old_ones_stay_shown()
    {
        using var store = new PictureStore();
        store.SetScale(0.5f);
        var small = store.Get("LineBox")[0];
        using (var full = ArtCatalog.Draw("LineBox", 0))
            Assert.Equal((full.Width / 2, full.Height / 2), (small.Width, small.Height));

        store.StartBackground();
        // Growing queues the list again at the new scale. Until Pump takes in the result, TryGet
        // still hands out the half-size one and IsCurrent is false.
        store.SetScale(1f);
        Assert.True(store.TryGet("LineBox", out var old));
        Assert.Equal(0.5f, old.Scale);                          // still there to show
        var released = new List<string>();
        // Hooked up before the first Pump, since the old list is released when its replacement is
        // taken in.
        store.Released += released.Add;
        PumpUntil(store, () => store.IsCurrent("LineBox"));
        Assert.Equal(new[] { "LineBox" }, released);             // the old textures go
        Assert.True(store.TryGet("LineBox", out var now));
        using (var full = ArtCatalog.Draw("LineBox", 0))
            Assert.Equal((full.Width, full.Height), (now.Bitmaps[0]!.Width, now.Bitmaps[0]!.Height));

        store.SetScale(0.5f);                                     // shrinking keeps what is baked
        Assert.Equal(1f, store.Scale);
    }

    [Fact]
    public void A_scale_reset_before_anything_is_shown_drops_what_was_baked_at_the_guessed_one()
    {
        using var store = new PictureStore();
        store.SetScale(0.5f);
        store.Get("LineBox");
        var released = new List<string>();
        store.Released += released.Add;

        store.ResetScale(0.5f);                                   // the guess was right: kept
        Assert.Empty(released);
        store.ResetScale(0.25f);                                  // smaller: dropped, unlike SetScale
        Assert.Equal(0.25f, store.Scale);
        Assert.Equal(new[] { "LineBox" }, released);
        // Nothing is left to show in the meantime, so a reset belongs before the first frame. The
        // Get below bakes the list again on the spot, at a quarter of the size.
        Assert.False(store.TryGet("LineBox", out _));
        var small = store.Get("LineBox")[0];
        using var full = ArtCatalog.Draw("LineBox", 0);
        Assert.Equal(((int)MathF.Round(full.Width * 0.25f), (int)MathF.Round(full.Height * 0.25f)), (small.Width, small.Height));
    }
}
