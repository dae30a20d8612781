using System.Collections.Concurrent;
using FruitSlot.Machine;
using FruitSlot.Maths;
using Microsoft.Extensions.Primitives;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The six ranking requests. Each reply is plain text and never empty: "cant" refuses,
/// "DB Error" reports a malformed request or a failure of the service, anything else is the
/// answer. Registration ids travel only between the client and this class: the store sees
/// their hash, the log never sees them. A score must be one the machine could have reached
/// (<see cref="ScoreRules"/>): a higher upload is refused and changes nothing.
/// </summary>
sealed class RankingRequests(IPlayerStore store, IRankIndex index, TimeProvider clock, RateLimits limits, ILogger log, ScoreRules rules, Blocklist blocklist) : IAsyncDisposable
{
    /// <summary>A player's refusals are logged at most once in this time.</summary>
    const long RefusalLogEveryMs = 3_600_000;
    /// <summary>When the table of the players whose refusals were logged is cleared, so it cannot grow without end.</summary>
    const int RefusalLogPlayers = 100_000;

    readonly ConcurrentDictionary<long, long> refusalLogged = new();
    long refusedUploads;

    /// <summary>Score uploads refused since the start.</summary>
    public long RefusedUploads => Interlocked.Read(ref refusedUploads);

    public const string TableName = "Fruit";
    public const string ServiceError = "DB Error", Refused = "cant", Accepted = "ok";

    /// <summary>The own row of an id the service does not know: no rank, the blank flag.</summary>
    public const string UnknownRow = "-+250+Not registered+-|";

    readonly TopCache top = new(index, store);

    /// <summary>Where refused uploads are counted, by reason; none when null.</summary>
    public RankingMetrics? Metrics { get; init; }
    // Uploads and the repair of the index after a failed one take the player's write lock.
    readonly IndexRepair repair = new(store, index, clock, log);
    readonly FailureLog failures = new(log);
    StripedLock writes => repair.Writes;

    /// <summary>Players to be read again from the database after an upload failed (<see cref="IndexRepair"/>).</summary>
    internal IndexRepair Repair => repair;

    public async Task<Answer> AnswerAsync(IFormCollection form, string client, CancellationToken ct)
    {
        if (One(form, "dbtablename") != TableName) return Answer.Ok(ServiceError);
        // Without its hold on the database the index and the rows in memory may be stale: no answer from them (the store logs why).
        if (store.Refusal is not null) return Answer.Ok(ServiceError);
        string? proc = One(form, "proc");
        try
        {
            return proc switch
            {
                "ChkNickname" => await RegisterAsync(form, client, ct),
                "SetFlagNum" => Answer.Ok(await SetFlagAsync(form, ct)),
                "UpdateScore" => Answer.Ok(await UpdateScoreAsync(form, ct)),
                "ChkSidName" => Answer.Ok(await NicknameAsync(form, ct)),
                "ReadRankData30D" => Answer.Ok(await RankingAsync(form, recent: true, ct)),
                "ReadRankDataAllD" => Answer.Ok(await RankingAsync(form, recent: false, ct)),
                _ => Answer.Ok(ServiceError),
            };
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            // Exception texts come from the database or the index; none of them is given a registration id.
            failures.Failed(proc, e);
            return Answer.Ok(ServiceError);
        }
    }

    async Task<Answer> RegisterAsync(IFormCollection form, string client, CancellationToken ct)
    {
        string? nickname = One(form, "nickname"), scoreText = One(form, "score");
        if (nickname is null || scoreText is null) return Answer.Ok(ServiceError);
        if (limits.TryRegistration(client) is { } wait) return limits.TooMany(wait);
        if (!Nickname.IsValid(nickname) || !Score.TryParse(scoreText, out long score)) return Answer.Ok(Refused);
        // A name with a blocked word is answered as a taken one: the game asks for another.
        if (blocklist.Blocks(nickname))
        {
            log.LogInformation("Refused the nickname \"{Nickname}\": it holds a blocked word", nickname);
            return Answer.Ok(Refused);
        }
        string sid = Sid.New();
        byte[] hash = Sid.Hash(sid)!;
        long now = Now();
        // The score of a registration is checked as an upload from a refill over the offline
        // allowance; above it the name still registers, with the score held at the bound.
        long ceiling = (await rules.Bound).Ceiling(Stakes.RefillCredits, rules.OfflineAllowanceMs);
        long held = Math.Min(score, ceiling);
        var player = await store.RegisterAsync(nickname, Nickname.Key(nickname), hash, held, Flags.Blank, now, ct);
        if (player is not { } p) return Answer.Ok(Refused);
        await index.AddAsync(p, now, hash);
        if (held < score) log.LogWarning("Registered player {Id} \"{Nickname}\" with score {Score} held at {Held}", p.Id, p.Nickname, score, held);
        else log.LogInformation("Registered player {Id} \"{Nickname}\"", p.Id, p.Nickname);
        return Answer.Ok(sid);
    }

    async Task<string> SetFlagAsync(IFormCollection form, CancellationToken ct)
    {
        string? sid = One(form, "SID"), flagText = One(form, "Flag");
        if (sid is null || flagText is null) return ServiceError;
        if (Sid.Hash(sid) is not { } hash || !Flags.TryParse(flagText, out int flag) || !Flags.IsChoosable(flag)) return Refused;
        if (await store.SetFlagAsync(hash, flag, ct) is not { } row) return Refused;
        await index.FlagAsync(row);
        return Accepted;
    }

    async Task<string> UpdateScoreAsync(IFormCollection form, CancellationToken ct)
    {
        string? sid = One(form, "SID"), scoreText = One(form, "score");
        if (sid is null || scoreText is null) return ServiceError;
        if (Sid.Hash(sid) is not { } hash) return RefusedScore("malformed_id");
        if (!Score.TryParse(scoreText, out long score)) return RefusedScore("malformed_score");
        var bound = await rules.Bound;
        using (await writes.EnterAsync(hash, ct))
        {
            long now = Now();
            ScoreChange? written;
            try { written = await store.UpdateScoreAsync(hash, score, now, bound, ct); }
            catch
            {
                // The upload may have reached the database all the same (its answer lost with
                // the connection): the index and the row in memory follow the database's row
                // once it can be read. (A shared index that missed a write has its own repair.)
                repair.Add(hash);
                throw;
            }
            if (written is not { } change) return RefusedScore("unknown_id");
            if (change.Refused && change.Before.Status != PlayerStatus.Active) return RefusedScore("not_ranked");
            if (change.Refused)
            {
                LogRefusal(change.Before, score, now);
                return RefusedScore("out_of_reach");
            }
            await index.MoveAsync(change, now);
        }
        return Accepted;
    }

    /// <summary>Counts a refused upload and logs it, at most once per player and hour: the nickname, never the id.</summary>
    void LogRefusal(PlayerRow before, long score, long now)
    {
        Interlocked.Increment(ref refusedUploads);
        if (refusalLogged.TryGetValue(before.Id, out long at) && now - at < RefusalLogEveryMs && now >= at) return;
        if (refusalLogged.Count >= RefusalLogPlayers) refusalLogged.Clear();
        refusalLogged[before.Id] = now;
        log.LogWarning("Refused the score {Score} of \"{Nickname}\": {Before} accepted {Elapsed:0.#} s before, more than the machine could have reached",
            score, before.Nickname, before.Score, Math.Max(0, now - before.UpdatedAt) / 1000.0);
    }

    string RefusedScore(string reason)
    {
        Metrics?.ScoreRefused(reason);
        return Refused;
    }

    async Task<string> NicknameAsync(IFormCollection form, CancellationToken ct)
    {
        string? sid = One(form, "SID");
        if (sid is null) return ServiceError;
        // A player whose name the operator reset is no longer registered: the game asks for a new name.
        return Sid.Hash(sid) is { } hash && await store.FindAsync(hash, ct) is { Status: not PlayerStatus.NameReset } p ? p.Nickname : Refused;
    }

    async Task<string> RankingAsync(IFormCollection form, bool recent, CancellationToken ct)
    {
        string? sid = One(form, "SID");
        if (sid is null) return ServiceError;
        long now = Now();
        if (recent) await index.ExpireAsync(now);
        string own;
        if (Sid.Hash(sid) is not { } hash) own = UnknownRow;
        else if (await index.StandingAsync(hash, recent, now) is { } found) own = Row(found.Player, found.Position);
        else if (await store.FindAsync(hash, ct) is not { } p) own = UnknownRow;
        else if (p.Status != PlayerStatus.Active) own = Row(p, 0); // in no list: no rank, no score
        else own = Row(p, recent && !RankWindow.Holds(p.UpdatedAt, now) ? 0 : await index.PositionAsync(recent, p, now));
        return own + await top.GetAsync(recent, now, ct);
    }

    /// <summary>The own row; position 0 is a player outside the 30-day window, shown without rank and score.</summary>
    static string Row(PlayerRow p, long position) => position == 0
        ? "-+" + p.Flag + "+" + p.Nickname + "+-|"
        : position + "+" + p.Flag + "+" + p.Nickname + "+" + p.Score + "|";

    long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A field sent exactly once; a missing or repeated field is malformed.</summary>
    static string? One(IFormCollection form, string name) =>
        form.TryGetValue(name, out StringValues v) && v.Count == 1 ? v[0] : null;

    public ValueTask DisposeAsync()
    {
        failures.Dispose();
        return repair.DisposeAsync();
    }
}
