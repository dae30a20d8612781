namespace FruitSlot.Game.Platform;

/// <summary>
/// What the store keeps over a session. A drawing host gives it a <see cref="Budget"/> and calls
/// <see cref="Trim"/> once a frame: a list a live object holds (the cabinet always, a screen
/// while it is open, hidden parts of it included) or shown in the last
/// <see cref="KeepSeconds"/> (a screen a while after it closes) is kept; while the store holds
/// more than the budget, the others go, the least recently shown first. A list that went and
/// is shown again is baked again in the background, as a list never baked is, and the frames
/// until it is back show what they have. Baking ahead stops at <see cref="PrefetchLimit"/>, so
/// pictures nothing asked for never push out those in use.
/// </summary>
public sealed partial class PictureStore
{
    /// <summary>At most this many lists go in one frame, so that no frame spends long freeing textures.</summary>
    const int MaxEvictionsPerTrim = 4;

    /// <summary>
    /// Bytes of pictures (as a renderer keeps them) the store may hold: <see cref="BudgetScreens"/>
    /// pictures the size of the world at the present scale; unlimited (and nothing evicted)
    /// unless a host sets that.
    /// </summary>
    public long Budget => BudgetScreens <= 0 ? long.MaxValue
        : (long)(BudgetScreens * WorldArea * 4 * Math.Pow(source.PixelsPerUnit * Scale, 2));

    /// <summary>The budget in whole-world pictures, so that it follows the scale the window needs; 0: no budget.</summary>
    public double BudgetScreens { get; set; }

    /// <summary>Baking ahead stops while the store holds this much: half the budget.</summary>
    public long PrefetchLimit => Budget == long.MaxValue ? long.MaxValue : Budget / 2;

    /// <summary>Seconds a list no live object holds stays after it was last shown, whatever the budget.</summary>
    public double KeepSeconds { get; set; } = 5;

    /// <summary>Pictures baked over the store's life, in bytes as kept; lists evicted by the budget; evicted lists baked again.</summary>
    public long BytesBaked => bytesBaked;
    public int Evictions { get; private set; }
    public int Rebakes { get; private set; }
    /// <summary>
    /// The longest a <see cref="Trim"/> took, evictions and the textures they free included, in
    /// stopwatch ticks; less any collection that paused the frame thread meanwhile, which is no
    /// work of the trim's.
    /// </summary>
    public long LongestTrimTicks { get; private set; }

    /// <summary>The world's area in units: its width by the height of a 9:16 screen (576 × 1024).</summary>
    const double WorldArea = Camera.WorldWidth * (Camera.WorldWidth / Camera.NarrowestRatio);

    long bytesBaked;
    /// <summary>The bytes held, for the background thread to read.</summary>
    long heldForWorker;
    /// <summary>The time of the last <see cref="Trim"/>: what "shown" and "held" are stamped with.</summary>
    double clock;
    readonly HashSet<string> evicted = new(256, StringComparer.Ordinal);

    /// <summary>Bytes of every baked picture, as a renderer keeps them.</summary>
    public long HeldBytes()
    {
        long sum = 0;
        foreach (var list in baked.Values) sum += list.Bytes;
        return sum;
    }

    /// <summary>
    /// Advances the store's clock to <paramref name="now"/> (seconds), notes which lists the live
    /// objects hold and, while the store holds more than the budget, lets go of the lists that
    /// no live object holds and that were neither shown nor held in the last
    /// <see cref="KeepSeconds"/>, least recently first, a few a frame. Once a frame; allocates
    /// nothing; returns how many went.
    /// </summary>
    public int Trim(IReadOnlyList<SceneObject> liveObjects, double now)
    {
        clock = now;
        if (Budget == long.MaxValue) return 0;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var paused = GC.GetTotalPauseDuration();
        Pump();
        for (int i = 0; i < liveObjects.Count; i++)
        {
            var o = liveObjects[i];
            if (o.Pictures != null && !o.IsDestroyed && baked.TryGetValue(o.Pictures, out var list)) list.LastHeld = now;
        }
        long held = HeldBytes();
        int gone = 0;
        while (held > Budget && gone < MaxEvictionsPerTrim)
        {
            PictureList? oldest = null;
            foreach (var list in baked.Values)
            {
                if (list.LastHeld == now || now - Math.Max(list.LastShown, list.LastHeld) < KeepSeconds) continue;
                if (oldest == null || Math.Max(list.LastShown, list.LastHeld) < Math.Max(oldest.LastShown, oldest.LastHeld)) oldest = list;
            }
            if (oldest == null) break;
            held -= oldest.Bytes;
            evicted.Add(oldest.Key);
            Drop(oldest.Key);
            Evictions++;
            gone++;
        }
        long took = System.Diagnostics.Stopwatch.GetTimestamp() - started
            - (long)((GC.GetTotalPauseDuration() - paused).TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        if (took > LongestTrimTicks) LongestTrimTicks = took;
        return gone;
    }
}
