using System.Net.NetworkInformation;
using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// Starts a game the way the desktop program does: the stored settings in the data folder,
/// the given log, the device's network state (asked afresh at each check), the given seed
/// (else one from the clock), real HTTP, every sound synthesised in the background from the
/// start and the camera fitted to the screen.
/// </summary>
public static class GameStart
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "fruitslot.log";
    /// <summary>Stored settings key of the adverts choice: 1 on, 0 off; on when missing.</summary>
    public const string AdvertsKey = "Adverts";

    public static string SettingsPath(string dataDir) => Path.Join(dataDir, SettingsFileName);
    public static string LogPath(string dataDir) => Path.Join(dataDir, LogFileName);

    /// <summary>Throws <see cref="SceneContentException"/> when the scene content cannot be resolved.</summary>
    /// <param name="localRanking">
    /// Whether the leaderboard's service is on this computer (the game's own, or a shared one
    /// given at a loopback address): reachable then with no network at all.
    /// </param>
    /// <param name="languageGiven">
    /// Whether <paramref name="language"/> came from the command line, which wins for its run;
    /// otherwise the language the player chose in the options, when there is one, is played.
    /// </param>
    public static World Start(string dataDir, string language, int screenWidth, int screenHeight, ILogSink log, int? seed = null, bool? adverts = null, Func<bool>? localRanking = null, bool languageGiven = false)
    {
        var settings = FileSettings.Open(SettingsPath(dataDir),
            line => log.Write(LogLevel.Normal, line),
            line => log.Write(LogLevel.Error, line));
        if (!languageGiven && KeptLanguage(settings) is { } kept && kept != language)
        {
            log.Write(LogLevel.Normal, $"Playing in {kept}, the language chosen in the options");
            language = kept;
        }
        if (adverts is { } choice) settings.SetInt(AdvertsKey, choice ? 1 : 0);
        bool advertsOn = !settings.HasKey(AdvertsKey) || settings.GetInt(AdvertsKey) != 0;
        // The sounds are synthesised beside the first frame; a clip played before its turn is made then.
        _ = Task.Run(SoundBank.WarmUp);
        var world = new World(new WorldOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Language = language,
            Reachability = localRanking == null ? NetworkReachable : () => localRanking() || NetworkReachable(),
            Seed = seed ?? Environment.TickCount,
            Settings = settings,
            LogSink = log,
            Http = new SocketsHttpHandler(),
            BakeOnInstantiate = false,
            BakeInBackground = true,
            Adverts = advertsOn ? new FruitSlot.Game.Ads.HouseAdverts() : new NoAdverts(),
        });
        world.Pictures.BudgetScreens = TextureBudgetScreens;
        world.NativeHeapRelease = NativeHeap.TrimSoon;
        world.Pictures.BackgroundThreadStarted = BackgroundPriority.LowerCurrentThread;
        FitCamera(world);
        return world;
    }

    /// <summary>The language chosen in the options panel, as the device would name it, or null when none (or one no build wrote) is kept.</summary>
    static string? KeptLanguage(ISettings settings)
    {
        int k = Array.IndexOf(FruitSlot.Game.Controls.SOptions.LanguageTags, settings.GetString(FruitSlot.Game.Controls.SOptions.LanguageTagKey));
        return k < 0 ? null : FruitSlot.Game.Controls.SOptions.LanguageNames[k];
    }

    /// <summary>
    /// The pictures the desktop program keeps, in world-sized pictures at the window's scale:
    /// the cabinet alone holds about ten, the largest screen five more. What is shown or held
    /// stays even beyond it; the rest goes, least recently shown first.
    /// </summary>
    public const double TextureBudgetScreens = 16;

    /// <summary>Re-applies the camera fit after the screen changed shape.</summary>
    public static void FitCamera(World world)
    {
        world.MainCamera.FitTo(world.ScreenWidth, world.ScreenHeight);
    }

    /// <summary>Whether a server-list host ("host" or "host:port", an IPv6 address in brackets) names this computer.</summary>
    public static bool IsLoopbackHost(string host)
    {
        host = host.Trim();
        if (host.StartsWith('['))
        {
            int close = host.IndexOf(']');
            host = close > 0 ? host[1..close] : "";
        }
        else if (host.IndexOf(':') is int colon and > 0 && colon == host.LastIndexOf(':'))
            host = host[..colon];
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (System.Net.IPAddress.TryParse(host, out var address) && System.Net.IPAddress.IsLoopback(address));
    }

    static bool NetworkReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return true; }
    }
}
