/*
 * Answers rank questions by querying the players table itself, with no in-memory index. Both
 * methods take one of four shared slots, run one query over players of status 0 and give the slot
 * back. They must keep the same order, higher score, then earlier reached_at, then lower id, or a
 * position would disagree with the top list.
 */
namespace FruitSlot.Ranking.Service;

sealed partial class PostgresPlayerStore
{
    // A scan each: a few at a time, so that a burst of them leaves the database to the uploads.
    readonly SemaphoreSlim rankScans = new(4, 4);

    public async Task<long> PositionAsync(bool recent, PlayerRow player, long now, CancellationToken ct)
    {
        // Waits outside the try, so a cancelled wait does not release a slot it never took.
        await rankScans.WaitAsync(ct);
        try
        {
            // Counts the players strictly ahead and adds one, so the player's own row does not
            // count. For score 500 reached at 100 with id 7, rows (600, 150, 9), (500, 90, 8) and
            // (500, 100, 3) are ahead: position 4.
            await using var cmd = source.CreateCommand($"""
                SELECT 1 + count(*) FROM players
                WHERE (score > $1 OR (score = $1 AND (reached_at < $2 OR (reached_at = $2 AND id < $3))))
                AND status = 0 {(recent ? "AND updated_at >= $4" : "AND $4 = $4")}
                """);
            cmd.Parameters.AddWithValue(player.Score);
            cmd.Parameters.AddWithValue(player.ReachedAt);
            cmd.Parameters.AddWithValue(player.Id);
            // Bound even when recent is false; "$4 = $4" keeps the parameter in use without
            // filtering.
            cmd.Parameters.AddWithValue(RankWindow.Cutoff(now));
            return (long)(await cmd.ExecuteScalarAsync(ct))!;
        }
        finally { rankScans.Release(); }
    }

    public async Task<TopEntry[]> TopAsync(bool recent, long now, int count, CancellationToken ct)
    {
        await rankScans.WaitAsync(ct);
        try
        {
            await using var cmd = source.CreateCommand($"""
                SELECT id, score FROM players WHERE status = 0 {(recent ? "AND updated_at >= $1" : "AND $1 = $1")}
                ORDER BY score DESC, reached_at, id LIMIT $2
                """);
            cmd.Parameters.AddWithValue(RankWindow.Cutoff(now));
            cmd.Parameters.AddWithValue(count);
            var top = new List<TopEntry>(count);
            await using var r = await cmd.ExecuteReaderAsync(ct);
            while (await r.ReadAsync(ct)) top.Add(new TopEntry(r.GetInt64(0), r.GetInt64(1)));
            // Holds fewer than count entries when fewer players qualify.
            return [.. top];
        }
        finally { rankScans.Release(); }
    }
}
