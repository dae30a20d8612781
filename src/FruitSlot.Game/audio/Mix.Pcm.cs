using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Audio;

internal sealed partial class Mix
{
    /// <summary>
    /// Scales the mix so its loudest sample sits at <paramref name="peakDb"/> dB below full
    /// scale and rounds it to 16-bit PCM. A one-shot also gets a short fade at each end so it
    /// starts and stops at silence; a loop is left untouched so it still joins itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToPcm(double peakDb)
    {
        if (!loop)
        {
            int fadeIn = Math.Min(data.Length, (int)(FadeInSeconds * Rate));
            int fadeOut = Math.Min(data.Length, (int)(FadeOutSeconds * Rate));
            for (int i = 0; i < fadeIn; i++) data[i] *= (float)i / fadeIn;
            for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= (float)i / fadeOut;
        }
        float peak = 0;
        foreach (var x in data) peak = Math.Max(peak, Math.Abs(x));
        double scale = peak > 0 ? 32767.0 * Math.Pow(10, peakDb / 20) / peak : 0;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(data[i] * scale), short.MinValue, short.MaxValue);
        return pcm;
    }
}
