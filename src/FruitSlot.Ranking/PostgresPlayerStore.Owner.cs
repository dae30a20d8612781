using Npgsql;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The service's lock on the database is a session lock: it ends with the connection that
/// holds it, as when the database restarts. Every second (and whenever an upload writer finds
/// its connection ended) that connection is asked whether it still answers; when it does not,
/// the store stops serving (every call fails) until a new connection has taken the lock again.
/// If another service took it meanwhile, this one never serves again: its rank index no longer
/// follows the database's writes, and it has to be restarted once the other one stops.
/// </summary>
sealed partial class PostgresPlayerStore
{
    const int Held = 0, Retaking = 1, Lost = 2;
    static readonly TimeSpan OwnerEvery = TimeSpan.FromSeconds(1);

    readonly bool shared;
    readonly ILogger? log;
    readonly SemaphoreSlim ownerCheck = new(1, 1);
    readonly CancellationTokenSource closing = new();
    Task ownerLoop = Task.CompletedTask;
    int ownership = Held;

    /// <summary>Why the store may not be used now, or null while it holds its lock.</summary>
    public string? Refusal => Volatile.Read(ref ownership) switch
    {
        Held => null,
        Retaking => "the connection holding the database's lock ended; it is being taken again",
        _ => shared
            ? "a ranking service with its own rank index took the database's lock while it was being taken again; this service no longer serves (restart it)"
            : "another ranking service took the database's lock while it was being taken again; this service no longer serves (restart it once the other has stopped)",
    };

    void EnsureOwner()
    {
        if (Refusal is { } why) throw new InvalidOperationException(why);
    }

    static async Task<bool> TakeLockAsync(NpgsqlConnection connection, bool shared, CancellationToken ct)
    {
        await using var take = new NpgsqlCommand(shared ? "SELECT pg_try_advisory_lock_shared($1)" : "SELECT pg_try_advisory_lock($1)", connection);
        take.Parameters.AddWithValue(OwnerLock);
        return (bool)(await take.ExecuteScalarAsync(ct))!;
    }

    async Task OwnerLoop()
    {
        using var timer = new PeriodicTimer(OwnerEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(closing.Token)) await KeepOwnerAsync();
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Checks that the lock's connection answers; if not, takes the lock again on a new one (when the database answers).</summary>
    async Task KeepOwnerAsync()
    {
        if (Volatile.Read(ref ownership) == Lost || closing.IsCancellationRequested) return;
        await ownerCheck.WaitAsync();
        try
        {
            if (Volatile.Read(ref ownership) == Held)
            {
                try
                {
                    await using var ping = new NpgsqlCommand("SELECT 1", owner);
                    await ping.ExecuteScalarAsync(closing.Token);
                    return;
                }
                catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException or IOException)
                {
                    Volatile.Write(ref ownership, Retaking);
                    log?.LogWarning("The connection holding the database's lock ended ({Type}); requests are refused until it is taken again", e.GetType().Name);
                }
            }
            NpgsqlConnection fresh;
            try { fresh = await source.OpenConnectionAsync(closing.Token); }
            catch (Exception e) when (e is NpgsqlException or TimeoutException or IOException) { return; } // the database is still away: the next round
            bool taken;
            try { taken = await TakeLockAsync(fresh, shared, closing.Token); }
            catch (Exception e) when (e is NpgsqlException or TimeoutException or IOException)
            {
                await fresh.DisposeAsync();
                return;
            }
            var old = owner;
            owner = fresh;
            await old.DisposeAsync();
            if (taken)
            {
                Volatile.Write(ref ownership, Held);
                log?.LogInformation("Took the database's lock again; serving again");
            }
            else
            {
                Volatile.Write(ref ownership, Lost);
                log?.LogError("{Why}", Refusal);
            }
        }
        catch (OperationCanceledException) { }
        finally { ownerCheck.Release(); }
    }
}
