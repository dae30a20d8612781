/*
 * Runs the operator's command line in process against ranking services started by the test and
 * checks exit codes, printed text, player replies and the log. The main scenario is written once
 * in an abstract class, and a small sealed class per backend hands it the fixture that supplies
 * its database options. Its steps form one story about three players, so each expected rank or
 * audit entry depends on the commands before it. The remaining tests cover bad arguments, a
 * missing or short token and an unreachable service. Throughout, 0 is success, 1 a refused or
 * failed command and 2 bad usage.
 */
using System.Net;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The operator's commands over real HTTP, through the admin command line, on each backend.
/// With a shared index a second service on the same database reads what the first changed.
/// </summary>
public abstract class AdminSuite(IBackend backend)
{
    /// <summary>
    /// Must have at least 16 characters, or the service would refuse to start with it.
    /// </summary>
    const string Token = "a-long-operator-token-0123456789";

    /// <summary>
    /// Error text is appended to the output only when the command fails, so after a success the
    /// writer holds just what the command printed, and the single-line checks can rely on that.
    /// </summary>
    async Task<int> Admin(Uri url, string tokenFile, TextWriter output, params string[] args)
    {
        var error = new StringWriter();
        int code = await Program.RunAsync(["admin", "--url", url.ToString(), "--token-file", tokenFile, .. args], output, error, CancellationToken.None);
        if (code != 0) output.Write(error.ToString());
        return code;
    }

    [BackendFact]
    public async Task Each_command_acts_at_once_on_every_service_sharing_the_database_and_is_audited()
    {
        var options = await backend.NewDatabaseAsync();
        // Port 0 lets the system choose a free port; the real address is read back from the
        // started server.
        options.AdminUrls = "http://127.0.0.1:0";
        options.AdminToken = Token;
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        await using var a = await Service.StartAsync(options, log);
        Service? shared = null;
        if (options.Redis is not null)
        {
            // Takes fresh options but points them at the first service's Postgres database. It
            // gets no admin address, so a change seen through it must have come through the shared
            // data.
            var second = await backend.NewDatabaseAsync();
            second.Postgres = options.Postgres;
            shared = await Service.StartAsync(second);
        }
        // Awaiting disposal of null does nothing, so this also serves a run with one service.
        // Declared after the first service, the second is disposed before it.
        await using var _b = shared;
        var b = shared ?? a; // the service that reads what the operator changed through a
        Uri admin = a.Server.AdminAddress!;
        string tokenFile = Path.GetTempFileName();
        // The trailing newline checks that the token still matches when its file ends in a line
        // break.
        await File.WriteAllTextAsync(tokenFile, Token + "\n");
        try
        {
            string alice = await a.RegisterAsync("Alice Anders", "40000");
            string boris = await a.RegisterAsync("Boris Banned", "30000");
            string carla = await a.RegisterAsync("Carla Clean", "20000");

            var output = new StringWriter();
            // The lower-case name must find "Boris Banned", so the lookup ignores case.
            Assert.Equal(0, await Admin(admin, tokenFile, output, "show", "boris banned"));
            Assert.Contains("score        30000", output.ToString());
            Assert.Contains("status       active", output.ToString());

            // No token or a wrong one: 401, and the command line says it was refused.
            using (var http = new HttpClient())
                Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync(new Uri(admin, "/admin/players/Alice%20Anders"))).StatusCode);
            string wrong = Path.GetTempFileName();
            await File.WriteAllTextAsync(wrong, Token + "x");
            Assert.Equal(1, await Admin(admin, wrong, new StringWriter(), "show", "Alice Anders"));
            File.Delete(wrong);

            // A ban: out of every list (the ranks below close up), uploads refused, its own row unranked.
            Assert.Equal("3+250+Carla Clean+20000|", (await b.AllTimeAsync(carla)).Split('|')[0] + "|");
            output = new StringWriter();
            Assert.Equal(0, await Admin(admin, tokenFile, output, "ban", "Boris Banned"));
            Assert.Single(output.ToString().TrimEnd().Split('\n'));
            await Task.Delay(1100); // another service's top places are kept for up to a second
            // The reply starts with the asker's own row, then the list from the top. With 30000
            // taken out, 20000 moves from rank 3 to rank 2.
            Assert.Equal("2+250+Carla Clean+20000|1+250+Alice Anders+40000|2+250+Carla Clean+20000|", await b.AllTimeAsync(carla));
            Assert.Equal("-+250+Boris Banned+-|1+250+Alice Anders+40000|2+250+Carla Clean+20000|", await b.AllTimeAsync(boris));
            Assert.Equal("cant", await b.AskAsync("UpdateScore", "SID", boris, "score", "31000"));
            // A ban leaves the registration in place: the id still answers with its name, although
            // its score upload was just refused.
            Assert.Equal("Boris Banned", await b.AskAsync("ChkSidName", "SID", boris));
            Assert.Equal(1, await Admin(admin, tokenFile, new StringWriter(), "ban", "Boris Banned"));

            Assert.Equal(0, await Admin(admin, tokenFile, new StringWriter(), "unban", "Boris Banned"));
            // Only the asker's own row is compared, since the top places after it may still be the
            // copy kept for up to a second. The old score of 30000 is back without a new upload.
            Assert.StartsWith("2+250+Boris Banned+30000|", await b.AllTimeAsync(boris));
            Assert.Equal(1, await Admin(admin, tokenFile, new StringWriter(), "unban", "Boris Banned"));

            output = new StringWriter();
            Assert.Equal(0, await Admin(admin, tokenFile, output, "top", "2", "--days", "30"));
            var top = output.ToString().TrimEnd().Split('\n');
            Assert.Equal(2, top.Length);
            Assert.EndsWith("Alice Anders", top[0].TrimEnd());
            Assert.EndsWith("Boris Banned", top[1].TrimEnd());

            // A reset name: free again, and the old id no longer registered.
            Assert.Equal(0, await Admin(admin, tokenFile, new StringWriter(), "reset-name", "Carla Clean"));
            Assert.Equal("cant", await b.AskAsync("ChkSidName", "SID", carla));
            string carla2 = await b.RegisterAsync("Carla Clean", "20000");
            // Written through one service and read through the other, the reverse of the earlier
            // checks. The new id ranks third behind 40000 and 30000.
            Assert.StartsWith("3+250+Carla Clean+20000|", await a.AllTimeAsync(carla2));

            output = new StringWriter();
            Assert.Equal(0, await Admin(admin, tokenFile, output, "export", "Boris Banned"));
            string export = output.ToString();
            // The show, ban and unban entries exist because of the commands run above; removing
            // one of those steps breaks this list.
            foreach (string field in new[] { "\"nickname\": \"Boris Banned\"", "\"registration_id_sha256\"", "\"refusals\"", "\"action\": \"show\"", "\"action\": \"ban\"", "\"action\": \"unban\"", "\"address\": \"127.0.0.1\"" })
                Assert.Contains(field, export);

            // Delete: no trace left that a read could find.
            output = new StringWriter();
            Assert.Equal(0, await Admin(admin, tokenFile, output, "delete", "Boris Banned"));
            Assert.Single(output.ToString().TrimEnd().Split('\n'));
            Assert.Equal(1, await Admin(admin, tokenFile, new StringWriter(), "show", "Boris Banned"));
            Assert.Equal("cant", await b.AskAsync("ChkSidName", "SID", boris));
            Assert.StartsWith(RankingRequests.UnknownRow, await b.AllTimeAsync(boris));
            Assert.Equal("cant", await b.AskAsync("UpdateScore", "SID", boris, "score", "30000"));
            output = new StringWriter();
            // Another player's export must not mention the deleted one either.
            Assert.Equal(0, await Admin(admin, tokenFile, output, "export", "Alice Anders"));
            Assert.DoesNotContain("Boris", output.ToString());

            // Every action is in the log with the address; the token is nowhere.
            Assert.Contains(log, l => l.Contains("Admin ban of \"Boris Banned\" from 127.0.0.1"));
            Assert.Contains(log, l => l.Contains("Admin delete of player"));
            Assert.DoesNotContain(log, l => l.Contains(Token));
            _ = alice;
        }
        finally { File.Delete(tokenFile); }
    }
}

/// <summary>
/// The test is inherited from the abstract suite, which the runner can't instantiate itself; the
/// class fixture creates the backend and passes it to the constructor.
/// </summary>
[Backend(BackendKind.Sqlite)]
public sealed class SqliteAdminTests(SqliteBackend backend) : AdminSuite(backend), IClassFixture<SqliteBackend>;

[Backend(BackendKind.Postgres)]
public sealed class PostgresAdminTests(PostgresBackend backend) : AdminSuite(backend), IClassFixture<PostgresBackend>;

[Backend(BackendKind.PostgresRedis)]
public sealed class PostgresRedisAdminTests(PostgresRedisBackend backend) : AdminSuite(backend), IClassFixture<PostgresRedisBackend>;

/// <summary>The admin command line's own answers, before any service is asked.</summary>
public class AdminCommandTests
{
    const string Token = "a-long-operator-token-0123456789";

    [Theory]
    [InlineData("admin", "needs --url")]
    [InlineData("admin --url http://127.0.0.1:9", "needs a command")]
    [InlineData("admin --url http://127.0.0.1:9 frobnicate Alice", "not a command")]
    [InlineData("admin --url http://127.0.0.1:9 top 0", "not a command")]
    [InlineData("admin --url http://127.0.0.1:9 show Alice --days 3", "--days goes with top")]
    [InlineData("admin --url http://127.0.0.1:9 --token-file /nonexistent/token show Alice", "cannot read")]
    [InlineData("admin --url http://127.0.0.1:9 --colour show Alice", "unknown option")]
    public async Task Bad_usage_is_exit_code_2(string line, string message)
    {
        var error = new StringWriter();
        // The empty table stands in for the environment, so a token variable set on the machine
        // can't change the outcome. Arguments are split at spaces, so no case can hold a name of
        // two words.
        Assert.Equal(2, await Program.RunAsync(line.Split(' '), TextWriter.Null, error, CancellationToken.None, new System.Collections.Hashtable()));
        Assert.Contains(message, error.ToString());
    }

    [Theory]
    [InlineData(null, "needs a token")]
    [InlineData("short-token", "at least 16 characters")]
    public async Task An_admin_endpoint_without_a_good_token_does_not_start(string? token, string message)
    {
        // With the variable set in the test process the case ends here and asserts nothing.
        if (Environment.GetEnvironmentVariable(RankingOptions.AdminTokenVariable) is not null) return;
        // The random file name keeps each case on a database path of its own.
        var options = new RankingOptions { Urls = "http://127.0.0.1:0", Sqlite = Path.Join(Path.GetTempPath(), Guid.NewGuid() + ".sqlite"), AdminUrls = "http://127.0.0.1:0", AdminToken = token };
        var e = await Assert.ThrowsAsync<OptionException>(() => RankingServer.StartAsync(options));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public async Task A_service_that_cannot_be_reached_is_exit_code_1()
    {
        var error = new StringWriter();
        // The token comes through the environment table in place of a file, which takes the
        // command past its usage checks to the connection attempt. The test relies on nothing
        // listening on local port 9.
        var env = new System.Collections.Hashtable { [RankingOptions.AdminTokenVariable] = Token };
        Assert.Equal(1, await Program.RunAsync(["admin", "--url", "http://127.0.0.1:9", "show", "Alice Anders"], TextWriter.Null, error, CancellationToken.None, env));
        Assert.Contains("cannot reach", error.ToString());
    }
}
