namespace FruitSlot.Platform;

/// <summary>The application: quitting and the screen and background policies.</summary>
public static class App
{
    public static void Quit() => World.Current.QuitRequested = true;
    public static void KeepScreenOn() => World.Current.KeepScreenOn = true;
    public static void DoNotRunInBackground() => World.Current.RunInBackground = false;
}
