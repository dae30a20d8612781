/*
 * Compares the loaded scene with the button table, row by row: position, size, pictures, scripts,
 * sounds and touch area of each lamp, and its caption where it has one. The second test calls
 * ButtonTable.PlaceButtons on altered sets of scene files and checks that the exception names the
 * button at fault.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

/// <summary>The lamp buttons' scene objects come from their table rows, not from the scene files.</summary>
public class ButtonPlacementTests
{
    static IEnumerable<ButtonTable.Row> Placed => ButtonTable.Rows.Where(r => r.At != null);

    /// <summary>
    /// A row without a template belongs to the cabinet itself; otherwise its objects are the
    /// children of the named template.
    /// </summary>
    static List<ObjectSpec> ObjectsOf(SceneContent scene, string? template) =>
        template == null ? scene.Cabinet : scene.Templates[template].Children;

    [Fact]
    public void Each_placed_button_lies_where_its_row_places_it_a_lamp_with_its_caption_in_front()
    {
        var scene = SceneContent.Load();
        // With no placed rows the loop would check nothing and still pass.
        Assert.NotEmpty(Placed);
        foreach (var row in Placed)
        {
            var at = row.At!;
            var objects = ObjectsOf(scene, at.Template);
            // Fails on two objects of this name as well as on none, so a button placed twice is
            // caught.
            var lamp = Assert.Single(objects, o => o.Name == row.Name);
            Assert.Equal([at.Script ?? nameof(SButton)], lamp.Scripts);
            Assert.Equal((at.Quad.X, at.Quad.Y, at.Depth), (lamp.Position.X, lamp.Position.Y, lamp.Position.Z));
            Assert.Equal((at.Quad.W, at.Quad.H), (lamp.Size.X, lamp.Size.Y));
            Assert.Equal(row.Lamp, lamp.Pictures);
            Assert.Equal((at.Quad.W, at.Quad.H), (lamp.Collider!.Value.X, lamp.Collider.Value.Y));
            // Gives null when there is no caption, which the branches below judge, and throws if
            // there are two.
            var caption = objects.SingleOrDefault(o => o.Name == row.Name + SCaption.Suffix);
            if (at.Script != null)
            {
                // A button with a script of its own: its click, and no caption.
                Assert.Equal(["Click"], lamp.Sounds.Keys);
                Assert.Null(caption);
                continue;
            }
            Assert.Equal(["FruitButton", "FruitButton2", "FruitExit"], lamp.Sounds.Keys.Order());
            if (row.CaptionList == null) { Assert.Null(caption); continue; }
            Assert.NotNull(caption);
            Assert.Equal([nameof(SCaption)], caption.Scripts);
            Assert.Equal(row.CaptionList, caption.Pictures);
            Assert.Null(caption.Collider);
            // A smaller Z is nearer the viewer, so the caption is drawn over the lamp and not
            // hidden by it.
            Assert.True(caption.Position.Z < lamp.Position.Z, $"{caption.Name} lies behind its lamp");
        }
    }

    [Fact]
    public void A_scene_file_that_still_lists_a_placed_button_or_a_missing_template_is_refused_by_name()
    {
        // PlaceButtons gets a further copy of this dictionary, so the files stay as read for the
        // second case.
        var files = new Dictionary<string, string>(GameContent.Instance.ReadSceneFiles());
        // The files as read already hold the placed buttons: placing them again finds them listed.
        var twice = Assert.Throws<SceneContentException>(() => ButtonTable.PlaceButtons(new(files)));
        Assert.Equal(SceneContent.CabinetFile, twice.File);
        Assert.Equal("ButtonBet", twice.ObjectName);
        Assert.Contains("must not list it too", twice.Message);

        var noDialog = new Dictionary<string, string>(files);
        noDialog.Remove(SceneContent.TemplateFolder + GMain.ExitDialog + ".json");
        // An empty cabinet removes the clash with buttons already listed, which would otherwise be
        // refused first. Placing then gets as far as ButtonYes, whose dialog template was taken
        // out above.
        noDialog[SceneContent.CabinetFile] = """{ "objects": [] }""";
        var missing = Assert.Throws<SceneContentException>(() => ButtonTable.PlaceButtons(noDialog));
        Assert.Equal("ButtonYes", missing.ObjectName);
        Assert.Contains("\"ExitGame\", which has no file", missing.Message);
    }
}
