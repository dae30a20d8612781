using System.Text.Json;
using System.Text.Json.Nodes;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The operator's commands on a running service: each finds the player by name, changes the
/// store and then the rank index (which services sharing the database share too), and writes
/// the action to the audit table and the log. Replies are JSON; a player not found is 404, an
/// action that changes nothing (banning a banned player) 409. A change takes the player's write
/// lock, as an upload does, so that an upload under way cannot put a banned player back.
/// </summary>
sealed class AdminRequests(IPlayerStore store, IRankIndex index, TimeProvider clock, ILogger log, StripedLock writes)
{
    public const int MaxTop = 1000;

    public readonly record struct Reply(int Status, string Json);

    public async Task<Reply> ShowAsync(string nickname, string address, CancellationToken ct)
    {
        if (await store.FindByNameAsync(Nickname.Key(nickname), ct) is not { } rec) return NotFound(nickname);
        await AuditAsync("show", rec.Row.Nickname, address, Now(), ct);
        return Ok(View(rec));
    }

    public async Task<Reply> TopAsync(int count, int? days, string address, CancellationToken ct)
    {
        if (count is < 1 or > MaxTop) return new(StatusCodes.Status400BadRequest, Error($"the count must be 1 to {MaxTop}"));
        if (days is < 1) return new(StatusCodes.Status400BadRequest, Error("the days must be 1 or more"));
        long? since = days is { } d ? Now() - d * 86_400_000L : null;
        var list = new JsonArray();
        int place = 0;
        foreach (var rec in await store.TopRecordsAsync(count, since, ct))
        {
            var o = View(rec);
            o.Insert(0, "rank", ++place);
            list.Add(o);
        }
        await AuditAsync(days is { } span ? $"top {count} --days {span}" : $"top {count}", "", address, Now(), ct, "the list");
        return Ok(list);
    }

    public Task<Reply> BanAsync(string nickname, string address, CancellationToken ct) =>
        ChangeAsync(nickname, address, "ban", PlayerStatus.Banned, ct);

    public Task<Reply> UnbanAsync(string nickname, string address, CancellationToken ct) =>
        ChangeAsync(nickname, address, "unban", PlayerStatus.Active, ct);

    public Task<Reply> ResetNameAsync(string nickname, string address, CancellationToken ct) =>
        ChangeAsync(nickname, address, "reset-name", PlayerStatus.NameReset, ct);

    async Task<Reply> ChangeAsync(string nickname, string address, string action, int status, CancellationToken ct)
    {
        if (await store.FindByNameAsync(Nickname.Key(nickname), ct) is not { } rec) return NotFound(nickname);
        using var held = await writes.EnterAsync(rec.SidHash, ct);
        var before = rec.Row;
        if (before.Status == status) return new(StatusCodes.Status409Conflict, Error($"\"{before.Nickname}\" is {PlayerStatus.Name(status)} already"));
        if (action == "unban" && before.Status != PlayerStatus.Banned) return new(StatusCodes.Status409Conflict, Error($"\"{before.Nickname}\" is not banned"));
        if (await store.SetStatusAsync(rec.SidHash, status, ct) is not { } after) return NotFound(nickname);
        long now = Now();
        if (status == PlayerStatus.Active) await index.AddAsync(after, now, rec.SidHash);
        else if (before.Status == PlayerStatus.Active) await index.RemoveAsync(before, rec.SidHash);
        await AuditAsync(action, before.Nickname, address, now, ct);
        return Ok(View(rec with { Row = after }));
    }

    /// <summary>Erases the player: the row, its entries in the rank index and any cached copy, and its name in the audit table's earlier entries.</summary>
    public async Task<Reply> DeleteAsync(string nickname, string address, CancellationToken ct)
    {
        if (await store.FindByNameAsync(Nickname.Key(nickname), ct) is not { } rec) return NotFound(nickname);
        using var held = await writes.EnterAsync(rec.SidHash, ct);
        if (!await store.DeleteAsync(rec.SidHash, rec.Row.Nickname, ct)) return NotFound(nickname);
        await index.RemoveAsync(rec.Row, rec.SidHash);
        // The audit keeps that a player was deleted, and by whom, but not who the player was.
        await AuditAsync("delete", "", address, Now(), ct, $"player {rec.Row.Id}");
        return Ok(new JsonObject { ["deleted"] = rec.Row.Nickname });
    }

    /// <summary>Everything the service holds about the player, for a request to see one's data.</summary>
    public async Task<Reply> ExportAsync(string nickname, string address, CancellationToken ct)
    {
        if (await store.FindByNameAsync(Nickname.Key(nickname), ct) is not { } rec) return NotFound(nickname);
        var o = View(rec);
        o["id"] = rec.Row.Id;
        o["registration_id_sha256"] = Convert.ToHexStringLower(rec.SidHash);
        o["registered_score"] = rec.RegisteredScore;
        o["score_reached"] = Time(rec.Row.ReachedAt);
        o["lowest_score"] = rec.LowScore;
        o["lowest_score_at"] = Time(rec.LowAt);
        o["writes"] = rec.Row.Version;
        var audit = new JsonArray();
        foreach (var e in await store.AuditOfAsync(rec.Row.Nickname, ct))
            audit.Add(new JsonObject { ["time"] = Time(e.At), ["action"] = e.Action, ["address"] = e.Address });
        o["operator_actions"] = audit;
        await AuditAsync("export", rec.Row.Nickname, address, Now(), ct);
        return Ok(o);
    }

    async Task AuditAsync(string action, string nickname, string address, long now, CancellationToken ct, string? who = null)
    {
        await store.AuditAsync(new AuditEntry(now, action, nickname, address), ct);
        log.LogWarning("Admin {Action} of {Who} from {Address}", action, who ?? "\"" + nickname + "\"", address);
    }

    static JsonObject View(AdminRecord rec) => new()
    {
        ["nickname"] = rec.Row.Nickname,
        ["flag"] = rec.Row.Flag,
        ["score"] = rec.Row.Score,
        ["registered"] = Time(rec.RegisteredAt),
        ["last_upload"] = Time(rec.Row.UpdatedAt),
        ["refusals"] = rec.Refusals,
        ["status"] = PlayerStatus.Name(rec.Row.Status),
        ["banned"] = rec.Row.Status == PlayerStatus.Banned,
    };

    static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    static Reply Ok(JsonNode node) => new(StatusCodes.Status200OK, node.ToJsonString(Indented));

    static Reply NotFound(string nickname) => new(StatusCodes.Status404NotFound, Error($"no player is registered as \"{nickname}\""));

    static string Error(string message) => new JsonObject { ["error"] = message }.ToJsonString();

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
