/*
 * Checks the synthesised sound clips for length, peak level, loop seams, silent ends and
 * repeatability, and also the refusal of unknown keys and the bytes of a written WAV file. The
 * clips table and loopKeys feed the theories through Clips, Loops and OneShots, and the first fact
 * ties both to the synthesiser's own key list. Theories that only read samples get them from Clip,
 * which makes each key once and hands out the same array again, so they must not write to it. The
 * repeatability and timing tests call SoundSynth.Make directly, because a cached array would tell
 * them nothing.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using FruitSlot.Game.Audio;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Audio;

public class SoundSynthTests
{
    const double FullScale = 32767;

    /// <summary>Each clip's expected length in seconds and the loudest peak it may reach, in dB below full scale.</summary>
    static readonly (string Key, double MinSeconds, double MaxSeconds, double MaxPeakDb)[] clips =
    {
        ("FruitLine", 0.6, 1.0, -1),
        ("FruitNoLine", 0.25, 0.45, -1),
        ("FruitAll7", 1.2, 1.8, -1),
        ("FruitAll", 1.7, 2.3, -1),
        ("FruitScore", 0.25, 0.5, -1),
        ("FruitExit", 0.4, 0.6, -1),
        ("FruitRoll", 0.5, 1.0, -1),
        ("FruitStop", 0.2, 0.4, -1),
        ("FruitButton", 0.04, 0.06, -1),
        ("FruitButton2", 0.3, 0.5, -1),
        ("FruitMusic", 8, 16, -8),
        ("FruitDubleWin", 0.45, 0.75, -1),
        ("FruitDubleLose", 0.45, 0.75, -1),
    };

    /// <summary>
    /// OneShots is every clip not listed here, so a loop missing from this list would be tested for
    /// silent ends instead of a smooth seam.
    /// </summary>
    static readonly string[] loopKeys = { "FruitScore", "FruitRoll", "FruitMusic" };

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case, which would
    /// start with an empty cache. A plain Dictionary is enough while the assembly runs its tests
    /// one at a time.
    /// </summary>
    static readonly Dictionary<string, short[]> made = new();

    readonly ITestOutputHelper output;

    public SoundSynthTests(ITestOutputHelper output) => this.output = output;

    static short[] Clip(string key)
    {
        if (!made.TryGetValue(key, out var s)) made[key] = s = SoundSynth.Make(key);
        return s;
    }

    public static TheoryData<string, double, double, double> Clips()
    {
        var data = new TheoryData<string, double, double, double>();
        foreach (var c in clips) data.Add(c.Key, c.MinSeconds, c.MaxSeconds, c.MaxPeakDb);
        return data;
    }

    public static TheoryData<string> Loops() => new(loopKeys);

    public static TheoryData<string> OneShots() =>
        new(clips.Select(c => c.Key).Where(k => !loopKeys.Contains(k)));

    [Fact]
    public void The_synthesiser_offers_exactly_the_game_clips()
    {
        // Both sides are sorted, so only the keys matter, not their order. A missing, extra or
        // repeated key makes the sequences differ.
        Assert.Equal(clips.Select(c => c.Key).Order(), SoundSynth.Keys.Order());
        Assert.All(SoundSynth.Keys, k => Assert.True(SoundSynth.Has(k)));
        Assert.Equal(loopKeys.Order(), SoundSynth.Keys.Where(SoundSynth.IsLoop).Order());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_has_its_length_and_an_audible_peak_below_full_scale(string key, double minSeconds, double maxSeconds, double maxPeakDb)
    {
        var s = Clip(key);
        // The cast comes before the division, as dividing two integers would drop the fraction of
        // a second.
        double seconds = (double)s.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Each sample is widened to int first, because Math.Abs on a short of -32768 throws. A
        // peak of 16384 gives about -6 dB; a clip of zeros gives minus infinity and fails the
        // lower bound.
        double peakDb = 20 * Math.Log10(s.Max(x => Math.Abs((int)x)) / FullScale);
        Assert.InRange(peakDb, -20, maxPeakDb);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_itself_with_no_bigger_step_than_it_takes_anywhere_else(string key)
    {
        var s = Clip(key);
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile, not the maximum, so a few sharp jumps inside the clip cannot excuse
        // a click at the seam. Of 1000 sorted steps this takes index 990, with nine after it.
        int ordinary = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= ordinary, $"{key}: the step from the last sample to the first is {seam}; 99% of the clip's own steps are at most {ordinary}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_at_silence(string key)
    {
        var s = Clip(key);
        // The limit is 1% of full scale, 327.67, so a sample of 327 passes and one of 328 fails.
        Assert.InRange(Math.Abs((int)s[0]), 0, FullScale / 100);
        Assert.InRange(Math.Abs((int)s[^1]), 0, FullScale / 100);
    }

    [Fact]
    public void Make_gives_the_same_samples_every_time_in_a_fresh_array()
    {
        foreach (var key in SoundSynth.Keys)
        {
            var first = SoundSynth.Make(key);
            var second = SoundSynth.Make(key);
            Assert.NotSame(first, second);
            Assert.True(first.AsSpan().SequenceEqual(second), $"{key} differs between calls");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("fruitline")]
    [InlineData("FruitJackpot")]
    public void An_unknown_key_is_refused_by_name(string key)
    {
        Assert.False(SoundSynth.Has(key));
        var e = Assert.Throws<ArgumentException>(() => SoundSynth.Make(key));
        Assert.Contains($"\"{key}\"", e.Message);
        // The message must also offer a valid key. The comparison is case-sensitive, so for
        // "fruitline" the quoted wrong key does not satisfy it.
        Assert.Contains("FruitLine", e.Message);
    }

    [Fact]
    public void WriteWav_writes_a_16_bit_mono_pcm_file_of_the_samples()
    {
        // Both extremes and a negative value show up errors of sign or byte order that small
        // positive samples could hide.
        short[] samples = { 0, 1, -1, short.MaxValue, short.MinValue, 1234 };
        string path = Path.Combine(Path.GetTempPath(), $"fruitslot-{Guid.NewGuid():N}.wav");
        try
        {
            SoundSynth.WriteWav(path, samples);
            var b = File.ReadAllBytes(path);
            // A 44-byte header and two bytes per sample: the six samples make 56 bytes, and the
            // RIFF size field, which leaves out the first 8, holds 48.
            Assert.Equal(44 + 2 * samples.Length, b.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
            Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            // Bytes per second are the sample rate × 1 channel × 2 bytes. The two fields after it
            // hold the bytes per sample frame and the bits per sample.
            Assert.Equal(SoundSynth.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
            Assert.Equal(2 * samples.Length, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
            for (int i = 0; i < samples.Length; i++)
                Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)));
        }
        finally
        {
            // Runs after a failed assertion too. File.Delete accepts a file that does not exist,
            // so it does not hide an error thrown before the file was created.
            File.Delete(path);
        }
    }

    [Fact]
    public void Reports_how_long_all_clips_take_to_synthesise()
    {
        // The first pass is timed apart because it may include just-in-time compilation. Nothing
        // is asserted, so a slow machine cannot fail the test.
        var watch = Stopwatch.StartNew();
        foreach (var key in SoundSynth.Keys) SoundSynth.Make(key);
        double first = watch.Elapsed.TotalMilliseconds;
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            watch.Restart();
            foreach (var key in SoundSynth.Keys) SoundSynth.Make(key);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"all {SoundSynth.Keys.Count} clips: {first:F1} ms on this pass, best of 5 more {best:F1} ms");
    }
}
