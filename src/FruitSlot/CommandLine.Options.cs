using System.Globalization;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Core;

namespace FruitSlot;

// The option table and the key names. A new option is one row: its name, the name of its
// value (null for a switch), its help (null to leave it to another row's synopsis), its
// group (a play option cannot be combined with a tool), the run mode it selects, if any,
// and what it sets.
public sealed partial class CommandLine
{
    /// <summary>
    /// Parse remembers the first Play option it meets, and Check refuses it when a tool mode was
    /// chosen. Options in Any skip that test, so Check limits them by name instead: --seed, for
    /// instance, goes with play or --simulate but not with --par.
    /// </summary>
    enum OptionGroup { Play, Tool, Any }

    /// <summary>
    /// When Value is null, Parse refuses "--name=value" and hands Apply an empty string; otherwise
    /// Apply gets a value of at least one character. Apply runs in the order of the arguments, so
    /// it cannot rely on options that come later.
    /// </summary>
    sealed record Option(string Name, string? Value, string? Help, OptionGroup Group, Action<CommandLine, string> Apply)
    {
        /// <summary>
        /// Parse passes this to SetMode, which accepts one mode option per command line: "--par
        /// --simulate 5" fails at --simulate. --help leaves it null and sets the mode in its Apply,
        /// so it also works after a tool option; Parse then returns at once, without Check.
        /// </summary>
        public RunMode? Mode { get; init; }
        /// <summary>
        /// Names of repeatable options are not entered in Parse's set of seen names, so Check
        /// cannot test for them there.
        /// </summary>
        public bool Repeatable { get; init; }
        /// <summary>The usage's left column when it is more than the name and its value.</summary>
        public string? Synopsis { get; init; }
    }

    /// <summary>The --ranking-server value that returns the leaderboard to the game's own service.</summary>
    public const string OwnRankingService = "own";

    /// <summary>
    /// Paired by index with languageNames: "ja" at 2 selects "Japanese" at 2. A new language needs
    /// an entry at the same place in both arrays, and its tag in the --lang texts, which are
    /// written out separately.
    /// </summary>
    static readonly string[] languageTags = { "zh-TW", "zh-CN", "ja", "en" };
    static readonly string[] languageNames = { "ChineseTraditional", "ChineseSimplified", "Japanese", "English" };

    static readonly Option[] Options =
    {
        new("--data-dir", "DIR", "folder of settings.json and fruitslot.log\n(default: the user's data folder, FruitSlot)", OptionGroup.Play,
            (c, v) => c.DataDir = v),
        new("--lang", "LANG", "play as if the device had that language", OptionGroup.Play, (c, v) =>
        {
            int k = Array.FindIndex(languageTags, t => string.Equals(t, v, StringComparison.OrdinalIgnoreCase));
            if (k < 0) throw new CommandLineException($"--lang must be one of zh-TW, zh-CN, ja, en, not \"{v}\"");
            c.Language = languageNames[k];
        }) { Synopsis = "--lang zh-TW|zh-CN|ja|en" },
        new("--adverts", "on|off", "the house adverts on or off; remembered in the settings", OptionGroup.Play, (c, v) =>
            c.Adverts = v.ToLowerInvariant() switch
            {
                "on" => true,
                "off" => false,
                _ => throw new CommandLineException($"--adverts must be on or off, not \"{v}\""),
            }),
        new("--size", "WxH", "window size in pixels, e.g. 1080x1920 or 1280x720", OptionGroup.Play, (c, v) =>
        {
            var (w, h) = ParseSize(v);
            c.Width = w;
            c.Height = h;
        }),
        new("--screenshot", "FILE", "with --after: write the window's picture as PNG and quit;", OptionGroup.Play,
            (c, v) => c.ScreenshotFile = v),
        new("--after", "SECONDS", "runs at a fixed 1/60 s a frame, so game time is exact", OptionGroup.Play,
            (c, v) => c.After = Seconds("--after", v)),
        new("--tap", "NAME@SECONDS", "press the named object at that game time (repeatable;\nthe names are listed below)", OptionGroup.Play, (c, v) =>
        {
            var (what, seconds) = AtTime("--tap", v, "NAME@SECONDS");
            c.script.Add(ScriptedInput.Tap(what, seconds));
        }) { Repeatable = true },
        new("--key", "KEY@SECONDS", "press a key at that game time (repeatable), e.g. Space@2,\nor with Shift held, e.g. Shift+A@9; the keys are listed below", OptionGroup.Play, (c, v) =>
        {
            var (what, seconds) = AtTime("--key", v, "KEY@SECONDS");
            // "Shift+A": the key pressed while Shift is held (the auto button's stops offer).
            bool shift = what.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
            c.script.Add(ScriptedInput.Press(ParseKey(shift ? what["Shift+".Length..] : what), seconds) with { Shift = shift });
        }) { Repeatable = true },
        new("--seed", "S", "seed the game's random numbers (default: the clock),\nso a scripted run deals the same spins every time", OptionGroup.Any,
            (c, v) => c.Seed = Whole("--seed", v, int.MinValue, int.MaxValue)),
        new("--stats", null, "log the CPU time, fill and quads of the last 600 frames and\nthe times of every frame, and every 10 s of game time\nthe memory and the pictures held", OptionGroup.Play, (c, _) => c.Stats = true),
        new("--quit-after", "SECONDS", "play in real time and quit after that much game time", OptionGroup.Play,
            (c, v) => c.QuitAfter = Seconds("--quit-after", v)),
        new("--whole-frames", null, "draw every frame whole, also when nothing changed\n(to compare with the frames drawn only where they change)", OptionGroup.Play,
            (c, _) => c.WholeFrames = true),
        new("--ranking-server", "HOST[:PORT]", "take the leaderboard from a shared ranking service;\nremembered in the settings (\"own\": the game's own again)", OptionGroup.Play, (c, v) =>
        {
            if (v == OwnRankingService) c.RankingServer = "";
            else if (FruitSlot.Game.Ranking.ServerList.IsHost(v)) c.RankingServer = v;
            else throw new CommandLineException($"--ranking-server needs HOST or HOST:PORT, not \"{v}\"");
        }),
        new("--no-ranking-service", null, "start no ranking service of the game's own", OptionGroup.Play, (c, _) => c.NoRankingService = true),

        new("--export-art", "DIR", "write every picture as DIR/KEY_INDEX.png", OptionGroup.Tool, (c, v) => c.ExportDir = v) { Mode = RunMode.ExportArt },
        new("--export-sounds", "DIR", "write every sound as DIR/KEY.wav", OptionGroup.Tool, (c, v) => c.ExportDir = v) { Mode = RunMode.ExportSounds },
        new("--simulate", "N", "play N spins and report the return", OptionGroup.Tool, (c, v) =>
        {
            if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                throw new CommandLineException($"--simulate needs a whole number of spins of at least 1, not \"{v}\"");
            c.Spins = n;
        }) { Mode = RunMode.Simulate, Synopsis = "--simulate N [--lines L] [--bet B] [--seed S] [--threads T]" },
        new("--par", null, "print the exact return and hit frequency", OptionGroup.Tool, (_, _) => { })
            { Mode = RunMode.Par, Synopsis = "--par [--lines L] [--score-bound HOURS]" },
        new("--score-bound", "HOURS", null, OptionGroup.Any, (c, v) =>
        {
            if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) || !(h >= 0) || h > 24 * 365.25 * 10)
                throw new CommandLineException($"--score-bound needs a number of hours from 0 to 87660, not \"{v}\"");
            c.ScoreBoundHours = h;
        }),
        new("--lines", "L", null, OptionGroup.Any, (c, v) => c.Lines = Whole("--lines", v, 1, Stakes.MaxLines)),
        new("--bet", "B", null, OptionGroup.Any, (c, v) => c.Bet = Whole("--bet", v, 1, Stakes.MaxBet)),
        new("--threads", "T", null, OptionGroup.Any, (c, v) => c.Threads = Whole("--threads", v, 0, 1024)),
        new("--version", null, "print the version and commit", OptionGroup.Tool, (_, _) => { }) { Mode = RunMode.Version },
        new("--help", null, "this text (also -h)", OptionGroup.Tool, (c, _) => c.Mode = RunMode.Help),
    };

    /// <summary>
    /// The keys by the names the help and the README give them, what each presses, and the
    /// word a key legend beside the cabinet gives it (null for keys of other screens): the
    /// buttons' keys from the button table, then the window's own. Made when first asked for
    /// (a --key, the help, a key legend), not with the options: a start that names no key opens
    /// its window without it.
    /// </summary>
    internal static (string Name, Key Key, string? Legend, string Meaning)[] KeyNames => keyNames ??= MakeKeyNames();

    static (string Name, Key Key, string? Legend, string Meaning)[]? keyNames;

    static (string Name, Key Key, string? Legend, string Meaning)[] MakeKeyNames() => ButtonTable.KeyHelp()
        .Select(k => (Game.Platform.KeyNames.Name(k.Key), k.Key, k.Legend, k.Help))
        .Append(("F11", Key.F11, "FULL SCREEN", "Full screen"))
        // Keys the screens read themselves, not through a button.
        .Append(("PageDown", Key.PageDown, null, "Next ten on the leaderboard"))
        .Append(("PageUp", Key.PageUp, null, "Previous ten on the leaderboard"))
        .Append(("Backspace", Key.Backspace, null, "Delete the last character in the registration"))
        .Append(("H", Key.H, null, "History: the last games and the statistics (reels at rest); closes it"))
        .Append(("Up", Key.Up, null, "Previous flag while the registration asks about one; the row above in the options and the auto-play stops"))
        .Append(("Down", Key.Down, null, "Next flag while the registration asks about one; the row below in the options and the auto-play stops"))
        .Append(("Left", Key.Left, null, "Lower the chosen value in the options and the auto-play stops"))
        .Append(("Right", Key.Right, null, "Raise the chosen value in the options and the auto-play stops"))
        .ToArray();
}
