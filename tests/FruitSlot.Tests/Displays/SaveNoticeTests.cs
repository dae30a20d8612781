using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Displays;

public sealed class SaveNoticeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-notice-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string[] Shown(HeadlessHost host)
    {
        var texts = new List<string>();
        foreach (var l in host.World.Gui.Labels) texts.Add(l.Text);
        return texts.Distinct().ToArray();
    }

    [Fact]
    public void Every_letter_of_the_notice_is_in_the_bundled_font()
    {
        // Labels draw with the bundled font, a subset of the game's own texts: a letter outside it would not show.
        using var font = new SKFont(ArtText.Typeface);
        foreach (string words in SSaveNotice.Words)
            foreach (char c in words)
                Assert.True(font.GetGlyph(c) != 0, $"'{c}' of \"{words}\" has no glyph");
    }

    [Theory]
    [InlineData(1, "彩分不會保留")]
    [InlineData(2, "PROGRESS NOT SAVED")]
    [InlineData(3, "セーブできません")]
    public void The_player_sees_that_progress_is_not_saved_while_writing_fails(int language, string notice)
    {
        string path = Path.Combine(dir, "settings.json");
        var store = FileSettings.Open(path, clock: () => World.IsRunning ? World.Current.TimeSinceStart : 0);
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.RunFor(1);
        Assert.Empty(Shown(host));   // writing works: no notice

        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "");   // the data folder is now a file: no write can work
        GMain.ChineseOrEnglish = language;
        GMain.Credits = 12_345;
        GMain.SaveCredits();
        host.Step();
        host.Step();
        // In the lobby, one notice in the lobby's own band (a text and its shadow), none under it from the cabinet.
        Assert.Equal(new[] { notice }, Shown(host));
        Assert.Equal(2, host.World.Gui.Labels.Length);
        Assert.InRange(host.World.Gui.Labels[1].Y, host.World.ScreenHeight * 0.3f, host.World.ScreenHeight * 0.45f);
        Assert.True(host.World.Gui.Labels[1].FontSize >= 20, $"a notice of {host.World.Gui.Labels[1].FontSize} px in the lobby");

        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => host.Find("Lobby(Clone)") == null, 10));
        host.Step();
        // On the cabinet, one notice under the credits.
        Assert.Equal(new[] { notice }, Shown(host));
        Assert.Equal(2, host.World.Gui.Labels.Length);
        Assert.InRange(host.World.Gui.Labels[1].Y, 0, host.World.ScreenHeight * 0.25f);
        // Letters a player reads (the window is 576 × 1024), in the LED strip's row, which the strip leaves meanwhile.
        Assert.True(host.World.Gui.Labels[1].FontSize >= 20, $"a notice of {host.World.Gui.Labels[1].FontSize} px on the cabinet");
        Assert.False(host.Find("LEDword")!.Visible);

        File.Delete(dir);
        host.RunUntil(() => !store.SavingFails, FileSettings.MaxRetrySeconds + 1);
        host.Step();
        Assert.Empty(Shown(host));
        Assert.True(host.Find("LEDword")!.Visible);
        Assert.Equal(12_345, FileSettings.Open(path).GetInt("Credit0"));
    }
}
