/*
 * Bakes the whole catalogue in one BakeAll call and compares each picture, byte for byte, with the
 * same one drawn alone, which would expose drawing code that shares state between pictures.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Platform;

public class PictureStoreBakeAllTests
{
    [Fact]
    public void Baking_everything_at_once_gives_the_same_pictures_as_one_by_one_and_keeps_baked_lists()
    {
        using var store = new PictureStore();
        var keys = ArtCatalog.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        var early = store.Get(keys[0]);

        store.BakeAll(keys);

        // The list fetched before BakeAll must come back as the same array: baked lists are
        // skipped, not replaced.
        Assert.Same(early, store.Get(keys[0]));
        foreach (var key in keys)
        {
            Assert.True(store.IsBaked(key), key);
            var list = store.Get(key);
            Assert.Equal(ArtCatalog.Count(key), list.Length);
            for (int i = 0; i < list.Length; i++)
            {
                using var alone = ArtCatalog.Draw(key, i);
                Assert.Equal((alone.Width, alone.Height), (list[i].Width, list[i].Height));
                Assert.True(alone.GetPixelSpan().SequenceEqual(list[i].GetPixelSpan()), $"{key} {i} differs when baked alongside the others");
            }
        }
    }
}
