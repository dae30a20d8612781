/*
 * Renders the leaderboard to PNG files for a person to look at. Each theory row plays three games
 * one after the other, each disposed before the next starts: a long list, a short list and a game
 * without network. A shot shows the frame reached just before it, so the runs and single steps
 * between shots decide what each picture holds. No image is compared; a case fails when a helper's
 * check does, such as Reach timing out before the lists.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// With FRUITSLOT_ART_OUT set: screenshots of the leaderboard through the real scene: the
/// loading mascot, the lists with 50 players, with 3 players and with the own row outside the
/// top 50, at 576 x 1024 and 1080 x 1920, the message box, and each language once.
/// </summary>
public class LeaderboardScreenshots
{
    [Theory]
    [InlineData(576, 1024, "English")]
    [InlineData(1080, 1920, "English")]
    [InlineData(576, 1024, "ChineseTraditional")]
    [InlineData(576, 1024, "Japanese")]
    [InlineData(1080, 2400, "English")]
    public void Screenshots_when_asked(int width, int height, string language)
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        // With no output folder named, the case returns here and counts as passed.
        if (string.IsNullOrEmpty(dir)) return;
        // Language and size are part of the file name, so the theory rows do not overwrite one
        // another's pictures.
        string Shot(string what) => Path.Combine(dir, "leaderboard", $"{what}_{language}_{width}x{height}.png");

        var fifty = new FakeRankingService().WithPlayers(60);
        string mine = fifty.Register("Fruit Lover", 115, 12_000);
        using (var host = LeaderboardGame.Start(fifty, LeaderboardGame.Registered("Fruit Lover", mine), width: width, height: height, language: language, credits: 12_000))
        {
            host.OpenLeaderboard();
            host.RunFor(1.3);
            ScenePreview.Write(host, Shot("mascot"));
            host.Reach(Rank.Lists);
            host.Step();
            ScenePreview.Write(host, Shot("lists_50_own_outside"));
            host.Press("ButtonRankUp");
            // A quarter second catches the table in mid-roll; the full second after the shot lets
            // it finish before the tab is pressed.
            host.RunFor(0.25);
            ScenePreview.Write(host, Shot("lists_scrolling"));
            host.RunFor(1);
            host.Press("RankTop50DayAll");
            host.Step();
            ScenePreview.Write(host, Shot("lists_alltime"));
            host.Press("ButtonRankExit");
            host.Step();
            ScenePreview.Write(host, Shot("leave_question"));
        }
        // Two players and the own registration make three rows.
        var three = new FakeRankingService().WithPlayers(2, top: 3_000_000);
        string own = three.Register("Lucky Seven", 208, 2_500_000);
        using (var host = LeaderboardGame.Start(three, LeaderboardGame.Registered("Lucky Seven", own), width: width, height: height, language: language, credits: 2_500_000))
        {
            host.OpenLeaderboard();
            host.Reach(Rank.Lists);
            host.Step();
            ScenePreview.Write(host, Shot("lists_3"));
        }
        using (var host = LeaderboardGame.Start(new FakeRankingService(), online: false, width: width, height: height, language: language))
        {
            host.OpenLeaderboard();
            host.RunFor(0.5);
            ScenePreview.Write(host, Shot("offline_notice"));
        }
    }
}
