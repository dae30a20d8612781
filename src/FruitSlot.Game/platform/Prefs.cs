namespace FruitSlot.Platform;

/// <summary>The stored settings of the running game.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);
    public static int GetInt(string key) => World.Current.Settings.GetInt(key);
    public static string GetString(string key) => World.Current.Settings.GetString(key);
    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);
    public static void SetString(string key, string value) => World.Current.Settings.SetString(key, value);
    /// <summary>Whether the settings are failing to reach the disk (the player's progress is not being kept).</summary>
    public static bool SavingFails => World.Current.Settings.SavingFails;
    public static void DeleteKey(string key) => World.Current.Settings.DeleteKey(key);
}
