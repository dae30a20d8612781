using System.Globalization;
using Npgsql;

namespace FruitSlot.RankingLoad;

/// <summary>
/// The cluster test's last step: every upload the load saw accepted is in the database, as
/// that score or a higher one (a player's uploads rise). Prints the count of accepted uploads
/// and of those not found; exit code 1 when any is missing.
/// </summary>
static class ClusterCheck
{
    public static async Task<int> RunAsync(string connection, string acceptedFile)
    {
        var stored = new Dictionary<string, long>();
        await using (var c = new NpgsqlConnection(connection))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand("SELECT sid_hash, score FROM players", c);
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) stored[Convert.ToHexString((byte[])r[0])] = r.GetInt64(1);
        }
        long accepted = 0, missing = 0;
        foreach (string line in File.ReadLines(acceptedFile))
        {
            var parts = line.Split(' ');
            accepted++;
            string hash = Convert.ToHexString(FruitSlot.Ranking.Service.Sid.Hash(parts[0]) ?? []);
            if (!stored.TryGetValue(hash, out long score) || score < long.Parse(parts[1], CultureInfo.InvariantCulture)) missing++;
        }
        Console.WriteLine($"check: {accepted} accepted uploads, {missing} missing from the database");
        return missing == 0 ? 0 : 1;
    }
}
