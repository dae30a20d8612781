using SkiaSharp;

namespace FruitSlot.Platform;

/// <summary>
/// The baked picture lists of one game, by key. A list is baked when first asked for;
/// <see cref="ReleaseUnused"/> frees the lists no live object uses, and they are baked again
/// when next needed. The desktop program listens to <see cref="Released"/> to drop its textures.
/// </summary>
public sealed class PictureStore : IDisposable
{
    readonly Dictionary<string, SKBitmap[]> baked = new(StringComparer.Ordinal);
    readonly HashSet<string> scratch = new(StringComparer.Ordinal);
    readonly List<string> toRelease = new();

    public event Action<string>? Released;

    public bool IsBaked(string key) => baked.ContainsKey(key);
    public IEnumerable<string> BakedKeys => baked.Keys;

    /// <summary>
    /// The list of that key, baked now if it is not baked yet. A list asked for again after it
    /// was released (the card table of a second double-up, a dialog's window) is baked with all
    /// its pictures at once, so the frame that needs it is held up as little as possible.
    /// </summary>
    public SKBitmap[] Get(string key)
    {
        if (!baked.TryGetValue(key, out var list))
        {
            BakeAll(new[] { key });
            list = baked[key];
        }
        return list;
    }

    /// <summary>
    /// Bakes the lists of these keys that are not baked yet, many pictures at a time: each
    /// picture is drawn on its own bitmap, so they are independent. For a host that bakes
    /// everything at start-up.
    /// </summary>
    public void BakeAll(IEnumerable<string> keys)
    {
        var lists = new List<(string Key, SKBitmap[] Bitmaps)>();
        var jobs = new List<(int List, int Index)>();
        foreach (var key in keys)
        {
            if (baked.ContainsKey(key)) continue;
            int count = Art.ArtCatalog.Count(key);
            for (int i = 0; i < count; i++) jobs.Add((lists.Count, i));
            lists.Add((key, new SKBitmap[count]));
        }
        Parallel.For(0, jobs.Count, j =>
        {
            var (list, index) = jobs[j];
            lists[list].Bitmaps[index] = Art.ArtCatalog.Draw(lists[list].Key, index);
        });
        foreach (var (key, bitmaps) in lists) baked[key] = bitmaps;
    }

    /// <summary>Frees every baked list whose key is not in use; returns how many were freed.</summary>
    public int ReleaseUnused(IEnumerable<SceneObject> liveObjects)
    {
        scratch.Clear();
        foreach (var o in liveObjects)
            if (o.Pictures != null) scratch.Add(o.Pictures);
        toRelease.Clear();
        foreach (var key in baked.Keys)
            if (!scratch.Contains(key)) toRelease.Add(key);
        foreach (var key in toRelease)
        {
            foreach (var bmp in baked[key]) bmp.Dispose();
            baked.Remove(key);
            Released?.Invoke(key);
        }
        return toRelease.Count;
    }

    public void Dispose()
    {
        foreach (var list in baked.Values)
            foreach (var bmp in list) bmp.Dispose();
        baked.Clear();
    }
}
