namespace FruitSlot.Ranking;

// Stand-in names of the link supervisor's states and link values until the supervisor itself lands.
public partial class WebDBConnect
{
    public const int Idle = 0, PeriodicUpload = 1, UploadSent = 10, StartUp = 200, ProbingStored = 201,
        AwaitingDiscovery = 202, AwaitingProbe = 203, Rediscover = 204, AwaitingRediscovery = 205;
    public const int LinkUnknown = 0, LinkUp = 1, LinkFailed = 2;
    public static string OldGameIP = "";
}
