/*
 * Starts the game twice on one folder: the first run stores a language tag in its settings and
 * ends, and the second must play that language. English, the argument of both starts, is expected
 * back when the tag is empty or unknown, or when languageGiven is set.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>The language chosen in the options is played at the next start, unless the command line gives one for its run.</summary>
public class KeptLanguageTests
{
    [Theory]
    [InlineData("ja", false, "Japanese")]
    [InlineData("zh-CN", false, "ChineseSimplified")]
    [InlineData("ja", true, "English")]
    [InlineData("", false, "English")]
    [InlineData("klingon", false, "English")]
    public void A_start_plays_the_kept_language_unless_the_command_line_names_one(string kept, bool languageGiven, string played)
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-language-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            using (var world = GameStart.Start(dir, "English", 576, 1024, log))
            {
                world.Settings.SetString(SOptions.LanguageTagKey, kept);
                world.Step(1f / 60f);
                world.End();
            }
            using var reopened = GameStart.Start(dir, "English", 576, 1024, log, languageGiven: languageGiven);
            Assert.Equal(played, reopened.Language);
        }
        finally
        {
            // Both using scopes have closed by now, so this is for a world still running after a
            // Start that threw; it is disposed before its folder is deleted.
            if (World.IsRunning) World.Current.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
