namespace FruitSlot;

/// <summary>Where the program keeps its settings and log when no --data-dir is given.</summary>
public static class DataFolder
{
    public const string AppName = "FruitSlot";

    /// <summary>
    /// The folder to use, given --data-dir's value or null for the default, made when missing;
    /// a folder that cannot be made or is a file is refused with a one-line message.
    /// </summary>
    public static string Prepare(string? given)
    {
        string what = given != null ? "--data-dir: the folder" : "the data folder";
        string path = given ?? Default();
        try
        {
            path = Path.GetFullPath(path);
            if (File.Exists(path)) throw new CommandLineException($"{what} \"{path}\" is a file");
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"{what} \"{path}\" cannot be made ({e.Message})");
        }
        return path;
    }

    /// <summary>The user's data folder for this machine.</summary>
    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return For(DataFolderKind.Windows, home, xdgDataHome: null, appData: Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        if (OperatingSystem.IsMacOS())
            return For(DataFolderKind.MacOS, home, null, null);
        return For(DataFolderKind.Unix, home, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), null);
    }

    /// <summary>
    /// The data folder for a kind of system: %APPDATA%\FruitSlot on Windows,
    /// ~/Library/Application Support/FruitSlot on macOS, and on other systems
    /// $XDG_DATA_HOME/FruitSlot, or ~/.local/share/FruitSlot when that is unset or relative
    /// (the XDG rule: a relative value is to be ignored).
    /// </summary>
    public static string For(DataFolderKind kind, string home, string? xdgDataHome, string? appData) => kind switch
    {
        DataFolderKind.Windows => Path.Join(string.IsNullOrEmpty(appData) ? Path.Join(home, "AppData", "Roaming") : appData, AppName),
        DataFolderKind.MacOS => Path.Join(home, "Library", "Application Support", AppName),
        _ => Path.Join(!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome.StartsWith('/') ? xdgDataHome : Path.Join(home, ".local", "share"), AppName),
    };
}
