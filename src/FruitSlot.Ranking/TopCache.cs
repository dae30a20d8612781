namespace FruitSlot.Ranking.Service;

/// <summary>
/// The top-50 part of the ranking replies, built at most once per change and kept for at most
/// one second, so that a burst of reads costs one index walk and one name look-up. An entry
/// is stale as soon as the index reports a change that may reach the top places; changes made
/// by other services sharing the index show within the second.
/// </summary>
sealed class TopCache(IRankIndex index, IPlayerStore store)
{
    const long MaxAgeMs = 1000;

    sealed record Entry(string Text, long Generation, long BuiltAt);

    readonly Entry?[] entries = new Entry?[2];
    readonly SemaphoreSlim[] building = [new(1, 1), new(1, 1)];

    public async ValueTask<string> GetAsync(bool recent, long now, CancellationToken ct)
    {
        int slot = recent ? 1 : 0;
        if (Fresh(slot, recent) is { } hit) return hit;
        await building[slot].WaitAsync(ct);
        try
        {
            if (Fresh(slot, recent) is { } built) return built;
            long generation = index.Generation(recent);
            long started = Environment.TickCount64;
            var top = await index.TopAsync(recent, now);
            var names = await store.NamesAsync(top.Select(t => t.Id).ToArray(), ct);
            var text = new System.Text.StringBuilder(top.Length * 32);
            int place = 0;
            foreach (var t in top)
            {
                if (!names.TryGetValue(t.Id, out var who)) continue;
                text.Append(++place).Append('+').Append(who.Flag).Append('+').Append(who.Nickname).Append('+').Append(t.Score).Append('|');
            }
            string result = text.ToString();
            // A change seen while building may be missing from it, so the entry carries the generation read before.
            Volatile.Write(ref entries[slot], new Entry(result, generation, started));
            return result;
        }
        finally { building[slot].Release(); }
    }

    string? Fresh(int slot, bool recent)
    {
        var e = Volatile.Read(ref entries[slot]);
        return e is not null && e.Generation == index.Generation(recent) && Environment.TickCount64 - e.BuiltAt < MaxAgeMs ? e.Text : null;
    }
}
