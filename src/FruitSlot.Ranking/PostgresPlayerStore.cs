using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Threading.Channels;
using Npgsql;
using NpgsqlTypes;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Players in PostgreSQL, in the same schema as the SQLite store. A service with its own
/// in-process rank index holds an exclusive advisory lock on the database for its lifetime,
/// since a second one would not see the first one's writes in its ranks; services that share
/// a Redis rank index hold it shared, so the two kinds cannot be mixed either.
/// </summary>
sealed class PostgresPlayerStore : IPlayerStore
{
    const long OwnerLock = 0x46727569_74534C74; // held while a service uses the database
    const long MigrationLock = 0x46727569_74534D67; // held while the schema is created or migrated
    const string Columns = "id, nickname, flag, score, reached_at, updated_at, version";

    readonly NpgsqlDataSource source;
    readonly NpgsqlConnection owner;
    readonly Channel<PendingUpload> uploads = Channel.CreateUnbounded<PendingUpload>();
    Task[] uploadLoops = [];

    public string Description { get; }
    public string DatabaseId { get; private set; } = "";

    PostgresPlayerStore(NpgsqlDataSource source, NpgsqlConnection owner, string description)
    {
        (this.source, this.owner, Description) = (source, owner, description);
    }

    public static async Task<PostgresPlayerStore> OpenAsync(string connectionString, bool shared, CancellationToken ct)
    {
        NpgsqlConnectionStringBuilder settings;
        try { settings = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException e) { throw new OptionException("--postgres: " + e.Message); }
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 32;
        string where = $"{settings.Host}:{settings.Port}/{settings.Database ?? settings.Username}";
        var source = NpgsqlDataSource.Create(settings.ConnectionString);
        NpgsqlConnection? owner = null;
        try
        {
            owner = await source.OpenConnectionAsync(ct);
            await using (var take = new NpgsqlCommand(shared ? "SELECT pg_try_advisory_lock_shared($1)" : "SELECT pg_try_advisory_lock($1)", owner))
            {
                take.Parameters.AddWithValue(OwnerLock);
                if (!(bool)(await take.ExecuteScalarAsync(ct))!)
                    throw Schema.Unreadable(where, shared
                        ? "a ranking service with its own in-process rank index is using it; services that share a Redis index cannot join it"
                        : "another ranking service is using it; several services on one database need a shared rank index (--redis)");
            }
            var store = new PostgresPlayerStore(source, owner, "PostgreSQL " + where);
            await store.MigrateAsync(where, ct);
            store.uploadLoops = Enumerable.Range(0, UploadWriters).Select(_ => Task.Run(store.UploadLoop)).ToArray();
            return store;
        }
        catch
        {
            if (owner is not null) await owner.DisposeAsync();
            await source.DisposeAsync();
            throw;
        }
    }

    async Task MigrateAsync(string where, CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await Execute(c, tx, "SELECT pg_advisory_xact_lock($1)", ct, MigrationLock);
        bool hasInfo = await Scalar(c, tx, "SELECT to_regclass('schema_info') IS NOT NULL", ct) is true;
        if (!hasInfo)
        {
            if (await Scalar(c, tx, "SELECT to_regclass('players') IS NOT NULL", ct) is true)
                throw Schema.Unreadable(where, "it has a players table but no ranking schema");
            await Execute(c, tx, """
                CREATE TABLE schema_info (version integer NOT NULL, database_id text NOT NULL);
                CREATE TABLE players (
                    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                    sid_hash bytea NOT NULL UNIQUE,
                    nickname text NOT NULL,
                    name_key text NOT NULL UNIQUE,
                    flag integer NOT NULL,
                    score bigint NOT NULL,
                    reached_at bigint NOT NULL,
                    updated_at bigint NOT NULL,
                    registered_at bigint NOT NULL,
                    version bigint NOT NULL)
                """, ct);
            await Execute(c, tx, "INSERT INTO schema_info (version, database_id) VALUES ($1, $2)", ct,
                Schema.Version, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)));
        }
        await using (var read = new NpgsqlCommand("SELECT version, database_id FROM schema_info", c, tx))
        await using (var r = await read.ExecuteReaderAsync(ct))
        {
            if (!await r.ReadAsync(ct)) throw Schema.Unreadable(where, "its schema_info table is empty");
            int version = r.GetInt32(0);
            if (version > Schema.Version) throw Schema.TooNew(version, where);
            // Version 1 is the first; later versions add their steps here, oldest first.
            DatabaseId = r.GetString(1);
        }
        await tx.CommitAsync(ct);
    }

    public async Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("""
            INSERT INTO players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version)
            VALUES ($1, $2, $3, $4, $5, $6, $6, $6, 0) ON CONFLICT DO NOTHING RETURNING id
            """);
        Add(cmd, sidHash, nickname, nameKey, flag, score, now);
        object? id = await cmd.ExecuteScalarAsync(ct);
        return id is long v ? new PlayerRow(v, nickname, flag, score, now, now, 0) : null;
    }

    public async Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand($"SELECT {Columns} FROM players WHERE sid_hash = $1");
        Add(cmd, sidHash);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Row(r, 0) : null;
    }

    public async Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand($"UPDATE players SET flag = $2, version = version + 1 WHERE sid_hash = $1 RETURNING {Columns}");
        Add(cmd, sidHash, flag);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Row(r, 0) : null;
    }

    // The old row is locked and read in the same statement that writes the new one.
    const string UpdateSql = """
        WITH old AS (SELECT id, nickname, flag, score, reached_at, updated_at, version FROM players WHERE sid_hash = $1 FOR UPDATE)
        UPDATE players p SET score = $2,
            reached_at = CASE WHEN old.score = $2 THEN old.reached_at ELSE $3 END,
            updated_at = $3, version = old.version + 1
        FROM old WHERE p.id = old.id
        RETURNING old.id, old.nickname, old.flag, old.score, old.reached_at, old.updated_at, old.version, p.reached_at
        """;
    const int UploadBatch = 256, UploadWriters = 4;

    /// <summary>
    /// Score uploads are queued and written by a few writers, each taking the uploads waiting
    /// at that moment as one batch in one transaction: one round trip and one flush of the log
    /// for many uploads. Uploads of one player never meet in a batch, since the caller sends
    /// the next one only after the previous one is answered.
    /// </summary>
    public async Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, CancellationToken ct)
    {
        var pending = new PendingUpload(sidHash, score, now);
        if (!uploads.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(PostgresPlayerStore), "the ranking database is closed");
        return await pending.Done.Task;
    }

    async Task UploadLoop()
    {
        var batch = new List<PendingUpload>(UploadBatch);
        while (await uploads.Reader.WaitToReadAsync())
        {
            while (batch.Count < UploadBatch && uploads.Reader.TryRead(out var u)) batch.Add(u);
            if (batch.Count == 0) continue;
            try
            {
                var results = new ScoreChange?[batch.Count];
                await using (var c = await source.OpenConnectionAsync())
                await using (var tx = await c.BeginTransactionAsync())
                {
                    await using var commands = new NpgsqlBatch(c, tx);
                    foreach (var u in batch)
                    {
                        var cmd = new NpgsqlBatchCommand(UpdateSql);
                        cmd.Parameters.Add(new NpgsqlParameter { Value = u.SidHash });
                        cmd.Parameters.Add(new NpgsqlParameter { Value = u.Score });
                        cmd.Parameters.Add(new NpgsqlParameter { Value = u.Now });
                        commands.BatchCommands.Add(cmd);
                    }
                    await using (var r = await commands.ExecuteReaderAsync())
                    {
                        for (int i = 0; i < batch.Count; i++)
                        {
                            if (i > 0) await r.NextResultAsync();
                            if (!await r.ReadAsync()) continue;
                            var before = Row(r, 0);
                            var u = batch[i];
                            results[i] = new ScoreChange(before, before with { Score = u.Score, ReachedAt = r.GetInt64(7), UpdatedAt = u.Now, Version = before.Version + 1 });
                        }
                    }
                    await tx.CommitAsync();
                }
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(results[i]);
            }
            catch (Exception e)
            {
                foreach (var u in batch) u.Done.TrySetException(e);
            }
            batch.Clear();
        }
    }

    sealed class PendingUpload(byte[] sidHash, long score, long now)
    {
        public byte[] SidHash => sidHash;
        public long Score => score;
        public long Now => now;
        public readonly TaskCompletionSource<ScoreChange?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public async Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct)
    {
        var names = new Dictionary<long, (string, int)>(ids.Count);
        if (ids.Count == 0) return names;
        await using var cmd = source.CreateCommand("SELECT id, nickname, flag FROM players WHERE id = ANY($1)");
        cmd.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = ids.ToArray() });
        await using var r = await cmd.ExecuteReaderAsync(ct);
        while (await r.ReadAsync(ct)) names[r.GetInt64(0)] = (r.GetString(1), r.GetInt32(2));
        return names;
    }

    public async IAsyncEnumerable<RankEntry> AllAsync([EnumeratorCancellation] CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var copy = await c.BeginBinaryExportAsync("COPY players (id, score, reached_at, updated_at, version) TO STDOUT (FORMAT BINARY)", ct);
        while (await copy.StartRowAsync(ct) != -1)
        {
            long id = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long score = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long reached = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long updated = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long version = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            yield return new RankEntry(id, score, reached, updated, version);
        }
    }

    public async IAsyncEnumerable<NamedEntry> AllNamedAsync([EnumeratorCancellation] CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var copy = await c.BeginBinaryExportAsync("COPY players (id, score, reached_at, updated_at, version, sid_hash, nickname, flag) TO STDOUT (FORMAT BINARY)", ct);
        while (await copy.StartRowAsync(ct) != -1)
        {
            long id = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long score = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long reached = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long updated = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            long version = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
            byte[] hash = await copy.ReadAsync<byte[]>(NpgsqlDbType.Bytea, ct);
            string nickname = await copy.ReadAsync<string>(NpgsqlDbType.Text, ct);
            int flag = await copy.ReadAsync<int>(NpgsqlDbType.Integer, ct);
            yield return new NamedEntry(new RankEntry(id, score, reached, updated, version), hash, nickname, flag);
        }
    }

    /// <summary>Adds players straight into the table with COPY (the benchmark's loader); the rank index is rebuilt at the next start.</summary>
    internal async Task BulkInsertAsync(IEnumerable<(string Nickname, byte[] SidHash, int Flag, long Score, long Time)> players, CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var copy = await c.BeginBinaryImportAsync(
            "COPY players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version) FROM STDIN (FORMAT BINARY)", ct);
        foreach (var p in players)
        {
            await copy.StartRowAsync(ct);
            await copy.WriteAsync(p.SidHash, NpgsqlDbType.Bytea, ct);
            await copy.WriteAsync(p.Nickname, NpgsqlDbType.Text, ct);
            await copy.WriteAsync(Nickname.Key(p.Nickname), NpgsqlDbType.Text, ct);
            await copy.WriteAsync(p.Flag, NpgsqlDbType.Integer, ct);
            await copy.WriteAsync(p.Score, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(p.Time, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(p.Time, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(p.Time, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(0L, NpgsqlDbType.Bigint, ct);
        }
        await copy.CompleteAsync(ct);
    }

    static PlayerRow Row(NpgsqlDataReader r, int at) =>
        new(r.GetInt64(at), r.GetString(at + 1), r.GetInt32(at + 2), r.GetInt64(at + 3), r.GetInt64(at + 4), r.GetInt64(at + 5), r.GetInt64(at + 6));

    static void Add(NpgsqlCommand cmd, params object[] values)
    {
        foreach (object v in values) cmd.Parameters.Add(new NpgsqlParameter { Value = v });
    }

    static async Task Execute(NpgsqlConnection c, NpgsqlTransaction tx, string sql, CancellationToken ct, params object[] values)
    {
        await using var cmd = new NpgsqlCommand(sql, c, tx);
        Add(cmd, values);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    static async Task<object?> Scalar(NpgsqlConnection c, NpgsqlTransaction tx, string sql, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand(sql, c, tx);
        return await cmd.ExecuteScalarAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        uploads.Writer.TryComplete();
        await Task.WhenAll(uploadLoops);
        await owner.DisposeAsync();
        await source.DisposeAsync();
    }
}
