using System.Numerics;

namespace FruitSlot.Game.Platform;

/// <summary>
/// One running game: the scene's objects, the frame loop, and the services the scripts reach
/// through the static facades (<see cref="Time"/>, <see cref="Rng"/>, <see cref="Scene"/>,
/// <see cref="Log"/>, <see cref="Prefs"/>, <see cref="Device"/>, <see cref="App"/>,
/// <see cref="Input"/>). Only one world runs at a time; it is <see cref="Current"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    public const float MaxFrameTime = 1f / 3f;

    static World? current;
    public static World Current => current ?? throw new InvalidOperationException("no game is running");
    public static bool IsRunning => current != null;

    public SceneContent Content { get; }
    /// <summary>What the scene, its pictures and its sounds were taken from.</summary>
    public IContentSource Source { get; }
    public ISettings Settings { get; }
    public ILogSink LogSink { get; }
    public PictureStore Pictures { get; }
    public InputState InputState { get; } = new();
    public Gui Gui { get; } = new();
    public FrameSyncContext SyncContext { get; } = new();
    public HttpClient Http { get; }
    /// <summary>The advertising provider, or null when the host has none.</summary>
    public IAdverts? Adverts { get; }

    public int ScreenWidth;
    public int ScreenHeight;
    public string Language;
    /// <summary>Internet reachability as the device reports it now: asked afresh at every read when the host gave a probe.</summary>
    public bool NetworkReachable
    {
        get => reachability?.Invoke() ?? networkReachable;
        set
        {
            networkReachable = value;
            reachability = null;
        }
    }
    bool networkReachable;
    Func<bool>? reachability;
    public bool ShuffleScriptOrder;
    public bool QuitRequested { get; internal set; }
    public bool KeepScreenOn { get; internal set; }
    public bool RunInBackground { get; internal set; } = true;

    /// <summary>Seconds since the previous frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Game time: the sum of all frame times.</summary>
    public double TimeSinceStart { get; private set; }
    public Random Random { get; }

    // Sized for a scene and its largest screens (a few hundred objects), so that opening a
    // screen does not grow them in the frame it opens.
    const int Capacity = 512;
    readonly List<SceneObject> objects = new(Capacity);
    readonly List<Behaviour> live = new(Capacity);
    readonly List<Behaviour> pendingStart = new(Capacity);
    readonly List<Behaviour> startingNow = new(Capacity);
    readonly List<SceneObject> pendingDestroy = new(Capacity);
    readonly List<Behaviour> order = new(Capacity);
    int nextSceneOrder;
    Camera? mainCamera;

    public IReadOnlyList<SceneObject> Objects => objects;
    public Camera MainCamera => mainCamera ?? throw new InvalidOperationException("the scene has no camera");

    public World(WorldOptions options)
    {
        if (current != null) throw new InvalidOperationException("a game is already running; dispose it first");
        // The content first: a fault in it stops the start before anything needs disposing.
        Source = options.Content;
        Content = SceneContent.Load(Source);
        Pictures = new PictureStore(Source.Pictures);
        Settings = options.Settings;
        LogSink = options.LogSink;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Language = options.Language;
        NetworkReachable = options.NetworkReachable;
        reachability = options.Reachability;
        ShuffleScriptOrder = options.ShuffleScriptOrder;
        bakeOnInstantiate = options.BakeOnInstantiate;
        bakeInBackground = options.BakeInBackground;
        Adverts = options.Adverts;
        Random = new Random(options.Seed);
        Http = new HttpClient(options.Http, disposeHandler: false) { Timeout = TimeSpan.FromSeconds(15) };

        current = this;
        ClassState.ResetAll();
        foreach (var def in Content.Cabinet) Build(def, null, def.Name);
        foreach (var o in objects)
            if (o.Camera != null) { mainCamera = o.Camera; break; }
        if (mainCamera == null) throw new SceneContentException(SceneContent.CabinetFile, null, "the cabinet scene has no camera");
    }

    /// <summary>
    /// Instantiates a template: its root is named after it followed by "(Clone)". The pictures
    /// of the whole template that are not baked (never yet, or released since) are baked here
    /// together, many at a time, rather than one list after another as each object first draws,
    /// or handed to the background baker ahead of everything it bakes ahead (as the host chose).
    /// </summary>
    public SceneObject Instantiate(string template)
    {
        if (!Content.Templates.TryGetValue(template, out var def))
            throw new InvalidOperationException($"unknown template \"{template}\"");
        if (!bakeInBackground && !bakeOnInstantiate) return AwaitStart(Build(def, null, template + "(Clone)"));
        var keys = new List<string>();
        PictureKeys(def, keys);
        if (!bakeInBackground)
        {
            Pictures.BakeAll(keys);
            return AwaitStart(Build(def, null, template + "(Clone)"));
        }
        Pictures.Request(keys);
        var root = AwaitStart(Build(def, null, template + "(Clone)"));
        if (!AllCurrent(keys) || keys.Exists(Pictures.HasPages))
        {
            // Shown whole once all its pictures are in, rather than piece by piece; the pages
            // its objects show are known once its creation steps have chosen them.
            root.awaitsPictures = true;
            awaitingPictures.Add((root, keys));
        }
        return root;
    }

    readonly List<(SceneObject Root, List<string> Keys)> awaitingPictures = new();

    // Template roots instantiated since the last frame's creation steps, and those whose
    // creation steps run in this frame.
    List<SceneObject> awaitingStart = new(16), startingRoots = new(16);

    /// <summary>
    /// A template instance is drawn only once its scripts' creation steps have run (the next
    /// frame): before that its objects show what the template file gives them, not what their
    /// scripts choose (the display language's picture, a state's picture).
    /// </summary>
    SceneObject AwaitStart(SceneObject root)
    {
        root.awaitsStart = true;
        awaitingStart.Add(root);
        return root;
    }

    /// <summary>Whether any template instance waits for its creation steps; a host checks <see cref="AwaitsStart"/> only then.</summary>
    public bool StartsPending => awaitingStart.Count > 0;

    /// <summary>Whether the object belongs to a template instance whose creation steps have not run yet: not to be drawn.</summary>
    public bool AwaitsStart(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.awaitsStart) return true;
        return false;
    }

    /// <summary>Whether the object belongs to a template instance whose pictures are still being baked in the background.</summary>
    public bool AwaitsPictures(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.awaitsPictures) return true;
        return false;
    }

    bool AllCurrent(List<string> keys)
    {
        foreach (var key in keys)
            if (!Pictures.IsCurrent(key)) return false;
        return true;
    }

    /// <summary>
    /// Lets the template instances whose pictures have all arrived be shown, the pages their
    /// objects show (hidden ones included) asked for once their creation steps have run; for a
    /// drawing host, once a frame.
    /// </summary>
    public void CheckAwaitedPictures()
    {
        for (int i = awaitingPictures.Count - 1; i >= 0; i--)
        {
            var (root, keys) = awaitingPictures[i];
            if (!root.IsDestroyed && (root.awaitsStart || !AllCurrent(keys) | !PagesCurrent(root))) continue;
            root.awaitsPictures = false;
            awaitingPictures.RemoveAt(i);
        }
    }

    /// <summary>Whether every page the objects under <paramref name="o"/> show is baked; asks for those that are not.</summary>
    bool PagesCurrent(SceneObject o)
    {
        bool all = true;
        if (o.Pictures != null && Source.Pictures.IsPage(o.Pictures, o.Picture) && !Pictures.HasCurrent(o.Pictures, o.Picture))
        {
            Pictures.RequestPage(o.Pictures, o.Picture);
            all = false;
        }
        for (int i = 0; i < o.children.Count; i++) all &= PagesCurrent(o.children[i]);
        return all;
    }

    /// <summary>
    /// Asks the background for the pages live objects show or hold hidden, so that one shown
    /// later (the paytable, a language chosen) is there when it is: lists baked when their
    /// screen opens are left to it, and template instances still waiting for their creation
    /// steps, whose pages are not chosen yet.
    /// </summary>
    void RequestHeldPages()
    {
        var source = Source.Pictures;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var key = o.Pictures;
            if (key == null || o.IsDestroyed || !source.IsPage(key, o.Picture) || Pictures.HasCurrent(key, o.Picture) || source.IsOnDemand(key)) continue;
            if (StartsPending && AwaitsStart(o)) continue;
            Pictures.RequestPage(key, o.Picture);
        }
    }

    /// <summary>
    /// Has these lists baked for what is about to show (a page of flags): where the host bakes
    /// in the background, handed to it ahead of what it bakes ahead, so that no frame waits for
    /// them and each object shows its picture from the frame it arrives; otherwise baked now.
    /// </summary>
    public void BakeSoon(IReadOnlyList<string> keys)
    {
        if (bakeInBackground) Pictures.Request(keys);
        else Pictures.BakeAll(keys);
    }

    readonly bool bakeOnInstantiate, bakeInBackground;

    /// <summary>The picture keys of the cabinet scene's objects and then of every template, in scene order: what a drawing host bakes ahead.</summary>
    public List<string> AllPictureKeys()
    {
        var keys = new List<string>();
        foreach (var def in Content.Cabinet) PictureKeys(def, keys);
        foreach (var def in Content.Templates.Values) PictureKeys(def, keys);
        return keys;
    }

    static void PictureKeys(ObjectSpec def, List<string> keys)
    {
        if (def.Pictures != null && !keys.Contains(def.Pictures)) keys.Add(def.Pictures);
        foreach (var child in def.Children) PictureKeys(child, keys);
    }

    SceneObject Build(ObjectSpec def, SceneObject? parent, string name)
    {
        var o = new SceneObject(name)
        {
            Position = def.Position,
            Scale = def.Size,
            Visible = def.Visible,
            Pictures = def.Pictures,
            Picture = def.Picture,
            Color = def.Color,
            TextureOffset = def.Offset,
            TextureTiling = def.Tiling,
            Data = def.Data,
            sceneOrder = nextSceneOrder++,
        };
        if (def.Collider is { } size) o.Collider = new BoxCollider(def.ColliderCenter, size);
        if (def.CameraHalfHeight is { } hh) o.Camera = new Camera(o, hh);
        if (def.AudioSource) o.Audio = new AudioSource();
        if (def.Sounds.Count > 0)
        {
            o.sounds = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
            foreach (var (role, key) in def.Sounds) o.sounds[role] = SoundBank.Get(Source.Sounds, key);
        }
        if (parent != null)
        {
            o.Parent = parent;
            parent.children.Add(o);
        }
        objects.Add(o);
        foreach (var s in def.Scripts)
        {
            var b = ScriptRegistry.Create(s);
            b.SceneObject = o;
            o.scripts.Add(b);
            pendingStart.Add(b);
        }
        foreach (var c in def.Children) Build(c, o, c.Name);
        return o;
    }

    /// <summary>Attaches a script to a live object; its creation step runs at the start of the next frame.</summary>
    public T AddScript<T>(SceneObject o, T script) where T : Behaviour
    {
        script.SceneObject = o;
        o.scripts.Add(script);
        pendingStart.Add(script);
        return script;
    }

    /// <summary>Moves an object under another parent; positions stay world positions.</summary>
    public void Reparent(SceneObject o, SceneObject? parent)
    {
        o.Parent?.children.Remove(o);
        o.Parent = parent;
        parent?.children.Add(o);
    }

    /// <summary>Marks an object and its children for removal at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.destroyRequested || o.IsDestroyed) return;
        o.destroyRequested = true;
        pendingDestroy.Add(o);
    }

    /// <summary>The first live object with that name, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Runs one frame: creation steps of new scripts, every per-frame step, the GUI pass,
    /// destruction, the settings commit, then the continuations posted since the last frame.
    /// </summary>
    public void Step(float frameTime)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            DeltaTime = Math.Clamp(frameTime, 0f, MaxFrameTime);
            TimeSinceStart += DeltaTime;
            FrameCount++;

            startingNow.Clear();
            startingNow.AddRange(pendingStart);
            pendingStart.Clear();
            (startingRoots, awaitingStart) = (awaitingStart, startingRoots);
            foreach (var b in startingNow)
            {
                if (b.SceneObject.IsDestroyed) continue;
                b.started = true;
                b.wantsGui = OverridesGui(b);
                live.Add(b);
                b.Start();
            }
            foreach (var root in startingRoots) root.awaitsStart = false;
            startingRoots.Clear();

            order.Clear();
            order.AddRange(live);
            if (ShuffleScriptOrder) Shuffle(order);
            for (int i = 0; i < order.Count; i++) order[i].Update();

            Gui.BeginFrame(InputState);
            for (int i = 0; i < order.Count; i++)
                if (order[i].wantsGui) order[i].OnGUI(Gui);

            if (pendingDestroy.Count > 0) RemoveDestroyed();
            Pictures.Trim(objects, TimeSinceStart);
            if (bakeInBackground) RequestHeldPages();
            Settings.Commit();
        }
        finally
        {
            SyncContext.Pump();
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    void Shuffle(List<Behaviour> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    static readonly Dictionary<Type, bool> guiOverride = new();

    static bool OverridesGui(Behaviour b)
    {
        var t = b.GetType();
        lock (guiOverride)
        {
            if (!guiOverride.TryGetValue(t, out var yes))
            {
                var m = t.GetMethod(nameof(Behaviour.OnGUI), new[] { typeof(Gui) });
                yes = m != null && m.DeclaringType != typeof(Behaviour);
                guiOverride[t] = yes;
            }
            return yes;
        }
    }

    void RemoveDestroyed()
    {
        foreach (var o in pendingDestroy) MarkTree(o);
        pendingDestroy.Clear();
        objects.RemoveAll(o => o.IsDestroyed);
        live.RemoveAll(b => b.SceneObject.IsDestroyed);
        pendingStart.RemoveAll(b => b.SceneObject.IsDestroyed);
        if (mainCamera != null && mainCamera.SceneObject.IsDestroyed) mainCamera = null;
    }

    static void MarkTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        if (o.Audio != null) o.Audio.Stop();
        o.Parent?.children.Remove(o);
        foreach (var c in o.children.ToArray()) MarkTree(c);
    }

    /// <summary>
    /// The object whose collider the ray from the camera through a screen point meets first,
    /// within <see cref="Camera.RayLength"/>. Renderers play no part: a hidden object is hit
    /// like a shown one. Of two colliders at the same distance the one drawn on top wins.
    /// </summary>
    public SceneObject? HitTest(Camera camera, float screenX, float screenY)
    {
        var (wx, wy) = camera.ScreenToWorld(screenX, screenY, ScreenWidth, ScreenHeight);
        float camZ = camera.SceneObject.Position.Z;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in objects)
        {
            var c = o.Collider;
            if (c == null || o.destroyRequested) continue;
            Vector3 centre = o.Position + c.Center;
            if (MathF.Abs(wx - centre.X) > c.Size.X * 0.5f || MathF.Abs(wy - centre.Y) > c.Size.Y * 0.5f) continue;
            float front = centre.Z - c.Size.Z * 0.5f;
            float back = centre.Z + c.Size.Z * 0.5f;
            float distance = MathF.Max(front - camZ, 0f);
            if (back - camZ < 0f || distance > Camera.RayLength) continue;
            if (distance < bestDistance || (distance == bestDistance && best != null && o.sceneOrder > best.sceneOrder))
            {
                best = o;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Frees picture lists that no live object uses; they are baked again when needed. With a
    /// picture budget (a drawing host) the managed heap is then due to be compacted, which
    /// the host does at a moment the pause delays nothing shown (<see cref="CompactHeap"/>).
    /// </summary>
    public int UnloadUnusedResources()
    {
        int released = Pictures.ReleaseUnused(objects);
        if (Pictures.Budget != long.MaxValue) CompactionDue = true;
        return released;
    }

    /// <summary>Whether a screen closed since the heap was last compacted (see <see cref="CompactHeap"/>).</summary>
    public bool CompactionDue { get; private set; }

    /// <summary>
    /// After a screen closed: a full, compacting collection that gives the managed heap's free
    /// memory back to the system. Steady frames allocate nothing, so without it no collection
    /// runs again and what a screen's work committed (parsing flags, the ranking replies) stays
    /// committed for the rest of the session. It holds every thread still for some
    /// milliseconds, so a drawing host runs it between frames while the screen is still, not
    /// in the step of the frame that closes the screen.
    /// </summary>
    public void CompactHeap()
    {
        CompactionDue = false;
        var paused = GC.GetTotalPauseDuration();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double ms = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        if (ms > LongestCompactionMs) LongestCompactionMs = ms;
        NativeHeapRelease?.Invoke();
    }

    /// <summary>
    /// Set by a host whose native allocator keeps what was freed (the C library's heaps): called
    /// on the frame thread after a screen closed and the managed heap was compacted, to give the
    /// native heaps' free memory back too. Must return at once and allocate nothing.
    /// </summary>
    public Action? NativeHeapRelease { get; set; }

    /// <summary>The longest pause of <see cref="CompactHeap"/> so far, in milliseconds.</summary>
    public double LongestCompactionMs { get; private set; }

    /// <summary>Objects in drawing order: far to near, equal depth in scene order. Fills and returns the list given.</summary>
    public List<SceneObject> DrawOrder(List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(objects);
        into.Sort(static (a, b) =>
        {
            int byDepth = b.Position.Z.CompareTo(a.Position.Z);
            return byDepth != 0 ? byDepth : a.sceneOrder.CompareTo(b.sceneOrder);
        });
        return into;
    }

    /// <summary>Moves every sound source on by one frame's time; for hosts without an audio device.</summary>
    public void AdvanceAudio(float seconds)
    {
        int samples = (int)MathF.Round(seconds * SoundClip.SampleRate);
        foreach (var o in objects) o.Audio?.Advance(samples);
    }

    /// <summary>Mixes every audible source into a buffer of mono samples in [-1, 1].</summary>
    public void MixAudio(Span<float> buffer)
    {
        buffer.Clear();
        foreach (var o in objects)
            if (o.Audio is { } source) source.MixInto(buffer, source.Music ? MusicVolume : EffectsVolume);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }

    bool ended;

    /// <summary>
    /// Ends the game: every live script's <see cref="Behaviour.OnApplicationQuit"/> runs once,
    /// then the settings are written. The host calls it when the program quits or its window is
    /// closed for good; a second call does nothing.
    /// </summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        foreach (var b in live)
            if (!b.SceneObject.IsDestroyed) b.OnApplicationQuit();
        Settings.Flush();
    }

    public void Dispose()
    {
        Settings.Flush();
        Pictures.Dispose();
        Http.Dispose();
        if (current == this) current = null;
    }
}
