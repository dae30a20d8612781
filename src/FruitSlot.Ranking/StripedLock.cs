namespace FruitSlot.Ranking.Service;

/// <summary>
/// Keeps the writes of one player in order from the database to the rank index: writes of
/// the same registration id share a stripe, writes of different players run side by side.
/// </summary>
sealed class StripedLock
{
    const int Stripes = 1024;
    readonly SemaphoreSlim[] stripes = Enumerable.Range(0, Stripes).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    public async ValueTask<Releaser> EnterAsync(byte[] sidHash, CancellationToken ct)
    {
        var stripe = stripes[(sidHash[0] | sidHash[1] << 8) % Stripes];
        await stripe.WaitAsync(ct);
        return new Releaser(stripe);
    }

    public readonly struct Releaser(SemaphoreSlim stripe) : IDisposable
    {
        public void Dispose() => stripe.Release();
    }
}
