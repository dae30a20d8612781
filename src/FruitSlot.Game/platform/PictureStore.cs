using System.Collections.Concurrent;
using SkiaSharp;

namespace FruitSlot.Game.Platform;

/// <summary>
/// The baked picture lists of one game, by key. A list is baked when first asked for, or ahead
/// of need on a background thread (<see cref="Prefetch"/>, <see cref="Request(IEnumerable{string})"/>),
/// whose finished lists are taken in on the frame thread (<see cref="Pump"/>) without
/// allocating. A frame that must show a picture at once bakes just that picture
/// (<see cref="BakePictures"/>) and leaves the rest of its list to the background.
/// A list with pages (<see cref="IPictureSource.IsPage"/>: a screen in each language) is baked
/// in the background without them, and each page when something shows it
/// (<see cref="RequestShown"/>); the pages likely shown soon (<see cref="IPictureSource.IsLikely"/>:
/// the display language's) come with the list.
/// Without a <see cref="Budget"/>, <see cref="ReleaseUnused"/> frees the lists no live object
/// uses (except those baked ahead and not used yet), and they are baked again when next needed;
/// with one, lists stay until the budget needs their room (<see cref="Trim"/>). The desktop
/// program listens to <see cref="Released"/> to drop its textures.
/// </summary>
public sealed partial class PictureStore : IDisposable
{
    readonly Dictionary<string, PictureList> baked = new(256, StringComparer.Ordinal);
    readonly HashSet<string> scratch = new(StringComparer.Ordinal);
    readonly List<string> toRelease = new();

    // Background baking: jobs waiting (wanted ones first), the lists finished, and the lists and
    // pages handed over that have not come back yet (those sets are the frame thread's).
    readonly LinkedList<Job> waiting = new();
    readonly ConcurrentQueue<(PictureList? List, string Key, int Page, bool Wanted)> finished = new();
    readonly HashSet<string> inFlight = new(256, StringComparer.Ordinal);
    readonly HashSet<(string Key, int Page)> pagesInFlight = new();
    /// <summary>Lists in flight that something waits for (asked for, or moved to the front since).</summary>
    readonly HashSet<string> wantedInFlight = new(StringComparer.Ordinal);

    /// <summary>
    /// One list for the background to bake: its entries that are no pages, with the pages of
    /// <see cref="Pages"/> (those a list baked again had) or else the likely ones; or
    /// the one page <see cref="Page"/> (−1: the list). <see cref="Again"/>: a list baked again for
    /// a new scale, which the budget does not stop.
    /// </summary>
    readonly record struct Job(string Key, int Page, bool Wanted, bool Again, bool[]? Pages);
    readonly SemaphoreSlim work = new(0);
    readonly CancellationTokenSource stop = new();
    Thread? worker;
    bool held = true;

    readonly IPictureSource source;

    public event Action<string>? Released;

    /// <summary>A store of the default content's pictures.</summary>
    public PictureStore() : this(ContentSource.Default.Pictures) { }

    public PictureStore(IPictureSource source) => this.source = source;

    /// <summary>The most threads the background baker draws on at once.</summary>
    public const int BackgroundThreads = 3;

    /// <summary>
    /// Run first on each thread the background baker draws on, before the thread bakes
    /// anything: a drawing host lowers the thread's priority there, so that baking takes only
    /// the time the frames leave. Set before <see cref="StartBackground"/>.
    /// </summary>
    public Action? BackgroundThreadStarted { get; set; }

    /// <summary>Where the pictures come from.</summary>
    public IPictureSource Source => source;

    /// <summary>
    /// The share of the art's own resolution pictures are kept at: a host sets it to what its
    /// window's pixels need (<see cref="ScaleFor"/>), so a small window holds small textures.
    /// Raising it bakes every baked list again in the background; until one comes back the old
    /// one is shown. 1, the art's own, for hosts that do not say.
    /// </summary>
    public float Scale { get; private set; } = 1;
    volatile float bakeScale = 1;

    /// <summary>The scale for a window showing <paramref name="pixelsPerUnit"/> pixels a world unit, for the default content's art.</summary>
    public static float ScaleFor(float pixelsPerUnit) => ScaleFor(pixelsPerUnit, ContentSource.Default.Pictures.PixelsPerUnit);

    /// <summary>
    /// The scale for a window showing <paramref name="pixelsPerUnit"/> pixels a world unit of
    /// art drawn at <paramref name="artPixelsPerUnit"/>: the window's own, so that a picture
    /// shown at its size lands texel for pixel (a renderer then need not filter it), rounded up
    /// to 1/65536 (under a tenth of a pixel on the largest art) so that float noise does not
    /// make one window two scales; never below an eighth
    /// nor beyond the art's own.
    /// </summary>
    public static float ScaleFor(float pixelsPerUnit, float artPixelsPerUnit)
        => Math.Clamp(MathF.Ceiling(pixelsPerUnit / artPixelsPerUnit * ScaleSteps - 1e-3f) / ScaleSteps, 0.125f, 1f);

    const float ScaleSteps = 65536;

    /// <summary>Sets the scale; a larger one than before re-bakes the baked lists in the background, a smaller one keeps them.</summary>
    public void SetScale(float scale)
    {
        if (scale <= Scale && baked.Count > 0) return;
        if (scale == Scale) return;
        Scale = scale;
        bakeScale = scale;
        if (baked.Count > 0) Enqueue(new List<string>(baked.Keys), wanted: false, again: true);
    }

    /// <summary>
    /// Sets the scale and drops whatever was baked at another one: for a host whose guess at
    /// its window's size, made to bake ahead while the window opened, proved wrong before
    /// anything was shown.
    /// </summary>
    public void ResetScale(float scale)
    {
        Pump();
        if (scale == Scale) return;
        Scale = scale;
        bakeScale = scale;
        foreach (var key in new List<string>(baked.Keys)) Drop(key);
    }

    /// <summary>
    /// Drops every baked list, so each is drawn again when next shown: for a change that the
    /// art draws into its pictures (the player's Chinese characters). A bake already under way
    /// lands as it was drawn.
    /// </summary>
    public void DropAll()
    {
        Pump();
        foreach (var key in new List<string>(baked.Keys)) Drop(key);
    }

    /// <summary>Shapes of smaller pictures are cut finer, so a tile keeps about the same size on the screen.</summary>
    internal static int TileFor(float scale) => scale <= 0.75f ? PictureShape.Tile / 2 : PictureShape.Tile;

    const int FitBandRows = 256, MaxFitBands = 6;

    /// <summary>A picture as the art draws it, brought down to the store's scale.</summary>
    static SKBitmap Fit(SKBitmap bitmap, float scale)
    {
        if (scale >= 1) return bitmap;
        int w = Math.Max(1, (int)MathF.Round(bitmap.Width * scale)), h = Math.Max(1, (int)MathF.Round(bitmap.Height * scale));
        if (w == bitmap.Width && h == bitmap.Height) return bitmap;
        var small = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Drawn scaled, source over nothing: linear without mipmaps, what a GPU did when it drew
        // the large picture small, so it looks the same. A large one (the lobby's backdrop, which
        // the first frame waits for) in bands of rows at once; a band's clip changes no pixel.
        int bands = Math.Clamp(h / FitBandRows, 1, MaxFitBands);
        float kx = (float)w / bitmap.Width, ky = (float)h / bitmap.Height;
        using (var from = bitmap.PeekPixels())
        using (var image = SKImage.FromPixels(from))
            Parallel.For(0, bands, band =>
            {
                using var canvas = new SKCanvas(small);
                using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
                canvas.ClipRect(new SKRect(0, h * band / bands, w, h * (band + 1) / bands));
                canvas.Scale(kx, ky);
                canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            });
        bitmap.Dispose();
        return small;
    }

    /// <summary>Whether the list of that key is baked whole.</summary>
    public bool IsBaked(string key)
    {
        Pump();
        return baked.TryGetValue(key, out var list) && list.IsComplete;
    }

    /// <summary>Whether the list of that key is baked whole at the present scale.</summary>
    public bool IsCurrent(string key) => IsBaked(key) && baked[key].Scale == Scale;

    public IEnumerable<string> BakedKeys => baked.Keys;
    /// <summary>Lists handed to the background and not taken in yet.</summary>
    public int Pending => inFlight.Count + pagesInFlight.Count;

    /// <summary>
    /// The bitmaps of that key, baked now if they are not all baked yet (or a renderer took
    /// them). A list asked for again after it was released (the card table of a second
    /// double-up, a dialog's window) is baked with all its pictures at once.
    /// </summary>
    public SKBitmap[] Get(string key)
    {
        Pump();
        if (baked.TryGetValue(key, out var list) && !list.HasAllBitmaps) Drop(key);
        BakeAll(new[] { key });
        list = baked[key];
        list.Used = true;
        return list.Bitmaps!;
    }

    /// <summary>The list of that key if any of it is baked (it then counts as used); never bakes, never allocates.</summary>
    public bool TryGet(string key, out PictureList list)
    {
        if (baked.TryGetValue(key, out list!))
        {
            list.Used = true;
            list.LastShown = clock;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Bakes the lists of these keys, or the pictures of them not baked yet, many pictures at a
    /// time: each picture is drawn on its own bitmap, so they are independent.
    /// </summary>
    public void BakeAll(IEnumerable<string> keys)
    {
        var jobs = new List<(string Key, int Index)>();
        foreach (var key in keys)
        {
            if (jobs.Exists(j => j.Key == key)) continue;
            baked.TryGetValue(key, out var list);
            int count = source.Count(key);
            for (int i = 0; i < count; i++)
                if (list == null || !list.Has(i)) jobs.Add((key, i));
            if (list == null && count == 0) baked[key] = new PictureList(key, 0, Scale, source) { Used = true };
            if (list != null && list.Scale != Scale)
                for (int i = 0; i < count; i++)
                    if (list.Has(i)) jobs.Add((key, i));
        }
        BakePictures(jobs);
        foreach (var key in keys)
            if (baked.TryGetValue(key, out var list)) list.Used = true;
    }

    /// <summary>Bakes these pictures now, all at once, into their lists (which this may create); the rest of a list is not baked.</summary>
    public void BakePictures(IReadOnlyList<(string Key, int Index)> pictures)
    {
        Pump();
        if (pictures.Count == 0) return;
        var bitmaps = new SKBitmap[pictures.Count];
        var shapes = new PictureShape[pictures.Count];
        // The last first: a renderer lists them near to far, and what lies far (a backdrop) is
        // the largest, which should not start last.
        var order = new int[pictures.Count];
        for (int i = 0; i < order.Length; i++) order[i] = order.Length - 1 - i;
        Parallel.For(0, order.Length, k =>
        {
            int j = order[k];
            bitmaps[j] = Fit(source.Draw(pictures[j].Key, pictures[j].Index), Scale);
            shapes[j] = PictureShape.Of(bitmaps[j], TileFor(Scale));
        });
        for (int j = 0; j < pictures.Count; j++)
        {
            var (key, index) = pictures[j];
            if (baked.TryGetValue(key, out var list) && list.Scale != Scale)
            {
                Drop(key); // baked for a smaller window: this frame brings the new scale
                list = null;
            }
            if (list == null)
            {
                baked[key] = list = new PictureList(key, source.Count(key), Scale, source) { Used = true, LastShown = clock };
                if (evicted.Remove(key)) Rebakes++;
            }
            if (list.Set(index, bitmaps[j], shapes[j])) bytesBaked += shapes[j].Bytes;
        }
        Volatile.Write(ref heldForWorker, HeldBytes());
    }

    /// <summary>
    /// Hands lists to the background thread to be baked ahead of need, in this order after
    /// any already waiting; they are not counted as used until something shows them.
    /// </summary>
    public void Prefetch(IEnumerable<string> keys) => Enqueue(keys, wanted: false);

    /// <summary>
    /// Asks for lists a template just instantiated shows: baked in the background ahead of
    /// everything merely prefetched, and counted as used.
    /// </summary>
    public void Request(IEnumerable<string> keys) => Enqueue(keys, wanted: true);

    /// <summary>As <see cref="Request(IEnumerable{string})"/> for one list something shows; does nothing while it is on its way.</summary>
    public void Request(string key)
    {
        if (inFlight.Contains(key) || (baked.TryGetValue(key, out var list) && list.IsComplete)) return;
        Enqueue(new[] { key }, wanted: true);
    }

    /// <summary>
    /// For picture <paramref name="index"/> of a list that something shows or is about to: the
    /// page alone when it is one (<see cref="RequestPage"/>), else the list
    /// (<see cref="Request(string)"/>). Allocates nothing once it is on its way.
    /// </summary>
    public void RequestShown(string key, int index)
    {
        if (source.IsPage(key, index)) RequestPage(key, index);
        else Request(key);
    }

    /// <summary>
    /// Has one page of a list baked in the background ahead of everything merely baked ahead,
    /// the rest of its list left as it is; does nothing while it is on its way or baked at the
    /// present scale.
    /// </summary>
    public void RequestPage(string key, int page)
    {
        if (HasCurrent(key, page) || pagesInFlight.Contains((key, page))) return;
        if (inFlight.Contains(key) && source.IsLikely(key, page))
        {
            // It comes with its list, which then must not wait behind what is baked ahead.
            if (wantedInFlight.Add(key))
                lock (waiting) Promote(key);
            return;
        }
        pagesInFlight.Add((key, page));
        lock (waiting) waiting.AddFirst(new Job(key, page, Wanted: true, Again: false, null));
        work.Release();
        StartWorker();
    }

    /// <summary>Whether picture <paramref name="index"/> of the list is baked at the present scale; allocates nothing.</summary>
    public bool HasCurrent(string key, int index) =>
        baked.TryGetValue(key, out var list) && list.Scale == Scale && (uint)index < (uint)list.Count && list.Has(index);

    /// <summary>Whether any entry of the list is a page.</summary>
    public bool HasPages(string key)
    {
        for (int i = source.Count(key) - 1; i >= 0; i--)
            if (source.IsPage(key, i)) return true;
        return false;
    }

    /// <summary>The pages a baked list holds, for baking it again as it is; null when it holds none.</summary>
    bool[]? PagesHeld(string key)
    {
        if (!baked.TryGetValue(key, out var list)) return null;
        bool[]? pages = null;
        for (int i = 0; i < list.Count; i++)
            if (list.Has(i) && source.IsPage(key, i)) (pages ??= new bool[list.Count])[i] = true;
        return pages;
    }

    void Enqueue(IEnumerable<string> keys, bool wanted, bool again = false)
    {
        Pump();
        int added = 0;
        lock (waiting)
        {
            foreach (var key in keys)
            {
                if (baked.TryGetValue(key, out var list))
                {
                    if (wanted) list.Used = true;
                    if (list.IsComplete && list.Scale == Scale && !again) continue;
                }
                if (inFlight.Contains(key))
                {
                    if (wanted && wantedInFlight.Add(key)) Promote(key);
                    continue;
                }
                inFlight.Add(key);
                if (wanted) wantedInFlight.Add(key);
                if (wanted) waiting.AddFirst(new Job(key, -1, Wanted: true, again, again ? PagesHeld(key) : null));
                // A list baked again for a new scale replaces one held already, so the budget
                // does not stop it; it still waits behind what is wanted now. It brings the
                // pages the list had, so that nothing shown goes missing when it lands.
                else waiting.AddLast(new Job(key, -1, Wanted: false, again, again ? PagesHeld(key) : null));
                added++;
            }
        }
        if (added == 0) return;
        work.Release(added);
        StartWorker();
    }

    /// <summary>
    /// Lets the background thread start: until then what is asked of it only waits, so that it
    /// does not compete with the baking of the first frame.
    /// </summary>
    public void StartBackground()
    {
        held = false;
        StartWorker();
    }

    void StartWorker()
    {
        if (worker != null || held) return;
        worker = new Thread(() => { BackgroundThreadStarted?.Invoke(); Work(); }) { IsBackground = true, Name = "picture baker", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Moves a waiting list to the front as wanted (under the lock).</summary>
    void Promote(string key)
    {
        for (var node = waiting.First; node != null; node = node.Next)
            if (node.Value.Key == key && node.Value.Page < 0)
            {
                waiting.Remove(node);
                waiting.AddFirst(node.Value with { Wanted = true });
                return;
            }
    }

    void Work()
    {
        // Half the cores, the frame thread and the rasteriser keep the rest; and at most
        // BackgroundThreads, since every picture is drawn at the art's own resolution before it
        // is brought down to the store's scale, so each thread holds up to a screen's worth of
        // pixels at once.
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, BackgroundThreads);
        using var scheduler = new BakingScheduler(threads, BackgroundThreadStarted);
        var garbage = new BakingGarbage();
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads, CancellationToken = stop.Token, TaskScheduler = scheduler };
        try
        {
            while (true)
            {
                work.Wait(stop.Token);
                Job next;
                lock (waiting)
                {
                    if (waiting.First == null) continue;
                    next = waiting.First.Value;
                    waiting.RemoveFirst();
                }
                // What is only baked ahead waits while the budget is used up: the room is for
                // what the game shows.
                if (!next.Wanted && !next.Again && Volatile.Read(ref heldForWorker) >= PrefetchLimit)
                {
                    finished.Enqueue((null, next.Key, next.Page, false));
                    continue;
                }
                float scale = bakeScale;
                var bitmaps = new SKBitmap?[source.Count(next.Key)];
                Parallel.For(0, bitmaps.Length, options, i =>
                {
                    bool bake = next.Page >= 0 ? i == next.Page
                        : !source.IsPage(next.Key, i) || (next.Pages != null ? next.Pages[i] : source.IsLikely(next.Key, i));
                    if (bake) bitmaps[i] = Fit(source.Draw(next.Key, i), scale);
                });
                finished.Enqueue((new PictureList(next.Key, bitmaps, scale, source), next.Key, next.Page, next.Wanted));
                garbage.AfterJob();
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Takes in the lists the background has finished; frame thread only; allocates nothing.</summary>
    public void Pump()
    {
        while (finished.TryDequeue(out var item))
        {
            var (list, key, page, wanted) = item;
            if (page >= 0) pagesInFlight.Remove((key, page));
            else
            {
                inFlight.Remove(key);
                wantedInFlight.Remove(key);
            }
            if (list == null) continue; // skipped: baked ahead past the budget
            if (list.Scale != Scale)
            {
                // Baked for the window as it was: bake it again for the window as it is.
                list.FreeBitmaps();
                if (page >= 0) RequestPage(key, page);
                else if (baked.ContainsKey(list.Key)) Enqueue(new[] { list.Key }, wanted, again: true);
                continue;
            }
            if (baked.TryGetValue(list.Key, out var have) && have.Scale != Scale)
            {
                Drop(list.Key); // the old scale's list makes way
                have = null;
            }
            if (have != null)
            {
                // Part of it was baked on the spot meanwhile: the rest comes from this one.
                for (int i = 0; i < list.Count; i++)
                {
                    var bitmap = list.TakeBitmap(i);
                    if (bitmap != null && have.Set(i, bitmap, list.Shapes[i]!)) bytesBaked += list.Shapes[i]!.Bytes;
                }
                if (wanted) have.Used = true;
                have.LastShown = clock;
                continue;
            }
            list.Used = wanted;
            list.LastShown = clock;
            bytesBaked += list.Bytes;
            if (evicted.Remove(list.Key)) Rebakes++;
            baked[list.Key] = list;
        }
        Volatile.Write(ref heldForWorker, HeldBytes());
    }

    /// <summary>A baked list with pictures no renderer has taken yet, or null; allocates nothing.</summary>
    public PictureList? WithUploads()
    {
        foreach (var list in baked.Values)
            if (list.HasUploads) return list;
        return null;
    }

    /// <summary>Frees every baked list whose key is not in use and that was used since it was baked; returns how many were freed.</summary>
    public int ReleaseUnused(IEnumerable<SceneObject> liveObjects)
    {
        Pump();
        if (Budget != long.MaxValue) return 0; // the budget decides (Trim)
        scratch.Clear();
        foreach (var o in liveObjects)
            if (o.Pictures != null) scratch.Add(o.Pictures);
        toRelease.Clear();
        foreach (var (key, list) in baked)
            if (list.Used && !scratch.Contains(key)) toRelease.Add(key);
        foreach (var key in toRelease) Drop(key);
        return toRelease.Count;
    }

    void Drop(string key)
    {
        baked[key].FreeBitmaps();
        baked.Remove(key);
        Released?.Invoke(key);
        Volatile.Write(ref heldForWorker, HeldBytes());
    }

    public void Dispose()
    {
        stop.Cancel();
        worker?.Join();
        Pump();
        foreach (var list in baked.Values) list.FreeBitmaps();
        baked.Clear();
    }
}

/// <summary>
/// One picture list as baked so far: the bitmaps, where each has content
/// (<see cref="PictureShape"/>), and the slots a renderer keeps its textures in, allocated with
/// the list so that taking a list baked in the background into use allocates nothing on the
/// frame thread. A list may be partly baked (the first frame bakes only the pictures it shows;
/// the background brings the rest). A renderer that has uploaded a picture frees its bitmap;
/// the shape stays, since drawing needs it. Changed on the frame thread only.
/// </summary>
public sealed class PictureList
{
    public readonly string Key;
    /// <summary>The share of the art's own resolution the pictures were baked at (<see cref="PictureStore.Scale"/>).</summary>
    public readonly float Scale;
    public readonly SKBitmap?[] Bitmaps;
    /// <summary>Null for a picture not baked yet.</summary>
    public readonly PictureShape?[] Shapes;
    /// <summary>The renderer's texture of each picture (0: none), whether it is set to repeat, and whether to nearest-texel sampling.</summary>
    public readonly uint[] TextureIds;
    public readonly bool[] Repeat;
    public readonly bool[] Nearest;
    /// <summary>Shown or asked for by the game since it was baked; a list baked ahead that no one used yet is not released.</summary>
    internal bool Used;
    /// <summary>The store's clock when the list was last shown or asked for, or taken in; and when a live object last held it.</summary>
    internal double LastShown, LastHeld = double.NegativeInfinity;
    /// <summary>Bytes of the baked pictures as a renderer keeps them (cropped to their content, four a pixel).</summary>
    public long Bytes { get; private set; }
    /// <summary>Which entries are pages (null: none), which a list needs not hold to be complete.</summary>
    readonly bool[]? pages;
    int missing;
    int toUpload;

    public int Count => Bitmaps.Length;
    /// <summary>Every entry baked but the pages (<see cref="IPictureSource.IsPage"/>), which come one by one as they are shown.</summary>
    public bool IsComplete => missing == 0;
    /// <summary>Pictures baked and not yet taken by a renderer (<see cref="TakeBitmap"/>).</summary>
    public bool HasUploads => toUpload > 0;

    internal PictureList(string key, int count, float scale, IPictureSource? source = null)
    {
        Key = key;
        Scale = scale;
        Bitmaps = new SKBitmap?[count];
        Shapes = new PictureShape?[count];
        TextureIds = new uint[count];
        Repeat = new bool[count];
        Nearest = new bool[count];
        missing = count;
        for (int i = 0; source != null && i < count; i++)
            if (source.IsPage(key, i))
            {
                (pages ??= new bool[count])[i] = true;
                missing--;
            }
    }

    /// <summary>A list from bitmaps baked on any thread (null: an entry left out); their shapes are found here.</summary>
    internal PictureList(string key, SKBitmap?[] bitmaps, float scale, IPictureSource? source = null) : this(key, bitmaps.Length, scale, source)
    {
        for (int i = 0; i < bitmaps.Length; i++)
            if (bitmaps[i] is { } bitmap) Set(i, bitmap, PictureShape.Of(bitmap, PictureStore.TileFor(scale)));
    }

    public bool Has(int picture) => Shapes[picture] != null;

    /// <summary>Puts a baked picture in; false (and the bitmap freed) when it was there already.</summary>
    internal bool Set(int picture, SKBitmap bitmap, PictureShape shape)
    {
        if (Shapes[picture] != null)
        {
            bitmap.Dispose();
            return false;
        }
        Bitmaps[picture] = bitmap;
        Shapes[picture] = shape;
        Bytes += shape.Bytes;
        if (pages == null || !pages[picture]) missing--;
        toUpload++;
        return true;
    }

    /// <summary>Whether every baked picture still has its bitmap (none was taken by a renderer).</summary>
    public bool HasAllBitmaps
    {
        get
        {
            for (int i = 0; i < Bitmaps.Length; i++)
                if (Shapes[i] != null && Bitmaps[i] == null) return false;
            return true;
        }
    }

    /// <summary>For a renderer: the bitmap of a baked picture it is about to upload, or null if taken already. The caller frees it.</summary>
    public SKBitmap? TakeBitmap(int picture)
    {
        var b = Bitmaps[picture];
        if (b == null) return null;
        Bitmaps[picture] = null;
        toUpload--;
        return b;
    }

    internal void FreeBitmaps()
    {
        for (int i = 0; i < Bitmaps.Length; i++)
        {
            if (Bitmaps[i] == null) continue;
            Bitmaps[i]!.Dispose();
            Bitmaps[i] = null;
            toUpload--;
        }
    }
}
