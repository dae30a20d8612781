using System.Numerics;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// What of a frame must be drawn again over the frame kept from before: every place a quad
/// left, reached or changed in, nothing else, and all of it when the view or a label changed.
/// Each case plays two frames of three objects (a backdrop, a lamp at the top, a lamp at the
/// bottom) and changes something between them.
/// </summary>
public class FrameChangesTests
{
    const int W = 576, H = 1024;

    sealed class Scene
    {
        public readonly SceneObject Back = Make("Back", 288, 512, 576, 1024);
        public readonly SceneObject Top = Make("Top", 100, 1000, 40, 20);
        public readonly SceneObject Bottom = Make("Bottom", 400, 30, 60, 20);
        public readonly List<SceneObject> Shown = new();
        public Label[] Labels = Array.Empty<Label>();
        public float Scale = 1;

        public Scene() => Shown.AddRange(new[] { Back, Top, Bottom });

        static SceneObject Make(string name, float x, float y, float w, float h) =>
            new(name) { Position = new Vector3(x, y, 0), Scale = new Vector2(w, h), Pictures = "Blank" };

        public bool Frame(FrameChanges changes, bool commit = true)
        {
            changes.BeginFrame(W, H, Scale, 0, H, 1, drawWhole: false);
            foreach (var o in Shown) changes.Add(o, o == Back ? 1u : 2u, Quad.Of(o, 0, H, 1, 1));
            changes.Labels(Labels);
            bool changed = changes.EndFrame();
            if (commit) changes.Commit();
            return changed;
        }
    }

    static ScreenRect Rect(SceneObject o) => new(o.Position.X - o.Scale.X / 2, H - o.Position.Y - o.Scale.Y / 2, o.Position.X + o.Scale.X / 2, H - o.Position.Y + o.Scale.Y / 2);

    public static TheoryData<string> Cases => new() { "nothing", "tint", "move", "hide", "show", "both lamps", "label", "scale", "uncommitted" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_changed_is_drawn_again(string change)
    {
        var scene = new Scene();
        var changes = new FrameChanges();
        Assert.True(scene.Frame(changes));                       // the first frame is new all over
        Assert.Equal(new ScreenRect(0, 0, W, H), Assert.Single(changes.Rects.ToArray()));

        var top = Rect(scene.Top);
        ScreenRect[] expected;
        switch (change)
        {
            case "nothing": expected = []; break;
            case "tint": scene.Top.Color = new Rgba(255, 0, 0); expected = [top]; break;
            case "move":
                scene.Top.Position += new Vector3(10, 0, 0);
                expected = [new ScreenRect(top.Left, top.Top, top.Right + 10, top.Bottom)];
                break;
            case "hide": scene.Shown.Remove(scene.Top); expected = [top]; break;
            case "show":
                scene.Shown.Remove(scene.Top);
                scene.Frame(changes);
                scene.Shown.Insert(1, scene.Top);
                expected = [top];
                break;
            case "both lamps":
                // Far apart: one rectangle each, not one spanning the screen.
                scene.Top.Color = new Rgba(255, 0, 0);
                scene.Bottom.Color = new Rgba(0, 255, 0);
                expected = [top, Rect(scene.Bottom)];
                break;
            case "label":
                scene.Labels = [new Label { Text = "1000", X = 10, Y = 10, Width = 50, Height = 20, FontSize = 12, Color = Rgba.White }];
                expected = [new ScreenRect(0, 0, W, H)];
                break;
            case "scale": scene.Scale = 2; expected = [new ScreenRect(0, 0, W, H)]; break;
            case "uncommitted":
                // A changed frame left undrawn is still a change at the next frame.
                scene.Top.Color = new Rgba(255, 0, 0);
                Assert.True(scene.Frame(changes, commit: false));
                expected = [top];
                break;
            default: throw new ArgumentException(change);
        }
        bool changed = scene.Frame(changes);
        Assert.Equal(expected.Length > 0, changed);
        Assert.Equal(expected.OrderBy(r => r.Top), changes.Rects.ToArray().OrderBy(r => r.Top));
        Assert.False(scene.Frame(changes));                      // and the frame after, the same again, draws nothing
    }
}
