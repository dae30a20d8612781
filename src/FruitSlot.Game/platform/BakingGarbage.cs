namespace FruitSlot.Game.Platform;

/// <summary>
/// Keeps the garbage the picture baker leaves between collections small. Drawing a flag parses
/// its SVG file, which leaves about 0.6 MiB of short-lived objects on average (over 20 MiB for
/// the most detailed); a page of the country picker bakes dozens of them in a row, and the
/// runtime's own youngest-generation budget (16 MiB and more, sized from the processor's cache
/// and settable only from the environment) lets the managed heap grow by that much before it
/// collects. After each job this collects the youngest generation once more than
/// <see cref="Bound"/> bytes were allocated since the last collection of any kind. Such a
/// collection finds almost nothing alive, so its pause (which every thread, the frame thread
/// included, sees) is about as short as the runtime's own ones would be, and there are no more
/// in all than the garbage would have caused anyway by a few; pictures drawn by the graphics
/// library itself, which leave little managed garbage, never reach the bound.
/// One per baker loop; used by that loop's thread only.
/// </summary>
sealed class BakingGarbage
{
    /// <summary>Bytes allocated since the last collection after which a job's end collects.</summary>
    public const long Bound = 4L << 20;

    long mark = GC.GetTotalAllocatedBytes();
    int collections = GC.CollectionCount(0);

    /// <summary>Collects the youngest generation if the bound was passed since the last collection.</summary>
    public void AfterJob()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        int now = GC.CollectionCount(0);
        if (now == collections && allocated - mark <= Bound) return;
        if (now == collections) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        mark = allocated;
    }
}
