using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Registration;

/// <summary>
/// With FRUITSLOT_ART_OUT set: screenshots of the registration screen through the real scene
/// (the keyboard with a half-typed name, the flag picker on its first and last page, the
/// confirmation panel in Chinese), at 576 x 1024 and 1080 x 1920.
/// </summary>
public class RegistrationScreenshots
{
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    public void Screenshots_when_asked(int width, int height)
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        if (string.IsNullOrEmpty(dir)) return;
        string Shot(string what) => Path.Combine(dir, "registration", $"{what}_{width}x{height}.png");

        using (var host = RegistrationScreen.Open(Rank.NicknameEntry, width: width, height: height))
        {
            host.Keys("F^ruit ");
            host.RunFor(1);
            host.RunUntil(() => SButtonFlash() == 1, 1);
            ScenePreview.Write(host, Shot("keyboard_half_typed"));
        }
        using (var host = RegistrationScreen.Open(Rank.CountryEntry, language: "Japanese", width: width, height: height))
        {
            host.RunFor(1.2);
            ScenePreview.Write(host, Shot("picker_page1"));
            for (int i = 0; i < 5; i++) host.Press("RankInputButtonDown");
            host.RunFor(0.5);
            ScenePreview.Write(host, Shot("picker_page6"));
        }
        using (var host = RegistrationScreen.Open(Rank.CountryEntry, language: "ChineseTraditional", width: width, height: height))
        {
            host.Keys("TW#");
            host.RunFor(0.5);
            Assert.Equal(Rank.FlagConfirm, Rank.SW);
            ScenePreview.Write(host, Shot("confirm_zh"));
        }
    }

    static int SButtonFlash() => FruitSlot.Game.Controls.SButton.FlashSW;
}
