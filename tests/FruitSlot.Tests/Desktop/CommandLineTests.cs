/*
 * Checks the command line from its text to the program's exit. Accepted lines are parsed and
 * flattened by Describe into one string, so a single comparison covers the mode and the options it
 * prints; refused lines are checked by the start of their message. Further tests call Program.Main
 * with the console redirected, to see the exit code and what is printed, and read the usage text
 * back to hold it against the parser.
 */
using System.Globalization;

namespace FruitSlot.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>Words split at spaces; \u0001 stands for an empty argument, as a script's unset variable in quotes gives.</summary>
    static string[] Split(string args) => args.Length == 0 ? Array.Empty<string>() : args.Split(' ').Select(a => a == "\u0001" ? "" : a).ToArray();

    /// <summary>The parsed options that differ from a plain run, in a fixed order.</summary>
    static string Describe(CommandLine c)
    {
        // The parts come in this method's order, not the order typed: "--after 0 --screenshot
        // /x/y.png --size 360X640" is described as "Play size=360x640 shot=/x/y.png after=0".
        var parts = new List<string> { c.Mode.ToString() };
        if (c.DataDir != null) parts.Add("data=" + c.DataDir);
        if (c.Language != null) parts.Add("lang=" + c.Language);
        if (c.Width != null) parts.Add($"size={c.Width}x{c.Height}");
        if (c.ScreenshotFile != null) parts.Add("shot=" + c.ScreenshotFile);
        // The invariant culture keeps 2.5 from printing as "2,5" on a machine with another number
        // format, which would fail the comparison.
        if (c.After != null) parts.Add("after=" + c.After.Value.ToString(CultureInfo.InvariantCulture));
        foreach (var s in c.Script)
            parts.Add((s.IsTap ? "tap=" + s.ObjectName : "key=" + s.Key) + "@" + s.Seconds.ToString(CultureInfo.InvariantCulture));
        if (c.ExportDir != null) parts.Add("export=" + c.ExportDir);
        // A simulation always shows its spins, bet, seed and threads, so the rows also pin the
        // defaults: bet 1, threads 0, and "-" for a seed that was not given. In other modes a seed
        // appears only when it is set.
        if (c.Mode == RunMode.Simulate) parts.Add($"spins={c.Spins} bet={c.Bet} seed={c.Seed?.ToString(CultureInfo.InvariantCulture) ?? "-"} threads={c.Threads}");
        else if (c.Seed != null) parts.Add("seed=" + c.Seed.Value.ToString(CultureInfo.InvariantCulture));
        if (c.Lines != null) parts.Add("lines=" + c.Lines);
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Some rows pin how a value is cut. "--data-dir=/tmp/a=b" splits at the first equals sign and
    /// keeps the second in the path, while "Roll@0@2" splits at the last @, giving the object
    /// "Roll@0" at second 2. The key "2" becomes D2, and "--help" wins over a size given before it.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("--data-dir /tmp/fs", "Play data=/tmp/fs")]
    [InlineData("--data-dir=/tmp/a=b", "Play data=/tmp/a=b")]
    [InlineData("--lang zh-TW", "Play lang=ChineseTraditional")]
    [InlineData("--lang zh-cn", "Play lang=ChineseSimplified")]
    [InlineData("--lang ja", "Play lang=Japanese")]
    [InlineData("--lang en", "Play lang=English")]
    [InlineData("--size 1080x1920", "Play size=1080x1920")]
    [InlineData("--screenshot out.png --after 2.5", "Play shot=out.png after=2.5")]
    [InlineData("--after 0 --screenshot /x/y.png --size 360X640", "Play size=360x640 shot=/x/y.png after=0")]
    [InlineData("--tap ButtonStart@1.5 --key space@3 --key 2@4 --tap Roll@0@2", "Play tap=ButtonStart@1.5 key=Space@3 key=D2@4 tap=Roll@0@2")]
    [InlineData("--export-art out/art", "ExportArt export=out/art")]
    [InlineData("--export-sounds snd", "ExportSounds export=snd")]
    [InlineData("--simulate 1000000", "Simulate spins=1000000 bet=1 seed=- threads=0")]
    [InlineData("--seed 42 --key Space@1", "Play key=Space@1 seed=42")]
    [InlineData("--simulate 50 --lines 3 --bet 9 --seed -7 --threads 4", "Simulate spins=50 bet=9 seed=-7 threads=4 lines=3")]
    [InlineData("--par", "Par")]
    [InlineData("--par --lines 8", "Par lines=8")]
    [InlineData("--help", "Help")]
    [InlineData("--size 100x100 --help", "Help")]
    [InlineData("-h", "Help")]
    [InlineData("--version", "Version")]
    [InlineData("--key Esc@9 --key escape@10 --key F11@11 --key Enter@12", "Play key=Escape@9 key=Escape@10 key=F11@11 key=Enter@12")]
    public void Accepts(string args, string expected)
    {
        Assert.Equal(expected, Describe(CommandLine.Parse(Split(args))));
    }

    /// <summary>
    /// The rows mark the edges of what counts as a value. "--data-dir --par" is a missing value,
    /// because a word starting with two dashes is not taken as one, yet "-5x100" and "-1" are taken
    /// and then refused for their content. NaN is refused although it can be parsed as a double,
    /// and so are "Count" and "0" as key names. An option that does not fit the chosen mode is
    /// named first in the message, whichever order the two were typed in.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option \"--frobnicate\"")]
    [InlineData("play", "unexpected argument \"play\"")]
    [InlineData("--", "unexpected argument \"--\"")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --par", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--data-dir a --data-dir b", "--data-dir is given twice")]
    [InlineData("--lang fr", "--lang must be one of zh-TW, zh-CN, ja, en, not \"fr\"")]
    [InlineData("--size 1080", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -5x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 100x99999", "--size needs WIDTHxHEIGHT")]
    [InlineData("--after 1", "--after needs --screenshot FILE")]
    [InlineData("--screenshot a.png", "--screenshot needs --after SECONDS")]
    [InlineData("--screenshot a.png --after soon", "--after needs a number of seconds of at least 0, not \"soon\"")]
    [InlineData("--screenshot a.png --after -1", "--after needs a number of seconds of at least 0, not \"-1\"")]
    [InlineData("--screenshot a.png --after NaN", "--after needs a number of seconds")]
    [InlineData("--tap ButtonStart", "--tap needs NAME@SECONDS, not \"ButtonStart\"")]
    [InlineData("--tap @2", "--tap needs NAME@SECONDS")]
    [InlineData("--tap Button@", "--tap needs NAME@SECONDS")]
    [InlineData("--key Tab@1", "--key: unknown key \"Tab\"")]
    [InlineData("--key Count@1", "--key: unknown key \"Count\"")]
    [InlineData("--key 0@1", "--key: unknown key \"0\"")]
    [InlineData("--simulate", "--simulate needs a value")]
    [InlineData("--simulate 0", "--simulate needs a whole number of spins of at least 1, not \"0\"")]
    [InlineData("--simulate 1e6", "--simulate needs a whole number of spins of at least 1, not \"1e6\"")]
    [InlineData("--simulate 10 --lines 9", "--lines must be a whole number from 1 to 8, not \"9\"")]
    [InlineData("--simulate 10 --bet 0", "--bet must be a whole number from 1 to 9, not \"0\"")]
    [InlineData("--simulate 10 --seed x", "--seed must be a whole number, not \"x\"")]
    [InlineData("--simulate 10 --threads -1", "--threads must be a whole number from 0 to 1024, not \"-1\"")]
    [InlineData("--bet 3", "--bet needs --simulate")]
    [InlineData("--par --bet 3", "--bet needs --simulate")]
    [InlineData("--par --seed 3", "--seed cannot be combined with --par")]
    [InlineData("--lines 3", "--lines needs --simulate or --par")]
    [InlineData("--par --simulate 10", "--simulate cannot be combined with --par")]
    [InlineData("--export-art a --export-sounds b", "--export-sounds cannot be combined with --export-art")]
    [InlineData("--size 100x100 --export-art a", "--size cannot be combined with --export-art")]
    [InlineData("--par=3", "--par takes no value")]
    [InlineData("--version --size 100x100", "--size cannot be combined with --version")]
    [InlineData("--version --par", "--par cannot be combined with --version")]
    [InlineData("--data-dir \u0001", "--data-dir needs a value")]
    [InlineData("--screenshot \u0001 --after 1", "--screenshot needs a value")]
    [InlineData("--export-art \u0001", "--export-art needs a value")]
    [InlineData("-x", "unexpected argument \"-x\"")]
    public void Rejects(string args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(args)));
        // Only the start is compared, so a row may leave out the end of a long message. The
        // message must hold no line break because the program reports it as a single line.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// These rows go through Program.Main, so they cover the way from the error to the exit code as
    /// well. "--screenshot shot.png" fails for want of --after, and "NoSuchButton@1" is refused
    /// although it has the right NAME@SECONDS form.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--screenshot shot.png")]
    [InlineData("--simulate many")]
    [InlineData("--data-dir \u0001")]
    [InlineData("--tap NoSuchButton@1")]
    [InlineData("--key Tab@1")]
    public void A_bad_option_is_one_line_on_standard_error_and_exit_code_2(string args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when Main throws; otherwise later tests would write into this one's buffer.
        Console.SetError(error);
        int code;
        try { code = Program.Main(Split(args)); }
        finally { Console.SetError(previous); }

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final line break, so one printed line
        // counts as one.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("FruitSlot: ", lines[0]);
    }

    /// <summary>Every key name the help lists (the README's names) parses to a key, and --key takes it.</summary>
    [Fact]
    public void Every_listed_key_name_is_accepted()
    {
        string usage = CommandLine.Usage;
        int from = usage.IndexOf("Keys (", StringComparison.Ordinal);
        Assert.True(from >= 0, "the usage lists no keys");
        // The key list is taken to be the unbroken run of lines indented by two spaces after the
        // "Keys (" heading, and the first word of each is the name. A line without that indent
        // ends the list, so a change to the layout of the usage text can cut it short here.
        var names = usage[from..].Split('\n').Skip(1).TakeWhile(l => l.StartsWith("  ", StringComparison.Ordinal))
            .Select(l => l.Trim().Split(' ')[0]).ToList();
        Assert.Contains("Esc", names);
        Assert.Contains("Space", names);
        // The keys the screens read themselves are listed too: the leaderboard's, the
        // registration's, the history page's and the options panel's (the README's tables).
        foreach (var screenKey in new[] { "PageDown", "PageUp", "Backspace", "Up", "Down", "H", "Left", "Right" }) Assert.Contains(screenKey, names);
        // Each name is given a time of one second, because --key takes NAME@SECONDS and would
        // refuse the bare name.
        foreach (var n in names)
            Assert.Single(CommandLine.Parse(new[] { "--key", n + "@1" }).Script);
        // As the README writes them, with a space.
        Assert.Equal(FruitSlot.Game.Platform.Key.PageDown, CommandLine.Parse(new[] { "--key", "Page Down@3" }).Script[0].Key);
        Assert.Equal(FruitSlot.Game.Platform.Key.PageUp, CommandLine.Parse(new[] { "--key", "page up@3" }).Script[0].Key);
    }

    [Fact]
    public void Help_lists_the_keys_and_the_tappable_objects_of_the_first_screen_and_the_cabinet()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Console.Out is shared by the process too, and is restored before anything is asserted.
        Console.SetOut(output);
        int code;
        try { code = Program.Main(new[] { "--help" }); }
        finally { Console.SetOut(previous); }

        Assert.Equal(0, code);
        string text = output.ToString();
        foreach (var word in new[] { "--data-dir", "--tap NAME@SECONDS", "Esc", "F10", "ButtonLobbyPlay", "ButtonLobbyExit", "ButtonStart", "ButtonStop1", "ButtonYes" })
            Assert.Contains(word, text);
        int lobby = text.IndexOf("the lobby:", StringComparison.Ordinal);
        // The search starts at the lobby's heading, so the slice between the two positions is the
        // lobby's own list. ButtonStart must be missing from it, since that object belongs to the
        // cabinet.
        int cabinet = text.IndexOf("the cabinet", lobby, StringComparison.Ordinal);
        Assert.True(lobby >= 0 && cabinet > lobby, "the help does not name the first screen's and the cabinet's objects apart");
        Assert.DoesNotContain("ButtonStart", text[lobby..cabinet]);
        // The leaderboard's and the registration's objects, the numbered ones as runs.
        foreach (var word in new[] { "the leaderboard", "ButtonRankExit", "RankTop50DayAll", "the registration", "RankInputButton01-42", "RankInputFlag00-41", "RankButtonYes" })
            Assert.Contains(word, text);
    }

    /// <summary>--seed, which both play and --simulate take, is listed with its text, not only in the --simulate line.</summary>
    [Fact]
    public void Help_lists_the_seed_option_for_play()
    {
        // The two leading spaces tie the match to an indented entry.
        Assert.Contains("  --seed S", CommandLine.Usage);
        Assert.Contains("so a scripted run deals the same spins every time", CommandLine.Usage);
    }
}
