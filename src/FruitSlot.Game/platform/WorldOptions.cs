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
    /// <summary>Whether a template's pictures are instead asked of the background baker as it is instantiated, so no frame waits for them (a drawing host).</summary>
    public bool BakeInBackground;
    /// <summary>
    /// The advertising provider. Null: the host has no advertising at all, the advert
    /// controllers stand idle and requests stay in the mailbox (a host that wants adverts
    /// turned off gives <see cref="NoAdverts"/>).
    /// </summary>
    public IAdverts? Adverts;
}
