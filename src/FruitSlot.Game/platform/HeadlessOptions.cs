namespace FruitSlot.Platform;

/// <summary>The scripted device a headless game runs on.</summary>
public sealed class HeadlessOptions
{
    public int ScreenWidth { get; set; } = 576;
    public int ScreenHeight { get; set; } = 1024;
    /// <summary>The device language's name: "English", "Chinese", "ChineseTraditional", "ChineseSimplified", "Japanese", or any other.</summary>
    public string Language { get; set; } = "English";
    public bool NetworkReachable { get; set; } = true;
    public int Seed { get; set; } = 1;
    public double FrameTime { get; set; } = 1.0 / 60.0;
    /// <summary>When true, the order of the scripts' steps changes every frame.</summary>
    public bool ShuffleScriptOrder { get; set; }
    public ISettings Settings { get; set; } = new MemorySettings();
    public HttpMessageHandler Http { get; set; } = new FailingHttpHandler();
    /// <summary>Off by default: the headless host draws nothing, so pictures are baked only when asked for.</summary>
    public bool BakeOnInstantiate { get; set; }
    /// <summary>The advertising provider; null by default: the advert controllers stand idle, so no advert covers what a test taps.</summary>
    public IAdverts? Adverts { get; set; }
}
