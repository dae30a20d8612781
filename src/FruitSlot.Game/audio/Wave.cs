using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Audio;

/// <summary>
/// Single-cycle waveforms evaluated at a phase counted in cycles (0 to 1). The pulse and saw
/// are band-limited with a polynomial step correction so that high notes do not alias into
/// a hiss; every shape is centred on zero so an envelope never turns it into a thump.
/// </summary>
internal static class Wave
{
    const int TableSize = 4096;
    static readonly float[] sine = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Table sine of a phase in cycles; any real phase is accepted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Sin(double phase) => SinUnit(phase - Math.Floor(phase));

    /// <summary>Table sine of a phase already in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double SinUnit(double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        double f = x - i;
        float a = sine[i];
        return a + (sine[i + 1] - a) * f;
    }

    /// <summary>A waveform as a value type, so that a mixing loop is compiled once per shape with the shape inlined.</summary>
    public interface IShape
    {
        /// <summary>The sample at <paramref name="phase"/> in [0, 1), advancing <paramref name="step"/> cycles per sample.</summary>
        double At(double phase, double step, double duty);
    }

    public readonly struct SineShape : IShape
    {
        public double At(double phase, double step, double duty) => SinUnit(phase);
    }

    public readonly struct TriangleShape : IShape
    {
        public double At(double phase, double step, double duty) =>
            phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4;
    }

    public readonly struct PulseShape : IShape
    {
        public double At(double phase, double step, double duty)
        {
            double v = phase < duty ? 1.0 : -1.0;
            v += Blep(phase, step);
            double fall = phase - duty;
            if (fall < 0) fall += 1;
            v -= Blep(fall, step);
            return v - (2 * duty - 1);
        }
    }

    public readonly struct SawShape : IShape
    {
        public double At(double phase, double step, double duty) => 2 * phase - 1 - Blep(phase, step);
    }

    /// <summary>Correction that rounds off a unit step at phase 0 over one sample either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
