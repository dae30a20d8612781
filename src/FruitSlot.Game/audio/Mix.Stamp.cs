using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Audio;

internal sealed partial class Mix
{
    /// <summary>
    /// Adds the whole of <paramref name="part"/> (rendered once, e.g. a bar of drums) starting
    /// at <paramref name="at"/> seconds, so a repeated pattern costs a copy, not a re-render.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Mix part, double at)
    {
        var src = part.data;
        var dst = data;
        int idx = Start(at);
        int done = 0;
        while (done < src.Length && idx < dst.Length)
        {
            int n = Math.Min(src.Length - done, dst.Length - idx);
            var d = dst.AsSpan(idx, n);
            var s = src.AsSpan(done, n);
            for (int i = 0; i < n; i++) d[i] += s[i];
            done += n;
            idx += n;
            if (idx == dst.Length && loop) idx = 0;
        }
    }
}
