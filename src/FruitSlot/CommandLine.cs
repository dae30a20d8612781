using System.Globalization;
using System.Text;
using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// The program's options, parsed without touching the machine: <see cref="Parse"/> either
/// returns a complete, checked set or throws a <see cref="CommandLineException"/> whose
/// message is one line naming the option at fault. "--name value" and "--name=value" are
/// both accepted. Every option is one row of <see cref="Options"/>: its name, its help line
/// and what it sets; the usage text is made from the rows.
/// </summary>
public sealed partial class CommandLine
{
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
    /// <summary>--score-bound: the hours of play whose score bound --par prints.</summary>
    public double? ScoreBoundHours { get; private set; }
    public int Bet { get; private set; } = 1;
    /// <summary>The seed of --seed; null when not given (play then seeds from the clock, --simulate from 1).</summary>
    public int? Seed { get; private set; }
    public int Threads { get; private set; }
    /// <summary>--stats: the frame loop measures its last frames and logs the figures at the end.</summary>
    public bool Stats { get; private set; }
    /// <summary>--adverts: true on, false off, null to keep the stored choice (on when none is stored).</summary>
    public bool? Adverts { get; private set; }
    /// <summary>--ranking-server: the shared service's host ("" for the game's own service again), or null when not given.</summary>
    public string? RankingServer { get; private set; }
    /// <summary>--no-ranking-service: the game runs no ranking service of its own.</summary>
    public bool NoRankingService { get; private set; }
    /// <summary>--quit-after: the game time after which a normal (real-time) run quits, or null to play on.</summary>
    public double? QuitAfter { get; private set; }
    /// <summary>--whole-frames: every frame is drawn whole, even when nothing on screen changed.</summary>
    public bool WholeFrames { get; private set; }

    readonly List<ScriptedInput> script = new();
    string? modeOption;
    string? firstPlayOption;

    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>The short forms, each standing for its long option.</summary>
    static readonly Dictionary<string, string> shortForms = new(StringComparer.Ordinal) { ["-h"] = "--help" };

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = shortForms.GetValueOrDefault(args[i], args[i]);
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
            var option = Find(name) ?? throw new CommandLineException($"unknown option \"{name}\"");
            if (!option.Repeatable && !seen.Add(name))
                throw new CommandLineException($"{name} is given twice");

            string value = "";
            if (option.Value != null)
            {
                if (inline == null)
                {
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new CommandLineException($"{name} needs a value");
                    inline = args[++i];
                }
                // An empty value ("" from a script's unset variable) names nothing.
                if (inline.Length == 0) throw new CommandLineException($"{name} needs a value");
                value = inline;
            }
            else if (inline != null) throw new CommandLineException($"{name} takes no value");

            if (option.Mode != null) c.SetMode(option.Mode.Value, name);
            if (option.Group == OptionGroup.Play) c.PlayOption(name);
            option.Apply(c, value);
            if (c.Mode == RunMode.Help) return new CommandLine { Mode = RunMode.Help };
        }
        c.Check(seen);
        return c;
    }

    static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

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
        if (QuitAfter != null && ScreenshotFile != null) throw new CommandLineException("--quit-after cannot be combined with --screenshot");
        if (seen.Contains("--lines") && Mode is not (RunMode.Simulate or RunMode.Par))
            throw new CommandLineException("--lines needs --simulate or --par");
        if (seen.Contains("--score-bound") && Mode != RunMode.Par)
            throw new CommandLineException("--score-bound needs --par");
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

    /// <summary>
    /// A key by the name the help and the README give it (any case), by its name in
    /// <see cref="Key"/>, or a digit 1 to 3.
    /// </summary>
    public static Key ParseKey(string text)
    {
        // "Page Down" as people write it is PageDown.
        string compact = text.Replace(" ", "", StringComparison.Ordinal);
        foreach (var (name, key, _, _) in KeyNames)
            if (string.Equals(name, compact, StringComparison.OrdinalIgnoreCase)) return key;
        if (compact.Length > 0 && !char.IsDigit(compact[0]) && Enum.TryParse<Key>(compact, ignoreCase: true, out var k) && k is not (Key.None or Key.Count)
            && Enum.IsDefined(k))
            return k;
        throw new CommandLineException($"--key: unknown key \"{text}\" (keys: {string.Join(' ', KeyNames.Select(n => n.Name))})");
    }

    /// <summary>The usage text, with the keys; the tappable objects are added by <see cref="Help"/>.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder("Usage: FruitSlot [options]\n");
            foreach (var group in new[] { OptionGroup.Play, OptionGroup.Tool })
            {
                text.Append(group == OptionGroup.Play ? "\nPlaying:\n" : "\nTools (no window):\n");
                foreach (var o in Options)
                {
                    // An option of both kinds with a text of its own (--seed) is listed with play.
                    var listedIn = o.Group == OptionGroup.Any ? OptionGroup.Play : o.Group;
                    if (listedIn != group || o.Help == null) continue;
                    string synopsis = o.Synopsis ?? (o.Value == null ? o.Name : o.Name + " " + o.Value);
                    var lines = o.Help.Split('\n');
                    if (synopsis.Length > 24)
                    {
                        text.Append("  ").Append(synopsis).Append('\n');
                        foreach (var l in lines) text.Append(' ', 28).Append(l).Append('\n');
                        continue;
                    }
                    text.Append("  ").Append(synopsis.PadRight(26)).Append(lines[0]).Append('\n');
                    foreach (var l in lines.Skip(1)) text.Append(' ', 28).Append(l).Append('\n');
                }
            }
            text.Append("\nKeys (for --key KEY@SECONDS, and at the keyboard):\n");
            foreach (var (name, _, _, meaning) in KeyNames)
                text.Append("  ").Append(name.PadRight(10)).Append(meaning).Append('\n');
            return text.ToString();
        }
    }

    /// <summary>The whole --help text: options, keys, and the names a --tap can press on the first screen and on the cabinet.</summary>
    public static string Help(IReadOnlyList<string> startScreen, IReadOnlyList<string> cabinet,
        IReadOnlyList<string>? leaderboard = null, IReadOnlyList<string>? registration = null) =>
        Usage
        + "\nTappable objects (for --tap NAME@SECONDS):\n"
        + Wrap("  at the start, the lobby:", startScreen)
        + Wrap($"  the cabinet, from about {Tappables.CabinetAfter:0} s after Play:", cabinet)
        + Wrap("  a dialog's buttons while it is up:", new[] { "ButtonYes", "ButtonNo", "ButtonNoMoneyYes", "ButtonExitNoMoneyYes", "ButtonExitNoMoneyNo" })
        + (leaderboard is { Count: > 0 } ? Wrap("  the leaderboard (R in the lobby) while it shows:", Ranges(leaderboard)) : "")
        + (registration is { Count: > 0 } ? Wrap("  the registration, before the first leaderboard:", Ranges(registration)) : "");

    /// <summary>Numbered names in runs written once: RankInputFlag00 … RankInputFlag41 as "RankInputFlag00-41".</summary>
    internal static List<string> Ranges(IReadOnlyList<string> names)
    {
        var numbered = new SortedDictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        var plain = new List<string>();
        foreach (var name in names)
        {
            int digits = 0;
            while (digits < name.Length && char.IsAsciiDigit(name[name.Length - 1 - digits])) digits++;
            if (digits != 2) { plain.Add(name); continue; }
            string prefix = name[..^2];
            if (!numbered.TryGetValue(prefix, out var set)) numbered[prefix] = set = new SortedSet<int>();
            set.Add(int.Parse(name[^2..], System.Globalization.CultureInfo.InvariantCulture));
        }
        var result = new List<string>();
        foreach (var (prefix, set) in numbered)
        {
            var list = set.ToList();
            for (int i = 0; i < list.Count;)
            {
                int j = i;
                while (j + 1 < list.Count && list[j + 1] == list[j] + 1) j++;
                result.Add(i == j ? $"{prefix}{list[i]:00}" : $"{prefix}{list[i]:00}-{list[j]:00}");
                i = j + 1;
            }
        }
        result.AddRange(plain);
        return result;
    }

    static string Wrap(string head, IReadOnlyList<string> names)
    {
        var text = new StringBuilder(head);
        int column = head.Length;
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0 && column + names[i].Length + 1 > 92)
            {
                text.Append("\n   ");
                column = 3;
            }
            text.Append(' ').Append(names[i]);
            column += names[i].Length + 1;
        }
        return text.Append('\n').ToString();
    }
}
