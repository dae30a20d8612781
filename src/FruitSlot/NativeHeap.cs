using System.Runtime.InteropServices;

namespace FruitSlot;

/// <summary>
/// The C library's allocator, set for a program that makes and frees many picture-sized blocks
/// (the baker's bitmaps, the software renderer's textures). By default glibc raises the size
/// from which a block gets a mapping of its own to the largest block freed so far (up to
/// 32 MiB); after the first large bitmap is freed, the next ones come from its heaps, which
/// seldom give pages back, so the resident memory stays at the highest it ever was and grows
/// with fragmentation (measured: 100 MiB more after a minute of play at 576 × 1024). A fixed
/// threshold of 128 KiB keeps every such block in a mapping returned to the system when freed.
/// And each thread that allocates (the baker's, the rasteriser's, the thread pool's) gets a heap
/// of its own, up to eight a core, whose free pages stay resident: two heaps hold what those
/// threads leave (measured: 20 MiB less at the peak of a tour of every screen).
/// Elsewhere (another C library, another system) this does nothing.
/// </summary>
public static class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    const int MapFrom = 128 * 1024, Heaps = 2;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int Mallopt(int parameter, int value);

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 MallInfo();

    /// <summary>Bytes the C library's allocator has handed out and not had back (its heaps' blocks in use and its own mappings); 0 where it cannot say.</summary>
    public static long InUse()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var m = MallInfo();
            return (long)(m.UordBlks + m.HBlkHd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    /// <summary>Call first thing, before the libraries that draw allocate.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(M_MMAP_THRESHOLD, MapFrom);
            Mallopt(M_ARENA_MAX, Heaps);
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        trimmer = new Thread(Trimming) { IsBackground = true, Name = "Native heap trim", Priority = ThreadPriority.BelowNormal };
        trimmer.Start();
    }

    static Thread? trimmer;
    static readonly AutoResetEvent trimAsked = new(false);
    static long trims, givenBack, longestTrimTicks;

    /// <summary>
    /// Gives the free pages inside the heaps back to the system soon, on a thread of its own; returns
    /// at once and allocates nothing, so a frame may call it. The heaps only shrink from their top
    /// by themselves, so what a screen's work freed below blocks still in use (its pictures' and
    /// the ranking replies' buffers, the rasteriser's state) stays resident until trimmed: about
    /// 30 MiB after the registration and the leaderboard. Does nothing where <see cref="Configure"/> could not.
    /// </summary>
    public static void TrimSoon()
    {
        if (trimmer != null) trimAsked.Set();
    }

    static void Trimming()
    {
        while (true)
        {
            trimAsked.WaitOne();
            long before = Environment.WorkingSet;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            MallocTrim(0);
            long took = System.Diagnostics.Stopwatch.GetTimestamp() - start;
            Interlocked.Add(ref givenBack, Math.Max(0, before - Environment.WorkingSet));
            Interlocked.Increment(ref trims);
            if (took > Interlocked.Read(ref longestTrimTicks)) Interlocked.Exchange(ref longestTrimTicks, took);
        }
    }

    /// <summary>Trims so far, the resident bytes they gave back in all, and the longest, in milliseconds.</summary>
    public static (long Trims, long GivenBack, double LongestMs) Trimmed =>
        (Interlocked.Read(ref trims), Interlocked.Read(ref givenBack), Interlocked.Read(ref longestTrimTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
}
