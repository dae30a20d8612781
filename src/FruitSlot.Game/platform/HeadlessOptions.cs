namespace FruitSlot.Platform;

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
