/*
 * Tests which baked lists the picture store keeps in memory and which it evicts. Trim is given the
 * live objects and the current time in seconds; while the store holds more than its budget, it
 * releases lists that no live object uses and that were last shown longer than KeepSeconds ago,
 * oldest first. Tests call it directly with made-up times, or run a whole cabinet and let its
 * frames do it. A budget near zero, such as 1e-9 screens, makes everything evictable go.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Platform;

public class PictureStoreResidencyTests
{
    static byte[][] Pixels(PictureStore store, string key)
    {
        Assert.True(store.TryGet(key, out var list));
        // Copies the pixels into arrays of their own, so they can still be compared after the
        // store has evicted the bitmaps. Every entry of the list must be baked, or the null bitmap
        // throws.
        return list.Bitmaps.Select(b => b!.GetPixelSpan().ToArray()).ToArray();
    }

    [Fact]
    public void Over_the_budget_the_least_recently_shown_lists_go_first_and_what_is_held_or_just_shown_stays()
    {
        using var store = new PictureStore { KeepSeconds = 5 };
        var keys = new[] { "LineBox", "DialogBackdrop", "BetLamp", "DigitAmber" };
        store.BakeAll(keys);
        // Shown one after another; DigitAmber is the cabinet's and a live object holds it.
        for (int i = 0; i < keys.Length; i++)
        {
            // Trim also moves the store's clock, so the TryGet after it is recorded at time i:
            // LineBox at 0, DialogBackdrop at 1, BetLamp at 2, DigitAmber at 3.
            store.Trim(Array.Empty<SceneObject>(), i);
            Assert.True(store.TryGet(keys[i], out _));
        }
        var holder = new SceneObject("meter") { Pictures = "DigitAmber" };
        var released = new List<string>();
        store.Released += released.Add;
        store.TryGet("BetLamp", out var lamp);
        // The budget is set half a BetLamp below what is held, so releasing LineBox alone is
        // enough. Dividing by the bytes of one screen turns it into screens; the helper sets
        // BudgetScreens to 1 on the way, which this assignment then overwrites.
        store.BudgetScreens = (store.HeldBytes() - lamp.Bytes / 2) / WorldPictureBytes(store);

        // Within the keeping time nothing goes, over the budget or not.
        Assert.Equal(0, store.Trim(new[] { holder }, 4));
        // Later the oldest goes, and only as much as the budget needs.
        Assert.Equal(1, store.Trim(new[] { holder }, 30));
        Assert.Equal(new[] { "LineBox" }, released);

        store.BudgetScreens = 1e-9;
        store.Trim(new[] { holder }, 60);
        Assert.Equal(new[] { "LineBox", "DialogBackdrop", "BetLamp" }, released);   // in the order last shown
        Assert.True(store.IsBaked("DigitAmber"));
        Assert.Equal(3, store.Evictions);

        store.BakeAll(new[] { "LineBox" });
        // Baking a list that had been evicted counts as a rebake, which shows when a budget is too
        // tight.
        Assert.Equal(1, store.Rebakes);
    }

    static double WorldPictureBytes(PictureStore store)
    {
        // Budget is in bytes, so with one screen set it gives the size of a screen. The property
        // stays at 1 afterwards, and the caller has to set the value it wants.
        store.BudgetScreens = 1;
        return store.Budget;
    }

    [Fact]
    public void Without_a_budget_nothing_is_evicted_and_with_one_closing_a_screen_releases_nothing_at_once()
    {
        using var store = new PictureStore();
        store.BakeAll(new[] { "LineBox" });
        Assert.Equal(0, store.Trim(Array.Empty<SceneObject>(), 1000));
        Assert.Equal(long.MaxValue, store.Budget);

        // Once there is a budget, ReleaseUnused leaves the lists alone and Trim decides, so a
        // screen opened again soon finds its pictures still baked.
        store.BudgetScreens = 16;
        Assert.Equal(0, store.ReleaseUnused(Array.Empty<SceneObject>()));
        Assert.True(store.IsBaked("LineBox"));
    }

    [Fact]
    public void Evicting_in_a_frame_allocates_nothing()
    {
        using var store = new PictureStore { KeepSeconds = 0 };
        var keys = new[] { "LineBox", "DialogBackdrop", "BetLamp", "ButtonBet", "ButtonStop1" };
        store.BakeAll(keys);
        store.Trim(Array.Empty<SceneObject>(), 0);
        var live = new List<SceneObject> { new("a") { Pictures = "BetLamp" }, new("b") { Pictures = "Blank" } };
        store.BudgetScreens = 1e-9;
        store.Trim(live, 0.5);   // once, so that everything the first call needs exists

        // Brings back what the warm-up call evicted, so that the measured calls have lists to
        // release.
        store.BakeAll(keys);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gone = store.Trim(live, 1) + store.Trim(live, 2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Everything but BetLamp goes, as the live object "a" holds it. The two calls are added
        // up, so it does not matter which of them released a list.
        Assert.Equal(keys.Length - 1, gone);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Baking_ahead_stops_at_half_the_budget_while_what_is_asked_for_is_still_baked()
    {
        using var store = new PictureStore();
        store.BakeAll(new[] { "ButtonBet" });
        store.TryGet("ButtonBet", out var bet);
        store.BudgetScreens = 1;
        // The right side is worked out while BudgetScreens is 1, so store.Budget is one screen in
        // bytes. The result is a budget of 1.8 times ButtonBet's bytes, half of which is 0.9
        // times: less than the store already holds.
        store.BudgetScreens = 2.0 * bet.Bytes / store.Budget * 0.9;   // the limit lies below what is held
        store.StartBackground();

        store.Prefetch(new[] { "LineBox", "DialogBackdrop" });
        // Pending falls to 0 although nothing was baked: lists refused for lack of room are
        // dropped from the queue, not left waiting.
        PictureStoreBackgroundTests.PumpUntil(store, () => store.Pending == 0);
        Assert.False(store.IsBaked("LineBox"));
        Assert.False(store.IsBaked("DialogBackdrop"));

        store.Request("LineBox");
        PictureStoreBackgroundTests.PumpUntil(store, () => store.Pending == 0);
        Assert.True(store.IsBaked("LineBox"));
    }

    [Fact]
    public void A_dialog_reopened_after_its_pictures_were_evicted_is_baked_again_with_the_same_pixels()
    {
        using var host = Cabinet.Ready(20_000);
        var pictures = host.World.Pictures;
        pictures.KeepSeconds = 2;
        pictures.BudgetScreens = 1e-9;   // everything no live object holds goes once its time is up
        pictures.BakeAll(new[] { "CabinetBody" });
        host.Press("ButtonExit");
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        pictures.BakeAll(new[] { "ExitGameWindow", "DialogBackdrop" });
        // Taken before the eviction, as the reference for the second bake.
        var window = Pixels(pictures, "ExitGameWindow");
        var evicted = new List<string>();
        pictures.Released += evicted.Add;

        // Three seconds are past the two of KeepSeconds, so just the open dialog's hold on the
        // list keeps it baked.
        host.RunFor(3);
        Assert.True(pictures.IsBaked("ExitGameWindow"));   // held while the dialog is open
        host.Press("ButtonNo");
        Assert.Null(host.Find("ExitGame(Clone)"));
        host.RunFor(1);
        Assert.True(pictures.IsBaked("ExitGameWindow"));   // kept a while after the dialog closed
        // That makes three seconds since the dialog closed, again past KeepSeconds, and no live
        // object holds the window's list any more.
        host.RunFor(2);
        Assert.Contains("ExitGameWindow", evicted);
        Assert.False(pictures.IsBaked("ExitGameWindow"));
        Assert.True(pictures.IsBaked("CabinetBody"));       // the cabinet's stay
        // The evicted names are checked against all objects still alive, so a list taken from
        // under something in use would fail here.
        Assert.DoesNotContain(evicted, key => host.World.Objects.Any(o => o.Pictures == key && !o.IsDestroyed));

        host.Press("ButtonExit");
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        pictures.BakeAll(new[] { "ExitGameWindow" });
        var again = Pixels(pictures, "ExitGameWindow");
        Assert.Equal(window.Length, again.Length);
        for (int i = 0; i < window.Length; i++) Assert.True(window[i].AsSpan().SequenceEqual(again[i]), $"picture {i} differs when baked again");
        Assert.True(pictures.Rebakes >= 1);
        Assert.Equal(ArtCatalog.Count("ExitGameWindow"), again.Length);
    }
}
