/*
 * Checks what the desktop program works out from the device it runs on: the data folder, the
 * language name and the camera's half height. The first three tests feed plain values to
 * functions, so each system's rules can be checked on any machine. The last starts real worlds on
 * a temporary folder to see the camera and the settings in use.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

public class DesktopDeviceTests
{
    /// <summary>
    /// On Unix an empty or relative third value is passed over for the folder under home; on macOS
    /// even an absolute one is ignored.
    /// </summary>
    [Theory]
    [InlineData(DataFolderKind.Unix, "/home/ann", null, null, "/home/ann/.local/share/FruitSlot")]
    [InlineData(DataFolderKind.Unix, "/home/ann", "", null, "/home/ann/.local/share/FruitSlot")]
    [InlineData(DataFolderKind.Unix, "/home/ann", "/data/ann", null, "/data/ann/FruitSlot")]
    [InlineData(DataFolderKind.Unix, "/home/ann", "relative/dir", null, "/home/ann/.local/share/FruitSlot")]
    [InlineData(DataFolderKind.MacOS, "/Users/ann", "/ignored", null, "/Users/ann/Library/Application Support/FruitSlot")]
    [InlineData(DataFolderKind.Windows, "C:/Users/ann", null, "C:/Users/ann/AppData/Roaming", "C:/Users/ann/AppData/Roaming/FruitSlot")]
    public void Data_folder_follows_each_system_convention(DataFolderKind kind, string home, string? xdg, string? appData, string expected)
    {
        // Separators are made alike, because the path may be joined with backslashes when the test
        // runs on Windows.
        Assert.Equal(expected, DataFolder.For(kind, home, xdg, appData).Replace('\\', '/'));
    }

    /// <summary>
    /// A script in the tag outranks its region: zh-Hant-CN is Traditional and zh-Hans-HK
    /// Simplified, though the regions alone would say the opposite. Encodings and modifiers such as
    /// ".UTF-8@euro" do not matter.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh-Hant-CN", "ChineseTraditional")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-Hans-HK", "ChineseSimplified")]
    [InlineData("zh", "Chinese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("en-GB", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("de_DE.UTF-8@euro", "German")]
    [InlineData("", "English")]
    public void Device_language_names_follow_the_tag(string tag, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromTag(tag));
    }

    /// <summary>
    /// The narrow rows fit a half width of 288 units: 288 * 2400 / 1080 = 640, and 288 * 2532 /
    /// 1170 = 623.26, expected as the whole number 623. At 9:16 the same sum gives 512, and wider
    /// screens stay there.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 512f)]
    [InlineData(576, 1024, 512f)]
    [InlineData(1920, 1080, 512f)]
    [InlineData(1080, 2400, 640f)]
    [InlineData(1170, 2532, 623f)]
    [InlineData(450, 1000, 640f)]
    public void Camera_fit_keeps_the_world_width_on_narrow_screens(int w, int h, float expected)
    {
        // A null result counts as the standard 512 here.
        Assert.Equal(expected, FruitSlot.Game.Core.CameraFit.HalfHeight(w, h) ?? 512f);
    }

    [Fact]
    public void Game_start_opens_the_settings_in_the_data_folder_and_fits_the_camera()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-start-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            using (var world = GameStart.Start(dir, "Japanese", 1080, 2400, log))
            {
                Assert.Equal(640f, world.MainCamera.HalfHeight);
                Assert.Equal("Japanese", world.Language);
                world.Step(1f / 60f);
                world.Settings.SetInt("Probe", 7);
                world.Step(1f / 60f);
            }
            // The first world has been disposed by now, so the probe value can reach this one only
            // through the folder.
            using var reopened = GameStart.Start(dir, "English", 1080, 1920, log);
            Assert.Equal(7, reopened.Settings.GetInt("Probe"));
            Assert.Equal(512f, reopened.MainCamera.HalfHeight);
            Assert.True(File.Exists(GameStart.SettingsPath(dir)));
        }
        finally
        {
            if (World.IsRunning) World.Current.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
