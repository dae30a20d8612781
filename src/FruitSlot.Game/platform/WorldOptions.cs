using SkiaSharp;

namespace FruitSlot.Game.Platform;

/// <summary>
/// What a host gives a new game: the device, the store, the log, the network, and the content
/// (<see cref="Content"/>) the scene is made of.
/// </summary>
public sealed record WorldOptions
{
    public int ScreenWidth = 576;
    public int ScreenHeight = 1024;
    public string Language = "English";
    public bool NetworkReachable = true;
    /// <summary>When given, asked for the reachability at every read instead of <see cref="NetworkReachable"/>.</summary>
    public Func<bool>? Reachability;
    public int Seed = Environment.TickCount;
    public bool ShuffleScriptOrder;
    public ISettings Settings = new MemorySettings();
    public ILogSink LogSink = new NullLogSink();
    public HttpMessageHandler Http = new SocketsHttpHandler();
    /// <summary>Whether instantiating a template bakes its pictures at once; a host that never draws can leave them to be baked on demand.</summary>
    public bool BakeOnInstantiate = true;
    /// <summary>Whether a template's pictures are instead asked of the background baker as it is instantiated, so no frame waits for them (a drawing host).</summary>
    public bool BakeInBackground;
    /// <summary>
    /// The advertising provider. Null: the host has no advertising at all, the advert
    /// controllers stand idle and requests stay in the mailbox (a host that wants adverts
    /// turned off gives <see cref="NoAdverts"/>).
    /// </summary>
    public IAdverts? Adverts;
    /// <summary>The scene files, pictures and sounds the world is built from; the library's own game unless a host gives other content.</summary>
    public IContentSource Content = ContentSource.Default;
}

/// <summary>
/// The picture lists a world can show, by key. Drawing is pure: entry i of a list is the same
/// picture on every call (a fresh bitmap each time, any thread), so the store may bake, free
/// and bake again.
/// </summary>
public interface IPictureSource
{
    bool Has(string key);
    /// <summary>How many pictures the list has.</summary>
    int Count(string key);
    /// <summary>Draws entry <paramref name="index"/> of the list at the art's own resolution.</summary>
    SKBitmap Draw(string key, int index);
    IEnumerable<string> Keys { get; }
    /// <summary>Whether the list belongs to a screen that bakes it when it opens, so a host baking ahead at start-up leaves it out.</summary>
    bool IsOnDemand(string key);
    /// <summary>Pixels a world unit at the art's own resolution: what a picture store's scale is a share of.</summary>
    float PixelsPerUnit { get; }
    /// <summary>
    /// Whether the entry is a page: one of several that one object shows one at a time (a
    /// screen in each language), so that a store baking in the background bakes only the pages
    /// objects show rather than the whole list. None, unless a source says so.
    /// </summary>
    bool IsPage(string key, int index) => false;
    /// <summary>Whether the page is likely shown soon (the display language's), so worth baking with its list; read on any thread.</summary>
    bool IsLikely(string key, int index) => false;
}

/// <summary>The sound clips a world can play, by key: mono 16-bit PCM at <see cref="SoundClip.SampleRate"/> Hz, the same samples for a key on every call.</summary>
public interface ISoundSource
{
    bool Has(string key);
    short[] Make(string key);
    IReadOnlyList<string> Keys { get; }
}

/// <summary>
/// Everything a world is built from: the scene files (the cabinet scene and the templates, by
/// file name, see <see cref="SceneContent"/>), the templates the scripts instantiate by name and
/// so must exist, and the pictures and sounds the files name.
/// </summary>
public interface IContentSource
{
    IPictureSource Pictures { get; }
    ISoundSource Sounds { get; }
    /// <summary>Templates the scripts instantiate by name; loading fails unless each has a file.</summary>
    IReadOnlyList<string> RequiredTemplates { get; }
    /// <summary>The scene files' texts by file name ("scene/Cabinet.json", "scene/templates/X.json").</summary>
    IReadOnlyDictionary<string, string> ReadSceneFiles();
}

/// <summary>
/// The content a host gets when it names none: set once, as the library loads, by the game
/// that the library carries (a host never needs to set it).
/// </summary>
public static class ContentSource
{
    static IContentSource? fallback;

    public static IContentSource Default
    {
        get => fallback ?? throw new InvalidOperationException("no default content is registered");
        set => fallback = value;
    }

    public static bool HasDefault => fallback != null;
}
