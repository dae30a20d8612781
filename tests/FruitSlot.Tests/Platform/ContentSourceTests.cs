/*
 * Runs the platform on a small hand-made content source instead of the game's own. One test starts
 * a headless host and follows objects, pictures, sounds and a template back to that source; the
 * other feeds it content with a broken reference and expects the start to fail. Both begin with
 * Files(), which builds a new dictionary on each call, so a test can change its copy without
 * touching the other's. TinyContent answers for content, pictures and sounds at once, and counts
 * its draws.
 */
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Platform;

/// <summary>The platform builds a world from whatever content it is given, not only the game's own.</summary>
public class ContentSourceTests
{
    /// <summary>A scene of a camera, one object that shows a two-picture list and plays a sound, and one template.</summary>
    sealed class TinyContent(Dictionary<string, string> files, params string[] required) : IContentSource, IPictureSource, ISoundSource
    {
        public int Draws;
        public IPictureSource Pictures => this;
        public ISoundSource Sounds => this;
        public IReadOnlyList<string> RequiredTemplates => required;
        public IReadOnlyDictionary<string, string> ReadSceneFiles() => files;

        bool IPictureSource.Has(string key) => key == "Dots";
        public int Count(string key) => 2;
        public SKBitmap Draw(string key, int index)
        {
            // Interlocked keeps the count right even if pictures are drawn on several threads at
            // once.
            Interlocked.Increment(ref Draws);
            var bitmap = new SKBitmap(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The two colours tell the entries apart: a blue pixel in the second picture shows
            // that the list kept its order.
            bitmap.Erase(index == 0 ? SKColors.Red : SKColors.Blue);
            return bitmap;
        }
        IEnumerable<string> IPictureSource.Keys => new[] { "Dots" };
        public bool IsOnDemand(string key) => false;
        public float PixelsPerUnit => 4;

        bool ISoundSource.Has(string key) => key == "Beep";
        public short[] Make(string key) => new short[] { 1, 2, 3 };
        IReadOnlyList<string> ISoundSource.Keys => new[] { "Beep" };
    }

    static Dictionary<string, string> Files() => new()
    {
        [SceneContent.CabinetFile] = """
            { "objects": [
              { "name": "Eye", "pos": [288, 512, -100], "camera": { "halfHeight": 512 } },
              { "name": "Dot", "pos": [100, 100, 0], "size": [10, 10], "pictures": "Dots", "picture": 1, "sounds": { "tap": "Beep" } }
            ] }
            """,
        [SceneContent.TemplateFolder + "Box.json"] = """{ "name": "Box", "pictures": "Dots" }""",
    };

    [Fact]
    public void A_headless_world_takes_its_scene_pictures_and_sounds_from_the_content_given()
    {
        var content = new TinyContent(Files(), "Box");
        using var host = HeadlessHost.Start(new HeadlessOptions { Content = content });
        host.Step();

        Assert.Same(content, host.World.Source);
        var dot = host.Find("Dot")!;
        // The name goes through two steps: the object's "tap" leads to the key "Beep", and Make
        // supplies the samples for it.
        Assert.Equal(new short[] { 1, 2, 3 }, dot.Sound("tap").Samples);
        var pictures = host.World.Pictures.Get("Dots");
        Assert.Equal(2, pictures.Length);
        Assert.Equal(SKColors.Blue, pictures[1].GetPixel(2, 2));
        // Dot, the Box template and the Get above share one list, so its two pictures are drawn
        // once each and not once per user.
        Assert.Equal(2, content.Draws);

        Assert.Equal("Box(Clone)", host.World.Instantiate("Box").Name);
        Assert.Null(host.Find("Lobby(Clone)")); // nothing of the game's own scene is there
    }

    [Theory]
    [InlineData("Missing", "unknown template \"Missing\"")]
    [InlineData(null, "unknown picture list \"Stars\"")]
    public void Content_that_lacks_what_it_names_stops_the_start_with_the_file_and_the_object(string? required, string message)
    {
        var files = Files();
        // A null case keeps the template file but points it at "Stars", which Has denies. The
        // other case leaves the files alone and requires "Missing", for which there is no file.
        if (required == null) files[SceneContent.TemplateFolder + "Box.json"] = """{ "name": "Box", "pictures": "Stars" }""";
        var content = new TinyContent(files, required == null ? new[] { "Box" } : new[] { "Box", required });
        var e = Assert.Throws<SceneContentException>(() => HeadlessHost.Start(new HeadlessOptions { Content = content }));
        Assert.Contains(message, e.Message);
        Assert.Contains(SceneContent.TemplateFolder + (required ?? "Box") + ".json", e.Message);
        // IsRunning is static, so a world left behind by the failed start would show here.
        Assert.False(World.IsRunning);
    }
}
