/*
 * Loads options from a JSON file, an environment table and a command line, and checks which source
 * wins and how a bad one is reported. The environment is handed over as a table instead of being
 * read from the process, so variables set on the machine do not change the results. xUnit creates
 * the class anew for each test, so each gets its own temporary folder, deleted in Dispose. That
 * folder also goes to Load as the place to look for the default settings file.
 */
using System.Collections;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>Options from a JSON file and the environment under the command line, and no secret in any message about them.</summary>
public sealed class ConfigurationTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fruitslot-config-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Within this class the name File means this method, so the framework's class has to be
    /// written out in full. A second call with the same name overwrites the file, which the loop
    /// over bad sources relies on.
    /// </summary>
    string File(string json, string name = "ranking.json")
    {
        string path = Path.Join(folder, name);
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Takes names and values in turn, so the count must be even; an odd one would read past the
    /// end of the array.
    /// </summary>
    static Hashtable Env(params string[] pairs)
    {
        var env = new Hashtable();
        for (int i = 0; i < pairs.Length; i += 2) env[pairs[i]] = pairs[i + 1];
        return env;
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_and_the_environment_over_the_file()
    {
        string file = File("""
            {
              "postgres": "Host=db;Database=rank;Password=from-file",
              "redis": "file-cache:6379",
              "redis-replica": ["file-copy1:6379", "file-copy2:6379"],
              "requests-per-minute": 100,
              "registrations-per-minute": 5,
              "trusted-proxy": ["10.0.0.1", "10.0.0.2"],
              "log-format": "json"
            }
            """);
        // After the prefix, a variable's name is the option's in capitals with "_" for "-":
        // REQUESTS_PER_MINUTE sets --requests-per-minute, and an ending such as __0 marks an item
        // of a list. PATH and FRUITSLOT_RANKINGX lack the full prefix with its last "_", so they
        // must be passed over, not reported as unknown options.
        var env = Env("FRUITSLOT_RANKING_REDIS", "env-cache:6379", "FRUITSLOT_RANKING_REQUESTS_PER_MINUTE", "200",
            "FRUITSLOT_RANKING_TRUSTED_PROXY__0", "10.1.0.0/16", "PATH", "/usr/bin", "FRUITSLOT_RANKINGX", "not ours");
        var o = RankingOptions.Load(["--config", file, "--requests-per-minute", "300", "--redis-replica", "cli-copy:6379"], env);
        Assert.Equal("Host=db;Database=rank;Password=from-file", o.Postgres);       // the file alone
        Assert.Equal("env-cache:6379", o.Redis);                                   // the environment over the file
        Assert.Equal(300, o.RequestsPerMinute);                                    // the command line over both
        Assert.Equal(5, o.RegistrationsPerMinute);
        Assert.Equal(["cli-copy:6379"], o.RedisReplicas);                          // a list is replaced whole, not merged
        // One item in the environment replaces both of the file's proxies.
        Assert.Equal(["10.1.0.0/16"], o.TrustedProxies);
        Assert.Equal("json", o.LogFormat);

        // The file beside the program is read when none is named; the environment can name another.
        File("""{ "public-url": "https://beside.example.org" }""", RankingOptions.DefaultConfigName);
        Assert.Equal("https://beside.example.org", RankingOptions.Load([], Env(), folder).PublicUrl);
        // A missing default file is no error and leaves the option unset, unlike a missing file
        // named with --config, which is refused in the next test.
        Assert.Null(RankingOptions.Load([], Env(), Path.Join(folder, "nowhere")).PublicUrl);
        string other = File("""{ "public-url": "https://other.example.org" }""", "other.json");
        Assert.Equal("https://other.example.org", RankingOptions.Load([], Env("FRUITSLOT_RANKING_CONFIG", other), folder).PublicUrl);
        Assert.Equal("https://cli.example.org", RankingOptions.Load(["--public-url", "https://cli.example.org"], Env(), folder).PublicUrl);

        // The unit's command line in the environment (FRUITSLOT_RANKING_OPTIONS) is not read as an option.
        var unit = RankingOptions.Load(["--urls", "http://127.0.0.1:5181"], Env("FRUITSLOT_RANKING_OPTIONS", "--urls http://127.0.0.1:5181"), folder);
        // By the prefix rule this variable would be an unknown option --options and Load would
        // throw, so getting here at all is part of the check.
        Assert.Equal("http://127.0.0.1:5181", unit.Urls);
    }

    [Fact]
    public void A_bad_source_is_one_line_naming_where_and_never_showing_a_secret()
    {
        // The same text is written out inside the broken JSON and the connection strings below.
        // Change them together, or the checks that it is absent would pass without testing
        // anything.
        const string Secret = "hunter2";
        (string[] Args, Hashtable Env, string? Json, string Expected)[] cases =
        [
            ([], Env(), """{ "port": 80 }""", "unknown option --port (see --help) (from the settings file"),
            ([], Env(), """{ "requests-per-minute": "many" }""", "whole number, not \"many\" (from the settings file"),
            ([], Env(), """{ "redis": { "host": "x" } }""", "--redis takes a value or a list of values"),
            ([], Env(), """{ "postgres": "Password=hunter2", """, "is not a JSON object of options"),
            ([], Env(), "[1, 2]", "is not a JSON object of options"),
            ([], Env("FRUITSLOT_RANKING_RESTS_PER_MINUTE", "5"), null, "unknown option --rests-per-minute (see --help) (from environment variable FRUITSLOT_RANKING_RESTS_PER_MINUTE)"),
            ([], Env("FRUITSLOT_RANKING_LOG_FORMAT", "xml"), null, "--log-format takes text or json"),
            (["--config", Path.Join(Path.GetTempPath(), "no-such-ranking.json")], Env(), null, "there is no file"),
        ];
        foreach (var (args, env, json, expected) in cases)
        {
            // A case with JSON gets its file named by --config ahead of its own arguments; a case
            // without runs on its arguments and environment alone.
            string[] line = json is null ? args : ["--config", File(json), .. args];
            var e = Assert.Throws<OptionException>(() => RankingOptions.Load(line, env, folder));
            // Assert.True is given the message so that a failure shows the text that was produced.
            Assert.True(e.Message.Contains(expected), e.Message);
            Assert.DoesNotContain(Secret, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }

        // A connection string that cannot be read is not quoted: a ";" in a password turns its tail into a "keyword".
        foreach (var (text, expected) in new[]
                 {
                     ("Host=db;Password=hunter2;Port=abc", "the value of port"),
                     ("Host=db;Password=hun;hunter2=1", "a keyword Npgsql does not know"),
                     ("Host=db;Password='hunter2", "not a list of Keyword=Value"),
                 })
        {
            var error = new StringWriter();
            var output = new StringWriter();
            // The code is 1, not the 2 of a bad option: the connection string is accepted as text
            // and fails only when the service starts. The message may name the keyword, such as
            // port, but not repeat what was given for it.
            Assert.Equal(1, Program.RunAsync(["--urls", "http://127.0.0.1:0"], output, error, CancellationToken.None,
                Env("FRUITSLOT_RANKING_POSTGRES", text)).GetAwaiter().GetResult());
            Assert.Contains(expected, error.ToString());
            // Both writers are searched, because a secret in the normal output would be as exposed
            // as one in the error.
            Assert.DoesNotContain(Secret, error.ToString() + output.ToString());
        }
    }

    [Fact]
    public async Task Help_says_where_secrets_belong()
    {
        var output = new StringWriter();
        Assert.Equal(0, await Program.RunAsync(["--help"], output, TextWriter.Null, CancellationToken.None, Env()));
        string help = output.ToString();
        foreach (string option in new[] { "--shutdown-seconds", "--metrics-urls", "--trusted-proxy", "--log-format", "--config", "FRUITSLOT_RANKING_" })
            Assert.Contains(option, help);
        // The \s+ lets the help text wrap before "command line", and [^.]* keeps the match within
        // one sentence.
        Assert.Matches(@"secrets[^.]*in the file or the environment, never on the\s+command line", help);
    }
}
