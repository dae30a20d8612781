using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Threading.Channels;
using FruitSlot.Maths;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Players in one SQLite file (WAL). One process owns the file, held by a lock file beside
/// it, because the rank index is kept in that process's memory: a second service on the same
/// file would not see the first one's writes in its ranks. Writes go through one connection,
/// one at a time; reads use a pool of connections with their statements prepared once.
/// A write is answered only once its commit is on disk: the commit itself does not wait for
/// the disk (synchronous=NORMAL), a flusher syncs the log after it and answers the writes the
/// sync covers, so the writer runs the next batch while the previous one is being flushed.
/// </summary>
sealed class SqlitePlayerStore : IPlayerStore
{
    const int NameBatch = 50;
    const string Columns = "id, nickname, flag, score, reached_at, updated_at, version, status";
    const string RecordColumns = Columns + ", sid_hash, registered_at, reg_score, low_score, low_at, refusals";

    readonly string connectionString;
    readonly FileStream lockFile;
    readonly SqliteConnection writer;
    readonly ConcurrentBag<Reader> readers = new();
    readonly Channel<PendingWrite> queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    readonly Channel<PendingWrite[]> committed = Channel.CreateUnbounded<PendingWrite[]>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    const int MaxBatch = 1000;
    WriterCommands writes = null!;
    Task writeLoop = Task.CompletedTask, flushLoop = Task.CompletedTask, checkpointLoop = Task.CompletedTask;
    readonly string logPath;
    FileStream? log;
    bool logged; // the database keeps a write-ahead log, which the flusher syncs
    Exception? flushFailure;
    readonly CancellationTokenSource closing = new();

    // Reads through memory-mapped pages rather than a copy into each connection's cache.
    const string MemoryPragmas = "PRAGMA mmap_size=1073741824;";
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(250);
    // The log may grow this long under steady writes before the writer folds the rest of it and
    // starts it afresh, a pause of a few hundred milliseconds (see CheckpointLoop): a longer log
    // makes the pauses rarer, and costs only its room on disk, so it is kept to a quarter of the
    // room the disk has (between 1 MiB and 1 GiB). Under light writes every fold reaches the end
    // and the log starts afresh at the next commit, so it stays short. When it starts afresh its
    // file is cut back to LogKeptBytes, rather than keeping the room of its longest run.
    const long MaxLogBytes = 1L << 30, MinLogBytes = 1L << 20, LogKeptBytes = 4L << 20;
    bool restartLog;
    long keptLogBytes = LogKeptBytes, keptApplied;
    readonly FileStream fileLock;

    public string Description { get; }
    public string DatabaseId { get; private set; } = "";

    SqlitePlayerStore(string path, FileStream lockFile, FileStream fileLock)
    {
        Description = "SQLite " + path;
        (this.lockFile, this.fileLock) = (lockFile, fileLock);
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        writer = new SqliteConnection(connectionString);
        logPath = path + "-wal";
    }

    /// <summary>Why a new file cannot be made in the folder, or null when one can.</summary>
    static string? CannotWrite(string folder)
    {
        try
        {
            using (new FileStream(Path.Join(folder, $".write-test-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Opens the file (made when missing) by its real path, with symbolic links resolved, so that
    /// SQLite's log and the lock file lie beside the file itself whatever path named it. One
    /// service per file: besides the lock file, the file itself is locked (a lock of the file,
    /// not of its name, which SQLite's own locks do not touch), so a second service is refused
    /// by any path to it, a hard link included.
    /// </summary>
    public static SqlitePlayerStore Open(string path)
    {
        path = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        FileStream lockFile, fileLock;
        try
        {
            // A link to a file not made yet names where it is to be made.
            if (new FileInfo(path).LinkTarget is not null && new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } target) path = target.FullName;
            // An empty file is a new database to SQLite. (A file there is not opened: that would lock it.)
            if (!File.Exists(path)) new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite).Dispose();
            path = RealPath(path);
            folder = Path.GetDirectoryName(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (CannotWrite(Path.GetDirectoryName(path) ?? ".") is { } why)
                throw Schema.Unreadable(path, $"its folder cannot be written ({why})");
            throw Schema.Unreadable(path, e.Message);
        }
        try
        {
            lockFile = new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock that cannot be taken is held by another service only where a new file can
            // be made beside it; else the folder is what is wrong (read-only, no permission).
            if (CannotWrite(folder ?? ".") is { } why)
                throw Schema.Unreadable(path, $"its folder cannot be written ({why})");
            throw Schema.Unreadable(path, "another ranking service is using it (its lock file " + path + ".lock is held)");
        }
        try
        {
            fileLock = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockFile.Dispose();
            throw Schema.Unreadable(path, e is UnauthorizedAccessException ? e.Message : "another ranking service is using it (by another path to the same file)");
        }
        var store = new SqlitePlayerStore(path, lockFile, fileLock);
        try
        {
            store.writer.Open();
            // Commits are synced by the flusher before their writes are answered (SQLite still
            // syncs its checkpoints and the log's restarts), and the log is folded into the file
            // by a connection of its own. Where the file cannot take a write-ahead log (some
            // network file systems), SQLite keeps a rollback journal and each commit syncs itself.
            using (var mode = Command(store.writer, null, "PRAGMA journal_mode=WAL;"))
                store.logged = mode.ExecuteScalar() is string m && m.Equals("wal", StringComparison.OrdinalIgnoreCase);
            Execute(store.writer, (store.logged ? "PRAGMA synchronous=NORMAL;" : "PRAGMA synchronous=FULL;") +
                " PRAGMA busy_timeout=5000; PRAGMA wal_autocheckpoint=0; " + MemoryPragmas + " PRAGMA cache_size=-65536;" +
                $" PRAGMA journal_size_limit={LogKeptBytes};");
            store.Migrate(path);
            // A log left by a service that was killed is folded in and emptied: a restart gives its room back.
            if (store.logged) Execute(store.writer, "PRAGMA wal_checkpoint(TRUNCATE);");
            store.writes = new WriterCommands(store.writer);
            store.writeLoop = Task.Run(store.WriteLoop);
            store.flushLoop = Task.Run(store.FlushLoop);
            store.checkpointLoop = Task.Run(store.CheckpointLoop);
            return store;
        }
        catch (SqliteException e)
        {
            store.Close();
            throw Schema.Unreadable(path, e.Message);
        }
        catch
        {
            store.Close();
            throw;
        }
    }

    void Migrate(string path)
    {
        {
            using var tx = writer.BeginTransaction();
            bool hasInfo = Scalar(writer, tx, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='schema_info'") > 0;
            if (!hasInfo)
            {
                if (Scalar(writer, tx, "SELECT count(*) FROM sqlite_master WHERE type='table'") > 0)
                    throw Schema.Unreadable(path, "it holds tables but no ranking schema");
                Execute(writer, tx, """
                    CREATE TABLE schema_info (version INTEGER NOT NULL, database_id TEXT NOT NULL);
                    CREATE TABLE players (
                        id INTEGER PRIMARY KEY,
                        sid_hash BLOB NOT NULL UNIQUE,
                        nickname TEXT NOT NULL,
                        name_key TEXT NOT NULL UNIQUE,
                        flag INTEGER NOT NULL,
                        score INTEGER NOT NULL,
                        reached_at INTEGER NOT NULL,
                        updated_at INTEGER NOT NULL,
                        registered_at INTEGER NOT NULL,
                        version INTEGER NOT NULL);
                    """);
                using var insert = Command(writer, tx, "INSERT INTO schema_info (version, database_id) VALUES ($v, $id)");
                insert.Parameters.AddWithValue("$v", 1); // the first version's tables; the steps below bring them up
                insert.Parameters.AddWithValue("$id", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)));
                insert.ExecuteNonQuery();
            }
            using (var read = Command(writer, tx, "SELECT version, database_id FROM schema_info"))
            using (var r = read.ExecuteReader())
            {
                if (!r.Read()) throw Schema.Unreadable(path, "its schema_info table is empty");
                int version = r.GetInt32(0);
                if (version > Schema.Version) throw Schema.TooNew(version, path);
                DatabaseId = r.GetString(1);
                r.Close();
                // Each later version's step, oldest first.
                if (version < 2)
                    Execute(writer, tx, """
                        ALTER TABLE players ADD COLUMN reg_score INTEGER NOT NULL DEFAULT 0;
                        ALTER TABLE players ADD COLUMN low_score INTEGER NOT NULL DEFAULT 0;
                        ALTER TABLE players ADD COLUMN low_at INTEGER NOT NULL DEFAULT 0;
                        ALTER TABLE players ADD COLUMN refusals INTEGER NOT NULL DEFAULT 0;
                        UPDATE players SET reg_score = score, low_score = score, low_at = updated_at;
                        UPDATE schema_info SET version = 2;
                        """);
                if (version < Schema.AdminVersion)
                    Execute(writer, tx, """
                        ALTER TABLE players ADD COLUMN status INTEGER NOT NULL DEFAULT 0;
                        CREATE TABLE admin_audit (id INTEGER PRIMARY KEY, at INTEGER NOT NULL, action TEXT NOT NULL, nickname TEXT NOT NULL, address TEXT NOT NULL);
                        UPDATE schema_info SET version = 3;
                        """);
            }
            tx.Commit();
        }
    }

    public Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct) =>
        Write(tx =>
        {
            var cmd = writes.Register;
            cmd.Transaction = tx;
            cmd.Parameters["$h"].Value = sidHash;
            cmd.Parameters["$n"].Value = nickname;
            cmd.Parameters["$k"].Value = nameKey;
            cmd.Parameters["$f"].Value = flag;
            cmd.Parameters["$s"].Value = score;
            cmd.Parameters["$t"].Value = now;
            return cmd.ExecuteScalar() is long id ? new PlayerRow(id, nickname, flag, score, now, now, 0) : (PlayerRow?)null;
        });

    public Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
    {
        var reader = Rent();
        try { return Task.FromResult(reader.Find(sidHash)); }
        finally { readers.Add(reader); }
    }

    public Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct) =>
        Write(tx =>
        {
            var cmd = writes.SetFlag;
            cmd.Transaction = tx;
            cmd.Parameters["$f"].Value = flag;
            cmd.Parameters["$h"].Value = sidHash;
            using var r = cmd.ExecuteReader();
            return r.Read() ? Row(r) : (PlayerRow?)null;
        });

    public Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct) =>
        Write(tx =>
        {
            var find = writes.Find;
            find.Transaction = tx;
            find.Parameters["$h"].Value = sidHash;
            PlayerRow before;
            ScoreHistory history;
            using (var r = find.ExecuteReader())
            {
                if (!r.Read()) return (ScoreChange?)null;
                before = Row(r);
                history = new ScoreHistory(r.GetInt64(8), r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), before.Score, before.UpdatedAt);
            }
            // A player taken off the lists uploads nothing, and it is no refusal of the bound.
            if (before.Status != PlayerStatus.Active) return new ScoreChange(before, before, Refused: true);
            if (!history.Allows(bound, score, now))
            {
                var refuse = writes.Refuse;
                refuse.Transaction = tx;
                refuse.Parameters["$id"].Value = before.Id;
                refuse.ExecuteNonQuery();
                return new ScoreChange(before, before, Refused: true);
            }
            var next = history.After(score, now);
            var after = before with
            {
                Score = score,
                ReachedAt = score == before.Score ? before.ReachedAt : next.LastAt,
                UpdatedAt = next.LastAt,
                Version = before.Version + 1,
            };
            var update = writes.Update;
            update.Transaction = tx;
            update.Parameters["$s"].Value = after.Score;
            update.Parameters["$r"].Value = after.ReachedAt;
            update.Parameters["$u"].Value = after.UpdatedAt;
            update.Parameters["$v"].Value = after.Version;
            update.Parameters["$l"].Value = next.LowScore;
            update.Parameters["$la"].Value = next.LowAt;
            update.Parameters["$id"].Value = after.Id;
            update.ExecuteNonQuery();
            return new ScoreChange(before, after);
        });

    /// <summary>
    /// Queues a write for the writer, which runs all the writes waiting at that moment in one
    /// transaction: one commit for a burst of uploads instead of one each.
    /// </summary>
    Task<T> Write<T>(Func<SqliteTransaction, T> work)
    {
        var pending = new PendingWrite<T>(work);
        if (!queue.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(SqlitePlayerStore), "the ranking database is closed");
        return pending.Done.Task;
    }

    async Task WriteLoop()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var w)) batch.Add(w);
            try
            {
                if (Volatile.Read(ref flushFailure) is { } broken) throw broken;
                // What the log's file is cut back to when it starts afresh, for the room the disk has now.
                if (Volatile.Read(ref keptLogBytes) is var kept && kept != keptApplied)
                {
                    Execute(writer, $"PRAGMA journal_size_limit={kept};");
                    keptApplied = kept;
                }
                using (var tx = writer.BeginTransaction())
                {
                    foreach (var w in batch) w.Run(tx);
                    tx.Commit();
                }
                committed.Writer.TryWrite(batch.ToArray());
                if (Volatile.Read(ref restartLog))
                {
                    try { Checkpoint(writer, "PASSIVE"); } catch (SqliteException) { }
                    Volatile.Write(ref restartLog, false);
                }
            }
            catch (Exception e)
            {
                foreach (var w in batch) w.Finish(e);
            }
            batch.Clear();
        }
        committed.Writer.TryComplete();
    }

    /// <summary>
    /// Syncs the log after the commits handed to it and answers their writes: one sync covers
    /// every commit made before it starts. A commit becomes visible to the readers when it is
    /// made, a moment before it is answered; no answer ever reports a write the disk may lose.
    /// </summary>
    async Task FlushLoop()
    {
        var waiting = new List<PendingWrite[]>();
        while (await committed.Reader.WaitToReadAsync())
        {
            while (committed.Reader.TryRead(out var batch)) waiting.Add(batch);
            Exception? failure = Volatile.Read(ref flushFailure);
            if (failure is null && logged)
            {
                try
                {
                    // A handle of this store's own, closed only after the connections (see Close).
                    log ??= new FileStream(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                    log.Flush(flushToDisk: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // After a failed sync the system may have dropped the pages it could not
                    // write, so nothing written since can be trusted to be on disk: every later
                    // write is refused until the service is restarted and SQLite recovers the log.
                    failure = new IOException("the ranking database's log could not be written to disk: " + e.Message, e);
                    Volatile.Write(ref flushFailure, failure);
                }
            }
            foreach (var batch in waiting)
                foreach (var w in batch) w.Finish(failure);
            waiting.Clear();
        }
    }

    /// <summary>
    /// Folds the write-ahead log into the file a few times a second on a connection of its own
    /// (a passive checkpoint, which neither waits for nor holds up the writer and the readers),
    /// so a commit never waits for a checkpoint.
    /// </summary>
    async Task CheckpointLoop()
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=5000;");
        using var timer = new PeriodicTimer(CheckpointEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(closing.Token))
            {
                // Under steady writes the log never empties by itself, and SQLite syncs the database
                // file only after a fold that reaches the log's end, which this loop never does
                // while the writer appends. Once the log is long, the writer folds the rest between
                // two batches, when nothing else writes: the fold reaches the end, the file is
                // synced (the pause, as long as the pages folded since the last sync take to
                // write), and the next commit starts the log afresh. A passive fold waits for no
                // reader; a reader still on the old log only puts the restart off to a later round.
                if (Volatile.Read(ref restartLog)) continue;
                try
                {
                    long bound = LogBound();
                    Volatile.Write(ref keptLogBytes, Math.Min(LogKeptBytes, bound / 2));
                    if (Checkpoint(connection, "PASSIVE") * PageBytes > bound) Volatile.Write(ref restartLog, true);
                }
                catch (SqliteException) { } // busy for a moment: the next round folds it
            }
        }
        catch (OperationCanceledException) { }
    }

    const long PageBytes = 4096;

    /// <summary>How long the log may grow before it is started afresh: a quarter of the room the disk has with the log's own, within MinLogBytes and MaxLogBytes.</summary>
    long LogBound()
    {
        try
        {
            long room = new DriveInfo(Path.GetDirectoryName(logPath)!).AvailableFreeSpace + (File.Exists(logPath) ? new FileInfo(logPath).Length : 0);
            return Math.Clamp(room / 4, MinLogBytes, MaxLogBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return MinLogBytes; }
    }

    /// <summary>The path with every symbolic link resolved (the file must exist); the path itself where the system has no realpath.</summary>
    static string RealPath(string path)
    {
        if (OperatingSystem.IsWindows()) return path;
        IntPtr resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) throw new IOException($"cannot resolve {path} (error {Marshal.GetLastPInvokeError()})");
        try { return Marshal.PtrToStringUTF8(resolved)!; }
        finally { free(resolved); }
    }

    [DllImport("libc", SetLastError = true)]
    static extern IntPtr realpath(string path, IntPtr resolved);

    [DllImport("libc")]
    static extern void free(IntPtr pointer);

    /// <summary>Runs a checkpoint; the number of pages the log holds.</summary>
    static long Checkpoint(SqliteConnection connection, string mode)
    {
        using var cmd = Command(connection, null, "PRAGMA wal_checkpoint(" + mode + ");");
        using var r = cmd.ExecuteReader();
        return r.Read() ? r.GetInt64(1) : 0;
    }

    public Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct)
    {
        var reader = Rent();
        try
        {
            var names = new Dictionary<long, (string, int)>(ids.Count);
            for (int start = 0; start < ids.Count; start += NameBatch)
                reader.Names(ids, start, names);
            return Task.FromResult(names);
        }
        finally { readers.Add(reader); }
    }

    public async IAsyncEnumerable<RankEntry> AllAsync([EnumeratorCancellation] CancellationToken ct)
    {
        await Task.Yield();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var cmd = Command(connection, null, "SELECT id, score, reached_at, updated_at, version FROM players WHERE status = 0");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            ct.ThrowIfCancellationRequested();
            yield return new RankEntry(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4));
        }
    }

    public async IAsyncEnumerable<NamedEntry> AllNamedAsync([EnumeratorCancellation] CancellationToken ct)
    {
        await Task.Yield();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var cmd = Command(connection, null, "SELECT id, score, reached_at, updated_at, version, sid_hash, nickname, flag FROM players WHERE status = 0");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            ct.ThrowIfCancellationRequested();
            yield return new NamedEntry(new RankEntry(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)), (byte[])r.GetValue(5), r.GetString(6), r.GetInt32(7));
        }
    }

    /// <summary>Adds players straight into the table in one transaction (the benchmark's loader); the rank index is rebuilt at the next start.</summary>
    internal Task BulkInsertAsync(IEnumerable<(string Nickname, byte[] SidHash, int Flag, long Score, long Time)> players) =>
        Write(tx =>
        {
            using var cmd = Command(writer, tx, """
                INSERT INTO players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version, reg_score, low_score, low_at)
                VALUES ($h, $n, $k, $f, $s, $t, $t, $t, 0, $s, $s, $t)
                """);
            var h = cmd.Parameters.Add("$h", SqliteType.Blob);
            var n = cmd.Parameters.Add("$n", SqliteType.Text);
            var k = cmd.Parameters.Add("$k", SqliteType.Text);
            var f = cmd.Parameters.Add("$f", SqliteType.Integer);
            var s = cmd.Parameters.Add("$s", SqliteType.Integer);
            var t = cmd.Parameters.Add("$t", SqliteType.Integer);
            cmd.Prepare();
            foreach (var p in players)
            {
                h.Value = p.SidHash; n.Value = p.Nickname; k.Value = Nickname.Key(p.Nickname);
                f.Value = p.Flag; s.Value = p.Score; t.Value = p.Time;
                cmd.ExecuteNonQuery();
            }
            return true;
        });

    Reader Rent() => readers.TryTake(out var r) ? r : new Reader(connectionString);

    static PlayerRow Row(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt32(7));

    static AdminRecord Record(SqliteDataReader r) =>
        new(Row(r), (byte[])r.GetValue(8), r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), r.GetInt64(12), r.GetInt64(13));

    // The operator's commands are rare: their reads take a connection of their own, their
    // writes go through the writer like every other write.

    public async Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct)
    {
        var found = await ReadRecordsAsync($"SELECT {RecordColumns} FROM players WHERE name_key = $k", c => c.Parameters.AddWithValue("$k", nameKey));
        return found.Count > 0 ? found[0] : null;
    }

    public async Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct) =>
        await ReadRecordsAsync($"SELECT {RecordColumns} FROM players WHERE status = 0 AND updated_at >= $t ORDER BY score DESC, reached_at, id LIMIT $n", c =>
        {
            c.Parameters.AddWithValue("$t", since ?? long.MinValue);
            c.Parameters.AddWithValue("$n", count);
        });

    async Task<List<AdminRecord>> ReadRecordsAsync(string sql, Action<SqliteCommand> parameters)
    {
        await Task.Yield();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=5000;");
        using var cmd = Command(connection, null, sql);
        parameters(cmd);
        using var r = cmd.ExecuteReader();
        var records = new List<AdminRecord>();
        while (r.Read()) records.Add(Record(r));
        return records;
    }

    public Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct) =>
        Write(tx =>
        {
            // A reset frees the name: the key becomes one no name can have ("#" and the id).
            using var cmd = Command(writer, tx, $"""
                UPDATE players SET status = $s, version = version + 1, name_key = CASE WHEN $s = {PlayerStatus.NameReset} THEN '#' || id ELSE name_key END
                WHERE sid_hash = $h RETURNING {Columns}
                """);
            cmd.Parameters.AddWithValue("$s", status);
            cmd.Parameters.AddWithValue("$h", sidHash);
            using var r = cmd.ExecuteReader();
            return r.Read() ? Row(r) : (PlayerRow?)null;
        });

    public Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct) =>
        Write(tx =>
        {
            using var delete = Command(writer, tx, "DELETE FROM players WHERE sid_hash = $h");
            delete.Parameters.AddWithValue("$h", sidHash);
            if (delete.ExecuteNonQuery() == 0) return false;
            using var forget = Command(writer, tx, "UPDATE admin_audit SET nickname = '' WHERE nickname = $n");
            forget.Parameters.AddWithValue("$n", nickname);
            forget.ExecuteNonQuery();
            return true;
        });

    public Task AuditAsync(AuditEntry entry, CancellationToken ct) =>
        Write(tx =>
        {
            using var cmd = Command(writer, tx, "INSERT INTO admin_audit (at, action, nickname, address) VALUES ($t, $a, $n, $d)");
            cmd.Parameters.AddWithValue("$t", entry.At);
            cmd.Parameters.AddWithValue("$a", entry.Action);
            cmd.Parameters.AddWithValue("$n", entry.Nickname);
            cmd.Parameters.AddWithValue("$d", entry.Address);
            cmd.ExecuteNonQuery();
            return true;
        });

    public async Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct)
    {
        await Task.Yield();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout=5000;");
        using var cmd = Command(connection, null, "SELECT at, action, nickname, address FROM admin_audit WHERE nickname = $n ORDER BY id");
        cmd.Parameters.AddWithValue("$n", nickname);
        using var r = cmd.ExecuteReader();
        var entries = new List<AuditEntry>();
        while (r.Read()) entries.Add(new AuditEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        return entries;
    }

    static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    static void Execute(SqliteConnection c, string sql) => Execute(c, null, sql);

    static void Execute(SqliteConnection c, SqliteTransaction? tx, string sql)
    {
        using var cmd = Command(c, tx, sql);
        cmd.ExecuteNonQuery();
    }

    static long Scalar(SqliteConnection c, SqliteTransaction? tx, string sql)
    {
        using var cmd = Command(c, tx, sql);
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    void Close()
    {
        while (readers.TryTake(out var r)) r.Dispose();
        writes?.Dispose();
        writer.Dispose();
        log?.Dispose(); // after the connections: the last one to close may still fold the log and delete it
        // Also after them: closing a handle of the file drops every lock this process holds on it, SQLite's too.
        fileLock.Dispose();
        lockFile.Dispose();
    }

    /// <summary>Finishes the queued writes, folds the write-ahead log into the file and closes it.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writeLoop;
        await flushLoop;
        closing.Cancel();
        await checkpointLoop;
        try { Execute(writer, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        Close();
    }

    abstract class PendingWrite
    {
        public abstract void Run(SqliteTransaction tx);
        public abstract void Finish(Exception? failure);
    }

    /// <summary>A queued write and its result, published once its transaction has committed.</summary>
    sealed class PendingWrite<T>(Func<SqliteTransaction, T> work) : PendingWrite
    {
        T result = default!;
        Exception? error;
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run(SqliteTransaction tx)
        {
            try { result = work(tx); }
            catch (Exception e) { error = e; }
        }

        public override void Finish(Exception? failure)
        {
            var e = failure ?? error;
            if (e is not null) Done.TrySetException(e);
            else Done.TrySetResult(result);
        }
    }

    /// <summary>The writer's statements, prepared once.</summary>
    sealed class WriterCommands : IDisposable
    {
        public readonly SqliteCommand Register, SetFlag, Find, Update, Refuse;

        public WriterCommands(SqliteConnection writer)
        {
            Register = Prepared(writer, """
                INSERT INTO players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version, reg_score, low_score, low_at)
                VALUES ($h, $n, $k, $f, $s, $t, $t, $t, 0, $s, $s, $t) ON CONFLICT DO NOTHING RETURNING id
                """, "$h", "$n", "$k", "$f", "$s", "$t");
            SetFlag = Prepared(writer, $"UPDATE players SET flag = $f, version = version + 1 WHERE sid_hash = $h RETURNING {Columns}", "$f", "$h");
            Find = Prepared(writer, $"SELECT {Columns}, {Schema.ScoreHistoryColumns} FROM players WHERE sid_hash = $h", "$h");
            Update = Prepared(writer, "UPDATE players SET score = $s, reached_at = $r, updated_at = $u, version = $v, low_score = $l, low_at = $la WHERE id = $id",
                "$s", "$r", "$u", "$v", "$l", "$la", "$id");
            Refuse = Prepared(writer, "UPDATE players SET refusals = refusals + 1 WHERE id = $id", "$id");
        }

        static SqliteCommand Prepared(SqliteConnection c, string sql, params string[] names)
        {
            var cmd = Command(c, null, sql);
            foreach (string n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
            return cmd;
        }

        public void Dispose()
        {
            Register.Dispose(); SetFlag.Dispose(); Find.Dispose(); Update.Dispose(); Refuse.Dispose();
        }
    }

    /// <summary>A read connection with its two statements prepared.</summary>
    sealed class Reader : IDisposable
    {
        readonly SqliteConnection connection;
        readonly SqliteCommand find, names;
        readonly SqliteParameter hash;
        readonly SqliteParameter[] ids = new SqliteParameter[NameBatch];

        public Reader(string connectionString)
        {
            connection = new SqliteConnection(connectionString);
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout=5000; " + MemoryPragmas);
            find = Command(connection, null, $"SELECT {Columns} FROM players WHERE sid_hash = $h");
            hash = find.Parameters.Add("$h", SqliteType.Blob);
            names = Command(connection, null, "SELECT id, nickname, flag FROM players WHERE id IN (" +
                string.Join(", ", Enumerable.Range(0, NameBatch).Select(i => "$i" + i)) + ")");
            for (int i = 0; i < NameBatch; i++) ids[i] = names.Parameters.Add("$i" + i, SqliteType.Integer);
        }

        public PlayerRow? Find(byte[] sidHash)
        {
            hash.Value = sidHash;
            using var r = find.ExecuteReader();
            return r.Read() ? Row(r) : null;
        }

        public void Names(IReadOnlyList<long> wanted, int start, Dictionary<long, (string, int)> into)
        {
            for (int i = 0; i < NameBatch; i++) ids[i].Value = start + i < wanted.Count ? wanted[start + i] : -1L;
            using var r = names.ExecuteReader();
            while (r.Read()) into[r.GetInt64(0)] = (r.GetString(1), r.GetInt32(2));
        }

        public void Dispose()
        {
            find.Dispose();
            names.Dispose();
            connection.Dispose();
        }
    }
}
