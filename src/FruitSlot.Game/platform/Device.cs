namespace FruitSlot.Platform;

/// <summary>The device the game runs on.</summary>
public static class Device
{
    public static int ScreenWidth => World.Current.ScreenWidth;
    public static int ScreenHeight => World.Current.ScreenHeight;
    /// <summary>The system language's name: "English", "Chinese", "ChineseTraditional", "ChineseSimplified", "Japanese", …</summary>
    public static string Language => World.Current.Language;
    public static bool NetworkReachable => World.Current.NetworkReachable;
    public static HttpClient Http => World.Current.Http;
}
