using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace FruitSlot.RankingLoad;

/// <summary>
/// The benchmark's players, the same on every run: player i has the nickname "Bench" and nine
/// digits, a registration id derived from i (so the load generator can send ids the service
/// knows), a pseudo-random flag and score, and an update time within the last 20 days, so that
/// every player is in the 30-day list as well.
/// </summary>
static class BenchPlayers
{
    public static string Sid(long i)
    {
        byte[] digest = SHA256.HashData(Encoding.ASCII.GetBytes("fruitslot-bench-" + i));
        return Base64Url.EncodeToString(digest.AsSpan(0, 16));
    }

    public static IEnumerable<(string Nickname, byte[] SidHash, int Flag, long Score, long Time)> Generate(long count, long now)
    {
        var random = new Random(12345);
        for (long i = 0; i < count; i++)
        {
            byte[] hash = SHA256.HashData(Encoding.ASCII.GetBytes(Sid(i)));
            long time = now - random.NextInt64(20L * 24 * 3600 * 1000);
            yield return ($"Bench{i:D9}", hash, random.Next(0, 249), random.NextInt64(0, 1_000_000_000), time);
        }
    }
}
