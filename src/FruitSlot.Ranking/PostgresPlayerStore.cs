using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Threading.Channels;
using FruitSlot.Maths;
using Npgsql;
using NpgsqlTypes;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Players in PostgreSQL, in the same schema as the SQLite store. A service with its own
/// in-process rank index holds an exclusive advisory lock on the database for its lifetime,
/// since a second one would not see the first one's writes in its ranks; services that share
/// a Redis rank index hold it shared, so the two kinds cannot be mixed either.
/// </summary>
sealed partial class PostgresPlayerStore : IPlayerStore, IStoreRanks
{
    internal const long OwnerLock = 0x46727569_74534C74; // held while a service uses the database
    const long MigrationLock = 0x46727569_74534D67; // held while the schema is created or migrated
    const string Columns = "id, nickname, flag, score, reached_at, updated_at, version, status";
    const string RecordColumns = Columns + ", sid_hash, registered_at, reg_score, low_score, low_at, refusals";

    readonly NpgsqlDataSource source;
    NpgsqlConnection owner; // holds the service's lock on the database; replaced by KeepOwnerAsync
    readonly Channel<PendingUpload>[] uploads = Enumerable.Range(0, UploadWriters)
        .Select(_ => Channel.CreateUnbounded<PendingUpload>(new UnboundedChannelOptions { SingleReader = true })).ToArray();
    Task[] uploadLoops = [];

    public string Description { get; }
    public string DatabaseId { get; private set; } = "";

    PostgresPlayerStore(NpgsqlDataSource source, NpgsqlConnection owner, string description, bool shared, ILogger? log)
    {
        (this.source, this.owner, Description, this.shared, this.log) = (source, owner, description, shared, log);
    }

    /// <summary>Opens the database and takes the service's lock on it; <paramref name="log"/> is told when the lock is lost and taken again.</summary>
    public static async Task<PostgresPlayerStore> OpenAsync(string connectionString, bool shared, CancellationToken ct, ILogger? log = null)
    {
        NpgsqlConnectionStringBuilder settings;
        try { settings = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException e) { throw new OptionException("--postgres: " + Unreadable(e)); }
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 32;
        // Every statement of the service finds its rows by a key, so one plan made once serves
        // every call. Left to choose, the server plans the batch uploads afresh at each call
        // (with their arrays known, a plan of its own looks cheaper), which costs about as much
        // as running them. Options given in the connection string come after this one, and win.
        settings.Options = ("-c plan_cache_mode=force_generic_plan " + settings.Options).Trim();
        // The service leaves no state in a session that goes back to the pool (its one session
        // lock is held on a connection that never does), so a connection taken from the pool
        // needs no reset, which would otherwise run with every statement of a pooled command.
        settings.NoResetOnClose = true;
        string where = $"{settings.Host}:{settings.Port}/{settings.Database ?? settings.Username}";
        var source = NpgsqlDataSource.Create(settings.ConnectionString);
        NpgsqlConnection? owner = null;
        try
        {
            owner = await source.OpenConnectionAsync(ct);
            if (!await TakeLockAsync(owner, shared, ct))
                throw Schema.Unreadable(where, shared
                    ? "a ranking service with its own in-process rank index is using it; services that share a Redis index cannot join it"
                    : "another ranking service is using it; several services on one database need a shared rank index (--redis)");
            var store = new PostgresPlayerStore(source, owner, "PostgreSQL " + where, shared, log);
            await store.MigrateAsync(where, ct);
            store.uploadLoops = store.uploads.Select(queue => Task.Run(() => store.UploadLoop(queue.Reader))).ToArray();
            store.ownerLoop = Task.Run(store.OwnerLoop);
            return store;
        }
        catch
        {
            if (owner is not null) await owner.DisposeAsync();
            await source.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Why a connection string cannot be read, without its text: a password may stand in it,
    /// and a stray ";" in a password makes what follows look like a keyword of its own. Only a
    /// keyword Npgsql knows is named.
    /// </summary>
    static string Unreadable(ArgumentException e)
    {
        var known = System.Text.RegularExpressions.Regex.Match(e.Message, @"^Couldn't set (.+?) \(Parameter");
        if (!known.Success) return "the connection string is not a list of Keyword=Value separated by \";\" (check the quoting; it is not shown, as it may hold a password)";
        string keyword = known.Groups[1].Value;
        return new NpgsqlConnectionStringBuilder().ContainsKey(keyword)
            ? $"the value of {keyword} in the connection string cannot be used"
            : "the connection string has a keyword Npgsql does not know (not shown, as it may be part of a password)";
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
                -- Room on each page, so that a score update stays on its page and adds to no index.
                WITH (fillfactor = 80)
                """, ct);
            // The first version's tables; the steps below bring them up.
            await Execute(c, tx, "INSERT INTO schema_info (version, database_id) VALUES ($1, $2)", ct,
                1, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)));
        }
        int version;
        await using (var read = new NpgsqlCommand("SELECT version, database_id FROM schema_info", c, tx))
        await using (var r = await read.ExecuteReaderAsync(ct))
        {
            if (!await r.ReadAsync(ct)) throw Schema.Unreadable(where, "its schema_info table is empty");
            version = r.GetInt32(0);
            if (version > Schema.Version) throw Schema.TooNew(version, where);
            DatabaseId = r.GetString(1);
        }
        // Each later version's step, oldest first.
        if (version < 2)
            await Execute(c, tx, """
                ALTER TABLE players ADD COLUMN reg_score bigint NOT NULL DEFAULT 0,
                    ADD COLUMN low_score bigint NOT NULL DEFAULT 0, ADD COLUMN low_at bigint NOT NULL DEFAULT 0,
                    ADD COLUMN refusals bigint NOT NULL DEFAULT 0;
                UPDATE players SET reg_score = score, low_score = score, low_at = updated_at;
                UPDATE schema_info SET version = 2;
                """, ct);
        if (version < Schema.AdminVersion)
            await Execute(c, tx, """
                ALTER TABLE players ADD COLUMN status integer NOT NULL DEFAULT 0;
                CREATE TABLE admin_audit (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at bigint NOT NULL, action text NOT NULL, nickname text NOT NULL, address text NOT NULL);
                UPDATE schema_info SET version = 3;
                """, ct);
        await tx.CommitAsync(ct);
    }

    public async Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct)
    {
        EnsureOwner();
        await using var cmd = source.CreateCommand("""
            INSERT INTO players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version, reg_score, low_score, low_at)
            VALUES ($1, $2, $3, $4, $5, $6, $6, $6, 0, $5, $5, $6) ON CONFLICT DO NOTHING RETURNING id
            """);
        Add(cmd, sidHash, nickname, nameKey, flag, score, now);
        object? id = await cmd.ExecuteScalarAsync(ct);
        return id is long v ? new PlayerRow(v, nickname, flag, score, now, now, 0) : null;
    }

    public async Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
    {
        EnsureOwner();
        await using var cmd = source.CreateCommand($"SELECT {Columns} FROM players WHERE sid_hash = $1");
        Add(cmd, sidHash);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Row(r, 0) : null;
    }

    public async Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct)
    {
        EnsureOwner();
        await using var cmd = source.CreateCommand($"UPDATE players SET flag = $2, version = version + 1 WHERE sid_hash = $1 RETURNING {Columns}");
        Add(cmd, sidHash, flag);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Row(r, 0) : null;
    }

    // A batch of uploads of distinct players is one transaction of two statements. The first
    // reads and locks the players' rows (in the order of their ids, so that two services sharing
    // the database never wait for each other's locks in a circle); each upload is then checked
    // against its player's history in this process, and the second statement writes what was
    // decided: the new score and history, or one more refusal. A write of the same player by
    // anyone else waits for the transaction's end, so the rows read are the ones written over.
    // $2 numbers the uploads, so that each answer finds its request; an unknown id gives no row.
    // An upload is written once: a row that already holds its score from its time on (locked, so
    // as any write of it committed) is answered as it is and not written again. So a batch tried
    // again after its answer was lost with the connection finds the uploads it had written; and
    // an upload of the score a player already holds from then on would change nothing but the
    // row's version anyway.
    static readonly string LockSql = $"""
        SELECT q.id, q.nickname, q.flag, q.score, q.reached_at, q.updated_at, q.version, q.status, {Schema.ScoreHistoryColumns}, u.i
        FROM unnest($1::bytea[], $2::integer[]) AS u(sid_hash, i) JOIN players q ON q.sid_hash = u.sid_hash
        ORDER BY q.id FOR UPDATE OF q
        """;
    const string WriteSql = """
        UPDATE players p SET score = u.score, reached_at = u.reached_at, updated_at = u.updated_at, version = u.version,
            low_score = u.low_score, low_at = u.low_at, refusals = p.refusals + u.refused
        FROM unnest($1::bigint[], $2::bigint[], $3::bigint[], $4::bigint[], $5::bigint[], $6::bigint[], $7::bigint[], $8::integer[])
            AS u(id, score, reached_at, updated_at, version, low_score, low_at, refused)
        WHERE p.id = u.id
        """;
    const int UploadBatch = 256;
    // Each batch waits for its flush of the log: while one writer waits, the others run theirs.
    // Beyond four, the batches only get smaller.
    const int UploadWriters = 4;

    /// <summary>
    /// Score uploads are queued and written by a few writers, each taking the uploads waiting
    /// at that moment as one statement in one transaction: one round trip and one flush of the
    /// log for many uploads, and an upload is answered only once its transaction committed.
    /// Each player's uploads go to one writer, and a second upload of a player already in the
    /// batch waits for the next one, so a player's uploads are written in the order they came.
    /// A batch that fails is tried again one upload at a time, so one upload the database
    /// refuses does not take the others with it.
    /// </summary>
    public async Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct)
    {
        var pending = new PendingUpload(sidHash, score, now, bound);
        if (!uploads[sidHash[0] % UploadWriters].Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(PostgresPlayerStore), "the ranking database is closed");
        return await pending.Done.Task;
    }

    async Task UploadLoop(ChannelReader<PendingUpload> queue)
    {
        var batch = new List<PendingUpload>(UploadBatch);
        var later = new List<PendingUpload>();
        var players = new HashSet<HashKey>();
        // The writer keeps one connection for its batches, so that they all run in one server
        // process with the statement prepared in it; taken from the pool for each batch, they
        // ran on whichever of some fifty connections came up, and a quarter fewer got through.
        NpgsqlConnection? connection = null;
        async ValueTask<ScoreChange?[]> Write(IReadOnlyList<PendingUpload> writes)
        {
            for (bool again = false; ; again = true)
            {
                if (connection is not { State: System.Data.ConnectionState.Open })
                {
                    if (connection is not null)
                    {
                        await connection.DisposeAsync();
                        // A connection that ended may mean the database restarted, which ends the lock's too.
                        await KeepOwnerAsync();
                    }
                    connection = await source.OpenConnectionAsync();
                }
                EnsureOwner();
                try { return await WriteAsync(connection, writes); }
                // A connection the server or the network ended since the last batch is no fault
                // of these uploads: they are tried once more, on a new connection.
                catch (Exception) when (!again && connection.State != System.Data.ConnectionState.Open) { }
            }
        }
        while (later.Count > 0 || await queue.WaitToReadAsync())
        {
            // Uploads held back from the last batch go first, in the order they came.
            foreach (var u in later) if (batch.Count < UploadBatch && players.Add(HashKey.Of(u.SidHash))) batch.Add(u);
            later.RemoveAll(batch.Contains);
            while (batch.Count < UploadBatch && queue.TryRead(out var next))
            {
                if (players.Add(HashKey.Of(next.SidHash))) batch.Add(next);
                else later.Add(next);
            }
            players.Clear();
            if (batch.Count == 0) continue;
            try
            {
                var results = await Write(batch);
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(results[i]);
            }
            catch (Exception) when (batch.Count > 1)
            {
                foreach (var u in batch)
                {
                    try { u.Done.TrySetResult((await Write([u]))[0]); }
                    catch (Exception e) { u.Done.TrySetException(e); }
                }
            }
            catch (Exception e)
            {
                batch[0].Done.TrySetException(e);
            }
            batch.Clear();
        }
        if (connection is not null) await connection.DisposeAsync();
    }

    /// <summary>Checks and writes uploads of distinct players in one transaction; the change of each, or null for an unknown id.</summary>
    static async Task<ScoreChange?[]> WriteAsync(NpgsqlConnection connection, IReadOnlyList<PendingUpload> batch)
    {
        var hashes = new byte[batch.Count][];
        var order = new int[batch.Count];
        for (int i = 0; i < batch.Count; i++) (hashes[i], order[i], batch[i].Written) = (batch[i].SidHash, i, false);
        var results = new ScoreChange?[batch.Count];
        await using var tx = await connection.BeginTransactionAsync();
        await using (var read = new NpgsqlCommand(LockSql, connection, tx))
        {
            read.Parameters.Add(new NpgsqlParameter<byte[][]> { TypedValue = hashes });
            read.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = order });
            await using var r = await read.ExecuteReaderAsync();
            while (await r.ReadAsync())
            {
                var before = Row(r, 0);
                int i = r.GetInt32(12);
                var u = batch[i];
                var history = new ScoreHistory(r.GetInt64(8), r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), before.Score, before.UpdatedAt);
                // A player taken off the lists uploads nothing, and it is no refusal of the bound.
                if (before.Status == PlayerStatus.Active && before.Score == u.Score && before.UpdatedAt >= u.Now)
                {
                    results[i] = new ScoreChange(before, before);
                    u.Written = true;
                    continue;
                }
                if (before.Status != PlayerStatus.Active || !history.Allows(u.Bound, u.Score, u.Now))
                {
                    results[i] = new ScoreChange(before, before, Refused: true);
                    u.Next = history;
                    continue;
                }
                u.Next = history.After(u.Score, u.Now);
                results[i] = new ScoreChange(before, before with
                {
                    Score = u.Score,
                    ReachedAt = u.Score == before.Score ? before.ReachedAt : u.Next.LastAt,
                    UpdatedAt = u.Next.LastAt,
                    Version = before.Version + 1,
                });
            }
        }
        var found = Enumerable.Range(0, batch.Count).Where(i => results[i] is not null && !batch[i].Written).ToArray();
        if (found.Length > 0)
        {
            await using var write = new NpgsqlCommand(WriteSql, connection, tx);
            long[] Column(Func<int, long> value) => found.Select(value).ToArray();
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => results[i]!.Value.After.Id) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => results[i]!.Value.After.Score) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => results[i]!.Value.After.ReachedAt) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => results[i]!.Value.After.UpdatedAt) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => results[i]!.Value.After.Version) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => batch[i].Next.LowScore) });
            write.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = Column(i => batch[i].Next.LowAt) });
            write.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = found.Select(i => results[i]!.Value is { Refused: true, Before.Status: PlayerStatus.Active } ? 1 : 0).ToArray() });
            await write.ExecuteNonQueryAsync();
        }
        // An answer is given only once the transaction is committed (and flushed).
        await tx.CommitAsync();
        return results;
    }

    sealed class PendingUpload(byte[] sidHash, long score, long now, ScoreBound bound)
    {
        public byte[] SidHash => sidHash;
        public long Score => score;
        public long Now => now;
        public ScoreBound Bound => bound;
        /// <summary>The player's history after this upload, as the batch decided it.</summary>
        public ScoreHistory Next;
        /// <summary>The row already held this upload when the batch read it.</summary>
        public bool Written;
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
        await using var copy = await c.BeginBinaryExportAsync("COPY (SELECT id, score, reached_at, updated_at, version FROM players WHERE status = 0) TO STDOUT (FORMAT BINARY)", ct);
        while (await copy.StartRowAsync(ct) != -1) yield return await ReadEntryAsync(copy, ct);
    }

    /// <summary>The first five columns of a binary COPY row of players: id, score, reached_at, updated_at, version.</summary>
    static async Task<RankEntry> ReadEntryAsync(NpgsqlBinaryExporter copy, CancellationToken ct)
    {
        long id = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
        long score = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
        long reached = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
        long updated = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
        long version = await copy.ReadAsync<long>(NpgsqlDbType.Bigint, ct);
        return new RankEntry(id, score, reached, updated, version);
    }

    public async IAsyncEnumerable<NamedEntry> AllNamedAsync([EnumeratorCancellation] CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var copy = await c.BeginBinaryExportAsync("COPY (SELECT id, score, reached_at, updated_at, version, sid_hash, nickname, flag FROM players WHERE status = 0) TO STDOUT (FORMAT BINARY)", ct);
        while (await copy.StartRowAsync(ct) != -1)
        {
            var entry = await ReadEntryAsync(copy, ct);
            byte[] hash = await copy.ReadAsync<byte[]>(NpgsqlDbType.Bytea, ct);
            string nickname = await copy.ReadAsync<string>(NpgsqlDbType.Text, ct);
            int flag = await copy.ReadAsync<int>(NpgsqlDbType.Integer, ct);
            yield return new NamedEntry(entry, hash, nickname, flag);
        }
    }

    /// <summary>Adds players straight into the table with COPY (the benchmark's loader); the rank index is rebuilt at the next start.</summary>
    internal async Task BulkInsertAsync(IEnumerable<(string Nickname, byte[] SidHash, int Flag, long Score, long Time)> players, CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var copy = await c.BeginBinaryImportAsync(
            "COPY players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version, reg_score, low_score, low_at) FROM STDIN (FORMAT BINARY)", ct);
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
            await copy.WriteAsync(p.Score, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(p.Score, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(p.Time, NpgsqlDbType.Bigint, ct);
        }
        await copy.CompleteAsync(ct);
    }

    static PlayerRow Row(NpgsqlDataReader r, int at) =>
        new(r.GetInt64(at), r.GetString(at + 1), r.GetInt32(at + 2), r.GetInt64(at + 3), r.GetInt64(at + 4), r.GetInt64(at + 5), r.GetInt64(at + 6), r.GetInt32(at + 7));

    static AdminRecord Record(NpgsqlDataReader r) =>
        new(Row(r, 0), (byte[])r.GetValue(8), r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), r.GetInt64(12), r.GetInt64(13));

    public async Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand($"SELECT {RecordColumns} FROM players WHERE name_key = $1");
        Add(cmd, nameKey);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Record(r) : null;
    }

    public async Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand($"SELECT {RecordColumns} FROM players WHERE status = 0 AND updated_at >= $1 ORDER BY score DESC, reached_at, id LIMIT $2");
        Add(cmd, since ?? long.MinValue, count);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var records = new List<AdminRecord>();
        while (await r.ReadAsync(ct)) records.Add(Record(r));
        return records;
    }

    public async Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct)
    {
        // A reset frees the name: the key becomes one no name can have ("#" and the id).
        await using var cmd = source.CreateCommand($"""
            UPDATE players SET status = $2, version = version + 1, name_key = CASE WHEN $2 = {PlayerStatus.NameReset} THEN '#' || id ELSE name_key END
            WHERE sid_hash = $1 RETURNING {Columns}
            """);
        Add(cmd, sidHash, status);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? Row(r, 0) : null;
    }

    public async Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await using var delete = new NpgsqlCommand("DELETE FROM players WHERE sid_hash = $1", c, tx);
        Add(delete, sidHash);
        if (await delete.ExecuteNonQueryAsync(ct) == 0) return false;
        await Execute(c, tx, "UPDATE admin_audit SET nickname = '' WHERE nickname = $1", ct, nickname);
        await tx.CommitAsync(ct);
        return true;
    }

    public async Task AuditAsync(AuditEntry entry, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("INSERT INTO admin_audit (at, action, nickname, address) VALUES ($1, $2, $3, $4)");
        Add(cmd, entry.At, entry.Action, entry.Nickname, entry.Address);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct)
    {
        await using var cmd = source.CreateCommand("SELECT at, action, nickname, address FROM admin_audit WHERE nickname = $1 ORDER BY id");
        Add(cmd, nickname);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var entries = new List<AuditEntry>();
        while (await r.ReadAsync(ct)) entries.Add(new AuditEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        return entries;
    }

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
        foreach (var queue in uploads) queue.Writer.TryComplete();
        await Task.WhenAll(uploadLoops);
        closing.Cancel();
        await ownerLoop;
        await owner.DisposeAsync();
        await source.DisposeAsync();
    }
}
