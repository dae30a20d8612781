using Npgsql;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// A throw-away PostgreSQL cluster on a free loopback port in a temporary folder, run as the
/// "postgres" user when the tests run as root (the server refuses root). Started on first use,
/// stopped and deleted when the fixture goes.
/// </summary>
public sealed class PostgresServer : IAsyncDisposable
{
    readonly string folder, data;
    int databases;

    public int Port { get; }

    PostgresServer(string folder, int port)
    {
        (this.folder, Port) = (folder, port);
        data = Path.Join(folder, "data");
    }

    public string DataFolder => data;

    public static PostgresServer Start()
    {
        string bin = Installed.PostgresBin ?? throw new InvalidOperationException("PostgreSQL is not installed");
        string folder = Directory.CreateTempSubdirectory("fruitslot-pg-").FullName;
        string? user = Tool.IsRoot ? "postgres" : null;
        if (user is not null) Tool.Run(null, "chown", "-R", user, folder);
        string data = Path.Join(folder, "data"), log = Path.Join(folder, "server.log");
        Tool.Run(user, Path.Join(bin, "initdb"), "-D", data, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--no-sync");
        // A port found free can be taken by another process before the server binds it (the
        // game's tests start ranking services on ephemeral ports meanwhile): try another.
        for (int attempt = 1; ; attempt++)
        {
            var server = new PostgresServer(folder, Tool.FreePort());
            try
            {
                Tool.Run(user, Path.Join(bin, "pg_ctl"), "-D", data, "-l", log, "-w", "-t", "60",
                    "-o", $"-p {server.Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200", "start");
                return server;
            }
            catch (InvalidOperationException e) when (attempt < 3)
            {
                Console.Error.WriteLine($"PostgreSQL test server did not start on port {server.Port} (attempt {attempt}): {e.Message}\n{Tail(log)}");
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"{e.Message}\nserver log:\n{Tail(log)}", e);
            }
        }
    }

    static string Tail(string log)
    {
        try { return string.Join("\n", File.ReadLines(log).TakeLast(15)); }
        catch (IOException) { return "(no server log)"; }
    }

    /// <summary>A connection string to a new, empty database.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        string name = "ranking_" + Interlocked.Increment(ref databases);
        await using (var admin = new NpgsqlConnection(Connection("postgres")))
        {
            await admin.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await cmd.ExecuteNonQueryAsync();
        }
        return Connection(name);
    }

    public string Connection(string database) => $"Host=127.0.0.1;Port={Port};Username=postgres;Database={database};Pooling=true";

    /// <summary>Restarts the server (a fast stop: its sessions end), on the same port with the same options.</summary>
    public void Restart()
    {
        Tool.Run(Tool.IsRoot ? "postgres" : null, Path.Join(Installed.PostgresBin!, "pg_ctl"), "-D", data, "-l", Path.Join(folder, "server.log"), "-m", "fast", "-w", "-t", "60", "restart");
        // The fixture's own pooled connections ended with the server.
        NpgsqlConnection.ClearAllPools();
    }

    /// <summary>Writes every page to the data files, so that a search of them sees what the database holds.</summary>
    public async Task CheckpointAsync()
    {
        await using var c = new NpgsqlConnection(Connection("postgres"));
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand("CHECKPOINT", c);
        await cmd.ExecuteNonQueryAsync();
    }

    public ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        try { Tool.Run(Tool.IsRoot ? "postgres" : null, Path.Join(Installed.PostgresBin!, "pg_ctl"), "-D", data, "-m", "immediate", "-w", "stop"); }
        finally { Directory.Delete(folder, recursive: true); }
        return ValueTask.CompletedTask;
    }
}
