namespace FruitSlot.Platform;

/// <summary>What a host gives a new game: the device, the store, the log and the network.</summary>
public sealed class WorldOptions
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
}
