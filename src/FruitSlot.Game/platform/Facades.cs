namespace FruitSlot.Game.Platform;

/// <summary>The scene of the running game: templates, destruction, look-up, camera, resources.</summary>
public static class Scene
{
    public static SceneObject Instantiate(string template) => World.Current.Instantiate(template);
    public static void Destroy(SceneObject o) => World.Current.Destroy(o);
    public static SceneObject? Find(string name) => World.Current.Find(name);
    public static Camera MainCamera => World.Current.MainCamera;
    public static SceneObject? HitTest(Camera camera, float screenX, float screenY) => World.Current.HitTest(camera, screenX, screenY);
    /// <summary>Frees picture lists that no live object uses.</summary>
    public static void UnloadUnusedResources() => World.Current.UnloadUnusedResources();
}

/// <summary>The frame clock of the running game.</summary>
public static class Time
{
    /// <summary>Seconds since the previous frame, capped at 1/3 s.</summary>
    public static float DeltaTime => World.Current.DeltaTime;
}

/// <summary>The game's random numbers, from one seedable generator per game.</summary>
public static class Rng
{
    /// <summary>A uniform integer from a to b − 1.</summary>
    public static int Range(int a, int b) => World.Current.Random.Next(a, b);
}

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

/// <summary>The application: quitting and the screen and background policies.</summary>
public static class App
{
    public static void Quit() => World.Current.QuitRequested = true;
    public static void KeepScreenOn() => World.Current.KeepScreenOn = true;
    public static void DoNotRunInBackground() => World.Current.RunInBackground = false;
}
