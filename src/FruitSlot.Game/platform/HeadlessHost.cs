using System.Net;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Runs the real scene and templates without a window: fixed frame time, an in-memory or
/// given store, a scripted device and the test's HTTP handler. The one way tests drive the
/// game; its surface is kept small and stable.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly HeadlessOptions options;
    readonly MemoryLogSink log = new();
    bool releaseMouseNextFrame;

    public World World { get; }
    public IReadOnlyList<string> Log => log.Lines;
    public ISettings Settings => World.Settings;
    public bool Quit => World.QuitRequested;
    /// <summary>Game time: the frame time times the frames run.</summary>
    public double Time => World.TimeSinceStart;

    HeadlessHost(HeadlessOptions options)
    {
        this.options = options;
        if (World.IsRunning) World.Current.Dispose();
        // The host keeps the log; the rest is the options' world as given.
        World = new World(options.World with { LogSink = log });
    }

    /// <summary>Resets all class-wide state and loads the real scene; nothing has run yet.</summary>
    public static HeadlessHost Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    /// <summary>Runs one frame, then forgets that frame's pointer, touch and key events.</summary>
    public void Step()
    {
        var input = World.InputState;
        World.Step((float)options.FrameTime);
        World.AdvanceAudio((float)options.FrameTime);
        input.ClearFrameEvents();
        if (releaseMouseNextFrame)
        {
            input.MouseHeld = false;
            input.MouseUp = true;
            releaseMouseNextFrame = false;
        }
    }

    public void RunFor(double seconds)
    {
        int frames = (int)Math.Round(seconds / options.FrameTime);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public SceneObject? Find(string name) => World.Find(name);

    /// <summary>The screen pixel at the centre of an object's quad, through the main camera.</summary>
    public (float X, float Y) ScreenPoint(SceneObject o) =>
        World.MainCamera.WorldToScreen(o.Position.X, o.Position.Y, World.ScreenWidth, World.ScreenHeight);

    /// <summary>
    /// A primary pointer press for one frame at the centre of the object's quad, through the
    /// real hit test; true when the hit test met that object.
    /// </summary>
    public bool Tap(string objectName)
    {
        var o = World.Find(objectName) ?? throw new ArgumentException($"no live object \"{objectName}\"", nameof(objectName));
        var (x, y) = ScreenPoint(o);
        bool hit = World.HitTest(World.MainCamera, x, y) == o;
        MouseAt(x, y, down: true);
        Step();
        return hit;
    }

    /// <summary>Puts the mouse at a screen point for the next frame, pressed or not.</summary>
    public void MouseAt(float x, float y, bool down)
    {
        var input = World.InputState;
        input.MouseX = x;
        input.MouseY = y;
        input.MouseDown = down && !input.MouseHeld;
        input.MouseHeld = down;
        releaseMouseNextFrame = down;
    }

    /// <summary>Adds a touch to the next frame's input.</summary>
    public void AddTouch(int id, TouchPhase phase, float x, float y) => World.InputState.AddTouch(id, phase, x, y);

    /// <summary>A key press for the next frame only.</summary>
    public void PressKey(Key key)
    {
        World.InputState.SetKey(key, isPressed: true, isHeld: true);
        Step();
        World.InputState.SetKey(key, isPressed: false, isHeld: false);
    }

    /// <summary>A key held down for some seconds from the next frame, then let go (the frame after is run too).</summary>
    public void HoldKey(Key key, double seconds)
    {
        World.InputState.SetKey(key, isPressed: true, isHeld: true);
        Step();
        World.InputState.SetKey(key, isPressed: false, isHeld: true);
        RunFor(seconds - options.FrameTime);
        World.InputState.SetKey(key, isPressed: false, isHeld: false);
        Step();
    }

    /// <summary>A key pressed while another (a modifier such as Shift) is held, for the next frame only.</summary>
    public void PressKeyWith(Key modifier, Key key)
    {
        World.InputState.SetKey(modifier, isPressed: false, isHeld: true);
        PressKey(key);
        World.InputState.SetKey(modifier, isPressed: false, isHeld: false);
    }

    /// <summary>A gamepad button pressed for the next frame only, read through the same look-up and guards as a key.</summary>
    public void PressPad(PadButton button)
    {
        World.InputState.SetPad(button, isPressed: true, isHeld: true);
        Step();
        World.InputState.SetPad(button, isPressed: false, isHeld: false);
    }

    /// <summary>Types the characters on the keyboard, all in the next frame.</summary>
    public void TypeText(string text)
    {
        foreach (char ch in text) World.InputState.AddTyped(ch);
        Step();
    }

    /// <summary>Ends the game as the program does when it quits or its window is closed for good.</summary>
    public void End() => World.End();

    public void Dispose() => World.Dispose();
}

/// <summary>
/// The scripted device a headless game runs on: a world options value with the headless
/// defaults (a fixed seed, a network that fails every request, pictures baked only when asked
/// for), and the fixed frame time.
/// </summary>
public sealed class HeadlessOptions
{
    /// <summary>The world the host builds; the properties below read and write it.</summary>
    internal WorldOptions World { get; } = new()
    {
        Seed = 1,
        Http = new FailingHttpHandler(),
        BakeOnInstantiate = false,
    };

    public int ScreenWidth { get => World.ScreenWidth; set => World.ScreenWidth = value; }
    public int ScreenHeight { get => World.ScreenHeight; set => World.ScreenHeight = value; }
    /// <summary>The device language's name: "English", "Chinese", "ChineseTraditional", "ChineseSimplified", "Japanese", or any other.</summary>
    public string Language { get => World.Language; set => World.Language = value; }
    public bool NetworkReachable { get => World.NetworkReachable; set => World.NetworkReachable = value; }
    public int Seed { get => World.Seed; set => World.Seed = value; }
    public double FrameTime { get; set; } = 1.0 / 60.0;
    /// <summary>When true, the order of the scripts' steps changes every frame.</summary>
    public bool ShuffleScriptOrder { get => World.ShuffleScriptOrder; set => World.ShuffleScriptOrder = value; }
    public ISettings Settings { get => World.Settings; set => World.Settings = value; }
    public HttpMessageHandler Http { get => World.Http; set => World.Http = value; }
    /// <summary>Off by default: the headless host draws nothing, so pictures are baked only when asked for.</summary>
    public bool BakeOnInstantiate { get => World.BakeOnInstantiate; set => World.BakeOnInstantiate = value; }
    /// <summary>The advertising provider; null by default: the advert controllers stand idle, so no advert covers what a test taps.</summary>
    public IAdverts? Adverts { get => World.Adverts; set => World.Adverts = value; }
    /// <summary>The scene files, pictures and sounds; the library's own game by default.</summary>
    public IContentSource Content { get => World.Content; set => World.Content = value; }
}

/// <summary>An HTTP handler for tests that answers every request with a connection failure.</summary>
public sealed class FailingHttpHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException($"no network in this test ({request.RequestUri})", null, HttpStatusCode.ServiceUnavailable));
}
