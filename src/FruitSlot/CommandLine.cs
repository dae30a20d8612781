using System.Globalization;
using FruitSlot.Platform;

namespace FruitSlot.Desktop;

/// <summary>
/// The program's options, parsed without touching the machine: <see cref="Parse"/> either
/// returns a complete, checked set or throws a <see cref="CommandLineException"/> whose
/// message is one line naming the option at fault. "--name value" and "--name=value" are
/// both accepted.
/// </summary>
public sealed class CommandLine
{
    public const string Usage =
        """
        Usage: FruitSlot [options]

        Playing:
          --data-dir DIR            folder of settings.json and fruitslot.log
                                    (default: the user's data folder, FruitSlot)
          --lang zh-TW|zh-CN|ja|en  play as if the device had that language
          --adverts on|off          the house adverts on or off; remembered in the settings
          --size WxH                window size in pixels, e.g. 1080x1920
          --screenshot FILE         with --after: write the window's picture as PNG and quit;
          --after SECONDS           runs at a fixed 1/60 s a frame, so game time is exact
          --tap NAME@SECONDS        press the named object at that game time (repeatable)
          --key KEY@SECONDS         press a key at that game time (repeatable), e.g. Space@2
          --seed S                  seed the game's random numbers (default: the clock),
                                    so a scripted run deals the same spins every time
          --stats                   log the CPU time, fill and quads of the last 600 frames

        Tools (no window):
          --export-art DIR          write every picture as DIR/KEY_INDEX.png
          --export-sounds DIR       write every sound as DIR/KEY.wav
          --simulate N [--lines L] [--bet B] [--seed S] [--threads T]
                                    play N spins and report the return
          --par [--lines L]         print the exact return and hit frequency
          --help                    this text
        """;

    public RunMode Mode { get; private set; } = RunMode.Play;
    public string? DataDir { get; private set; }
    /// <summary>The device language name the game sees ("ChineseTraditional", …), or null for the device's own.</summary>
    public string? Language { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public double? After { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public IReadOnlyList<ScriptedInput> Script => script;
    /// <summary>The folder of --export-art or --export-sounds.</summary>
    public string? ExportDir { get; private set; }
    public long Spins { get; private set; }
    public int? Lines { get; private set; }
    public int Bet { get; private set; } = 1;
    /// <summary>The seed of --seed; null when not given (play then seeds from the clock, --simulate from 1).</summary>
    public int? Seed { get; private set; }
    public int Threads { get; private set; }
    /// <summary>--stats: the frame loop measures its last frames and logs the figures at the end.</summary>
    public bool Stats { get; private set; }
    /// <summary>--adverts: true on, false off, null to keep the stored choice (on when none is stored).</summary>
    public bool? Adverts { get; private set; }

    readonly List<ScriptedInput> script = new();
    string? modeOption;
    string? firstPlayOption;

    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    static readonly string[] languageTags = { "zh-TW", "zh-CN", "ja", "en" };
    static readonly string[] languageNames = { "ChineseTraditional", "ChineseSimplified", "Japanese", "English" };

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new CommandLineException($"unexpected argument \"{arg}\"");
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            bool repeatable = name is "--tap" or "--key";
            if (!repeatable && !seen.Add(name) && IsKnown(name))
                throw new CommandLineException($"{name} is given twice");

            string Value()
            {
                if (inline != null)
                {
                    if (inline.Length == 0) throw new CommandLineException($"{name} needs a value");
                    return inline;
                }
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--help":
                    NoValue();
                    return new CommandLine { Mode = RunMode.Help };
                case "--data-dir":
                    c.PlayOption(name);
                    c.DataDir = Value();
                    break;
                case "--lang":
                {
                    c.PlayOption(name);
                    string tag = Value();
                    int k = Array.FindIndex(languageTags, t => string.Equals(t, tag, StringComparison.OrdinalIgnoreCase));
                    if (k < 0) throw new CommandLineException($"--lang must be one of zh-TW, zh-CN, ja, en, not \"{tag}\"");
                    c.Language = languageNames[k];
                    break;
                }
                case "--adverts":
                {
                    c.PlayOption(name);
                    string v = Value();
                    c.Adverts = v.ToLowerInvariant() switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new CommandLineException($"--adverts must be on or off, not \"{v}\""),
                    };
                    break;
                }
                case "--size":
                {
                    c.PlayOption(name);
                    string v = Value();
                    var (w, h) = ParseSize(v);
                    c.Width = w;
                    c.Height = h;
                    break;
                }
                case "--screenshot":
                    c.PlayOption(name);
                    c.ScreenshotFile = Value();
                    break;
                case "--after":
                    c.PlayOption(name);
                    c.After = Seconds(name, Value());
                    break;
                case "--stats":
                    NoValue();
                    c.PlayOption(name);
                    c.Stats = true;
                    break;
                case "--tap":
                {
                    c.PlayOption(name);
                    var (what, seconds) = AtTime(name, Value(), "NAME@SECONDS");
                    c.script.Add(ScriptedInput.Tap(what, seconds));
                    break;
                }
                case "--key":
                {
                    c.PlayOption(name);
                    var (what, seconds) = AtTime(name, Value(), "KEY@SECONDS");
                    c.script.Add(ScriptedInput.Press(ParseKey(what), seconds));
                    break;
                }
                case "--export-art":
                    c.SetMode(RunMode.ExportArt, name);
                    c.ExportDir = Value();
                    break;
                case "--export-sounds":
                    c.SetMode(RunMode.ExportSounds, name);
                    c.ExportDir = Value();
                    break;
                case "--simulate":
                {
                    c.SetMode(RunMode.Simulate, name);
                    string v = Value();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                        throw new CommandLineException($"--simulate needs a whole number of spins of at least 1, not \"{v}\"");
                    c.Spins = n;
                    break;
                }
                case "--par":
                    NoValue();
                    c.SetMode(RunMode.Par, name);
                    break;
                case "--lines":
                    c.Lines = Whole(name, Value(), 1, 8);
                    break;
                case "--bet":
                    c.Bet = Whole(name, Value(), 1, 9);
                    break;
                case "--seed":
                    c.Seed = Whole(name, Value(), int.MinValue, int.MaxValue);
                    break;
                case "--threads":
                    c.Threads = Whole(name, Value(), 0, 1024);
                    break;
                default:
                    throw new CommandLineException($"unknown option \"{name}\"");
            }
        }
        c.Check(seen);
        return c;
    }

    static bool IsKnown(string name) => name is "--help" or "--data-dir" or "--lang" or "--adverts" or "--size" or "--screenshot" or "--after"
        or "--export-art" or "--export-sounds" or "--simulate" or "--par" or "--lines" or "--bet" or "--seed" or "--threads" or "--stats";

    void SetMode(RunMode mode, string option)
    {
        if (modeOption != null) throw new CommandLineException($"{option} cannot be combined with {modeOption}");
        Mode = mode;
        modeOption = option;
    }

    void PlayOption(string option) => firstPlayOption ??= option;

    void Check(HashSet<string> seen)
    {
        if (Mode != RunMode.Play && firstPlayOption != null)
            throw new CommandLineException($"{firstPlayOption} cannot be combined with {modeOption}");
        if (After != null && ScreenshotFile == null) throw new CommandLineException("--after needs --screenshot FILE");
        if (ScreenshotFile != null && After == null) throw new CommandLineException("--screenshot needs --after SECONDS");
        if (seen.Contains("--lines") && Mode is not (RunMode.Simulate or RunMode.Par))
            throw new CommandLineException("--lines needs --simulate or --par");
        foreach (var option in new[] { "--bet", "--threads" })
            if (seen.Contains(option) && Mode != RunMode.Simulate)
                throw new CommandLineException($"{option} needs --simulate");
        if (seen.Contains("--seed") && Mode is not (RunMode.Simulate or RunMode.Play))
            throw new CommandLineException($"--seed cannot be combined with {modeOption}");
    }

    static int Whole(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
        {
            string range = min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}";
            throw new CommandLineException($"{option} must be {range}, not \"{text}\"");
        }
        return v;
    }

    static double Seconds(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
            throw new CommandLineException($"{option} needs a number of seconds of at least 0, not \"{text}\"");
        return s;
    }

    static (string What, double Seconds) AtTime(string option, string text, string form)
    {
        int at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
            throw new CommandLineException($"{option} needs {form}, not \"{text}\"");
        return (text[..at], Seconds(option, text[(at + 1)..]));
    }

    static (int W, int H) ParseSize(string text)
    {
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return (w, h);
        throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide}, not \"{text}\"");
    }

    /// <summary>A key by its name in <see cref="Key"/> (any case), or a digit 1 to 3.</summary>
    public static Key ParseKey(string text)
    {
        if (text is "1" or "2" or "3") return Key.D1 + (text[0] - '1');
        if (Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key is not (Key.None or Key.Count)
            && Enum.IsDefined(key) && !char.IsDigit(text[0]))
            return key;
        throw new CommandLineException($"--key: unknown key \"{text}\"");
    }
}
