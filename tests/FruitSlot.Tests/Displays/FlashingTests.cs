using FruitSlot.Game.Art;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Displays;

/// <summary>
/// How often each element of the screen changes brightness over a scripted minute of play:
/// every frame, each object's brightness is the mean light of the picture it shows (0 when
/// hidden, scaled by its colour's alpha), and a change of more than a tenth of full light is
/// one change. With reduced flashing on, no element changes more than three times in any
/// second. The digit meters are left out: their digits roll as the credits count, which
/// changes a digit's light but is no flash (they are listed, to be seen).
/// </summary>
public class FlashingTests(ITestOutputHelper output)
{
    const double Threshold = 0.1, MinuteOfPlay = 60, FrameTime = 1.0 / 60;
    const int MaxChangesPerSecond = 3;
    const double KeyEvery = 1.0;

    static bool Counts(string name) => name.Contains("Num", StringComparison.Ordinal);

    public sealed record Flasher(string Name, int MostChangesInASecond, double ScreenShare);

    static readonly Dictionary<string, float[]> lightOf = new();

    /// <summary>The mean light (0 to 1, transparent pixels dark) of each picture of a list.</summary>
    static float[] Light(string key)
    {
        lock (lightOf)
        {
            if (lightOf.TryGetValue(key, out var known)) return known;
            var pictures = ArtCatalog.Bake(key);
            var light = new float[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
            {
                using var bmp = pictures[i];
                double sum = 0;
                var pixels = bmp.Pixels;
                foreach (var p in pixels) sum += (0.2126 * p.Red + 0.7152 * p.Green + 0.0722 * p.Blue) / 255 * (p.Alpha / 255.0);
                light[i] = pixels.Length == 0 ? 0 : (float)(sum / pixels.Length);
            }
            lightOf[key] = light;
            return light;
        }
    }

    static double Brightness(SceneObject o)
    {
        if (!o.Visible || o.Pictures == null || o.IsDestroyed) return 0;
        for (var p = o.Parent; p != null; p = p.Parent) if (!p.Visible) return 0;
        var light = Light(o.Pictures);
        if (o.Picture < 0 || o.Picture >= light.Length) return 0;
        return light[o.Picture] * (o.Color.A / 255.0) * (0.2126 * o.Color.R + 0.7152 * o.Color.G + 0.0722 * o.Color.B) / 255;
    }

    sealed class Track
    {
        public double Last;
        public readonly Queue<double> Changes = new();
        public int Most;
        public double Share;
    }

    /// <summary>
    /// A minute of play from the lobby, the same for every run: bet max, spin, stop, double up
    /// and guess, take, over and over, one key a second (a lamp answering a press changes at
    /// the player's pace, which is no flash), with the panel's choice of flashing.
    /// </summary>
    static List<Flasher> Minute(bool reduced)
    {
        using var host = Started(reduced, seed: 11);
        Key[] keys = { Key.M, Key.Space, Key.Space, Key.D, Key.S, Key.D, Key.Enter, Key.Space };
        double nextKey = 8;
        int k = 0;
        bool played = false;
        var flashers = Watch(host, MinuteOfPlay, () =>
        {
            if (!played && host.Time >= 1) { host.PressKey(Key.Space); played = true; }
            if (host.Time < nextKey) return;
            GMain.Credits = Math.Max(GMain.Credits, 1000);
            host.PressKey(keys[k++ % keys.Length]);
            nextKey += KeyEvery;
        });
        Assert.True(GMain.Credits > 0);
        return flashers;
    }

    /// <summary>A first spin that wins 50 times its stake (seed 53 at bet 1 on one line), watched through the celebration and the win show.</summary>
    static List<Flasher> BigWin(bool reduced)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = Kept(reduced), Seed = 53, FrameTime = FrameTime });
        host.RunFor(0.3);
        host.PressKey(Key.B);
        host.RunFor(0.3);
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.WinShown, 20));
        var flashers = Watch(host, host.Time + 4, () => { });
        Assert.Equal(500, GMain.FinWinPaidTotal);
        return flashers;
    }

    static MemorySettings Kept(bool reduced)
    {
        var store = new MemorySettings();
        store.SetInt(SOptions.ReducedFlashingKey, reduced ? 1 : 0);
        return store;
    }

    static HeadlessHost Started(bool reduced, int seed) =>
        HeadlessHost.Start(new HeadlessOptions { Settings = Kept(reduced), Seed = seed, FrameTime = FrameTime });

    /// <summary>Runs frames until game time <paramref name="until"/>, <paramref name="beforeFrame"/> before each, and lists the elements that changed more than three times in a second.</summary>
    static List<Flasher> Watch(HeadlessHost host, double until, Action beforeFrame)
    {
        var tracks = new Dictionary<SceneObject, Track>(ReferenceEqualityComparer.Instance);
        while (host.Time < until)
        {
            beforeFrame();
            host.Step();
            double now = host.Time;
            foreach (var o in host.World.Objects)
            {
                if (o.Pictures == null) continue;
                double b = Brightness(o);
                if (!tracks.TryGetValue(o, out var t))
                {
                    tracks[o] = new Track { Last = b, Share = Math.Abs(o.Scale.X * o.Scale.Y) / (576.0 * 1024) };
                    continue;
                }
                if (Math.Abs(b - t.Last) <= Threshold) continue;
                t.Last = b;
                t.Changes.Enqueue(now);
                while (t.Changes.Peek() <= now - 1) t.Changes.Dequeue();
                t.Most = Math.Max(t.Most, t.Changes.Count);
            }
        }
        return tracks.Where(p => p.Value.Most > MaxChangesPerSecond)
            .GroupBy(p => p.Key.Name)
            .Select(g => new Flasher(g.Key, g.Max(p => p.Value.Most), g.Max(p => p.Value.Share)))
            .OrderByDescending(f => f.MostChangesInASecond).ToList();
    }

    public enum Play { MinuteOfPlay, BigWin }

    [Theory]
    [InlineData(Play.MinuteOfPlay)]
    [InlineData(Play.BigWin)]
    public void With_reduced_flashing_on_no_element_changes_brightness_more_than_three_times_a_second(Play play)
    {
        Func<bool, List<Flasher>> measure = play == Play.MinuteOfPlay ? Minute : BigWin;
        var usual = measure(false);
        foreach (var f in usual) output.WriteLine($"usual: {f.Name}: {f.MostChangesInASecond} changes in a second, {f.ScreenShare:P1} of the screen");
        Assert.NotEmpty(usual.Where(f => !Counts(f.Name)));

        var reduced = measure(true);
        foreach (var f in reduced) output.WriteLine($"reduced: {f.Name}: {f.MostChangesInASecond} changes in a second, {f.ScreenShare:P1} of the screen");
        Assert.Empty(reduced.Where(f => !Counts(f.Name)));
    }
}
