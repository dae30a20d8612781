/*
 * Parses argument arrays straight into options, and runs the program's entry point in process with
 * string writers in place of the console. That way the exit code, the normal output and the error
 * text can each be checked. A bad option gives 2, a database that cannot be opened gives 1, and
 * help and version give 0. The database test is the one that writes to disk, in a temporary folder
 * it deletes again.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>The service's options: what each one sets, and one line with exit code 2 for any that cannot be used.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Options_set_what_they_name()
    {
        // Two ways of giving a list appear here: --urls takes one value split at ";", while
        // --redis-replica is repeated once per address. The public URL is given with a trailing
        // slash and expected back without it.
        var o = RankingOptions.Parse(["--urls", "http://127.0.0.1:7000;http://[::1]:7000", "--postgres", "Host=db;Database=rank", "--redis", "cache:6379",
            "--redis-replica", "copy1:6379", "--redis-replica", "copy2:6380", "--public-url", "https://rank.example.org/", "--registrations-per-minute", "3", "--requests-per-minute", "0",
            "--max-connections", "5000", "--connections-per-address", "0"]);
        // Zero is accepted for the connections per address, though the cases below refuse it for
        // --max-connections.
        Assert.Equal((5000, 0), (o.MaxConnections, o.ConnectionsPerAddress));
        Assert.Equal(["http://127.0.0.1:7000", "http://[::1]:7000"], o.ListenUrls());
        Assert.Equal(("Host=db;Database=rank", "cache:6379", "https://rank.example.org", 3, 0),
            (o.Postgres, o.Redis, o.PublicUrl, o.RegistrationsPerMinute, o.RequestsPerMinute));
        // The replicas keep the order in which they were given.
        Assert.Equal(["copy1:6379", "copy2:6380"], o.RedisReplicas);
        // An empty command line gives the defaults: no database named, 10 registrations and 600
        // requests a minute.
        var d = RankingOptions.Parse([]);
        Assert.Equal((RankingOptions.DefaultUrl, null, null, 10, 600), (d.Urls, d.Sqlite, d.Postgres, d.RegistrationsPerMinute, d.RequestsPerMinute));
        Assert.EndsWith(Path.Join("FruitSlot", RankingOptions.DefaultSqliteName), RankingOptions.DefaultSqlitePath());
    }

    /// <summary>
    /// Each line is split at its spaces, so a value in these cases cannot contain one. "--sqlite
    /// --help" shows that an option is not swallowed as the value of the one before it; port 99999
    /// lies above 65535, the highest TCP port; and 8784 hours are 366 days of 24.
    /// </summary>
    [Theory]
    [InlineData("--port 80", "unknown option --port")]
    [InlineData("--sqlite", "--sqlite needs a value")]
    [InlineData("--sqlite --help", "--sqlite needs a value")]
    [InlineData("--sqlite a.db --postgres Host=x", "cannot be used together")]
    [InlineData("--redis localhost:6379", "--redis needs --postgres")]
    [InlineData("--postgres Host=x --redis localhost", "HOST:PORT")]
    [InlineData("--postgres Host=x --redis localhost:99999", "HOST:PORT")]
    [InlineData("--postgres Host=x --redis-replica localhost:6380", "--redis-replica needs --redis")]
    [InlineData("--postgres Host=x --redis localhost:6379 --redis-replica copy", "--redis-replica takes HOST:PORT")]
    [InlineData("--requests-per-minute many", "whole number")]
    [InlineData("--registrations-per-minute -1", "whole number")]
    [InlineData("--urls ftp://127.0.0.1:21", "not an http or https address")]
    [InlineData("--max-connections 0", "--max-connections must be at least 1")]
    [InlineData("--connections-per-address -5", "whole number")]
    [InlineData("--public-url https://rank.example.org/path", "not a base address")]
    [InlineData("--public-url rank.example.org", "not a base address")]
    [InlineData("--offline-allowance-hours -3", "number of hours")]
    [InlineData("--offline-allowance-hours 100000", "0 to 8784 hours")]
    [InlineData("--blocklist-mode replace", "needs --blocklist FILE")]
    [InlineData("--blocklist words.txt --blocklist-mode all", "extend or replace")]
    public async Task A_bad_option_is_one_line_and_exit_code_2(string line, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await Program.RunAsync(line.Split(' '), output, error, CancellationToken.None);
        Assert.Equal(2, code);
        string text = error.ToString();
        // The final line break is trimmed before the split, so a one-line message gives exactly
        // one piece; a stack trace would give several.
        Assert.Single(text.TrimEnd().Split('\n'));
        Assert.Contains(message, text);
        // Errors go to the error writer alone, so a caller that captures the output gets nothing
        // from a failed run.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public async Task Help_lists_every_option()
    {
        var output = new StringWriter();
        Assert.Equal(0, await Program.RunAsync(["--help"], output, TextWriter.Null, CancellationToken.None));
        // This list is kept by hand: a new option is checked only once its name is added here.
        foreach (string option in new[] { "--urls", "--sqlite", "--postgres", "--redis", "--redis-replica", "--public-url", "--registrations-per-minute", "--requests-per-minute", "--max-connections", "--connections-per-address", "--offline-allowance-hours", "--blocklist", "--blocklist-mode", "--help" })
            Assert.Contains(option, output.ToString());
    }

    [Fact]
    public async Task Version_prints_the_version_and_commit_the_build_carries()
    {
        var output = new StringWriter();
        Assert.Equal(0, await Program.RunAsync(["--version"], output, TextWriter.Null, CancellationToken.None));
        Assert.Equal("FruitSlot.Ranking " + BuildVersion.Of(typeof(RankingOptions).Assembly), output.ToString().TrimEnd());
        // The line before compares with the value the assembly carries, whatever it is; this one
        // fixes the shape, with a commit of exactly 12 hex digits or the word "unknown".
        Assert.Matches(@"^FruitSlot\.Ranking \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{12}|unknown)\)$", output.ToString().TrimEnd());
    }

    /// <summary>
    /// The text after "+" is the commit, cut to 12 characters: 40 digits become 0123456789ab, while
    /// the 7 of abc1234 stay whole. A missing or empty commit is told as unknown, and so is a
    /// missing version, without an exception for null.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef0123456789abcdef01234567", "1.2.3 (commit 0123456789ab)")]
    [InlineData("2.0.0-rc.1+abc1234", "2.0.0-rc.1 (commit abc1234)")]
    [InlineData("1.2.3", "1.2.3 (commit unknown)")]
    [InlineData("1.2.3+", "1.2.3 (commit unknown)")]
    [InlineData("", "unknown (commit unknown)")]
    [InlineData(null, "unknown (commit unknown)")]
    public void A_version_is_told_with_its_commit(string? informational, string told) =>
        Assert.Equal(told, BuildVersion.Describe(informational));

    [Fact]
    public async Task A_database_that_cannot_be_used_is_exit_code_1_with_the_reason()
    {
        string folder = Directory.CreateTempSubdirectory("fruitslot-cli-").FullName;
        try
        {
            string file = Path.Join(folder, "not-a-database.sqlite");
            // 4096 times "x" has no SQLite header, so the file exists and can be read but is not a
            // database.
            await File.WriteAllTextAsync(file, new string('x', 4096));
            var error = new StringWriter();
            // Port 0 lets the system pick a free port, so a port already in use cannot be the
            // reason for the failure.
            Assert.Equal(1, await Program.RunAsync(["--sqlite", file, "--urls", "http://127.0.0.1:0"], TextWriter.Null, error, CancellationToken.None));
            Assert.Contains("cannot start", error.ToString());
            Assert.Contains(file, error.ToString());
            // The failed start must leave the file as it was, since a mistyped path may point at
            // somebody's other data.
            Assert.Equal(new string('x', 4096), await File.ReadAllTextAsync(file));
        }
        finally { Directory.Delete(folder, true); }
    }
}
