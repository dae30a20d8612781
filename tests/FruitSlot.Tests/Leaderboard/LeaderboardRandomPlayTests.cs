using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// Random taps, swipes and keys over the leaderboard and the registration screen, with a
/// service that now and then refuses, fails or keeps silent: the screen always ends where a
/// player can act, and the lobby can always open it again.
/// </summary>
public class LeaderboardRandomPlayTests
{
    static readonly int[] Resting =
    {
        Rank.Closed, Rank.OfflineNotice, Rank.ServiceError, Rank.NicknameEntry, Rank.CountryEntry, Rank.FlagConfirm, Rank.Lists, Rank.LeaveQuestion,
    };

    static readonly Key[] Keys = { Key.Enter, Key.Escape, Key.PageUp, Key.PageDown, Key.Up, Key.Down, Key.Backspace, Key.R };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_never_strands_the_screen(int seed)
    {
        var rng = new Random(seed);
        var service = new FakeRankingService().WithPlayers(20);
        string[] moods = { "cant", "DB Error", FakeRankingService.Fail, FakeRankingService.Silent };
        foreach (var proc in new[] { "ChkNickname", "SetFlagNum", "ChkSidName", "ReadRankData30D" })
            service.Script(proc, () => Random.Shared.Next(4) == 0 ? moods[Random.Shared.Next(moods.Length)] : null);
        using var host = LeaderboardGame.Start(service, shuffle: true);
        host.OpenLeaderboard();
        for (int round = 0; round < 600; round++)
        {
            if (host.Find("Rank(Clone)") == null)
            {
                host.RunFor(1);
                host.OpenLeaderboard();
                continue;
            }
            var live = host.World.Objects.Where(o => o.Collider != null && (o.Name.StartsWith("Rank") || o.Name.StartsWith("Button") || o.Name.StartsWith("BigBox"))).ToArray();
            switch (rng.Next(6))
            {
                case 0 or 1 or 2 when live.Length > 0:
                    var o = live[rng.Next(live.Length)];
                    var (x, y) = host.ScreenPoint(o);
                    host.MouseAt(x, y, down: true);
                    break;
                case 3:
                    host.AddTouch(1, TouchPhase.Began, 288, 500);
                    host.Step();
                    host.AddTouch(1, TouchPhase.Ended, 288, 500 + rng.Next(-300, 300));
                    break;
                case 4:
                    host.World.InputState.SetKey(Keys[rng.Next(Keys.Length)], true, true);
                    break;
                default:
                    host.World.InputState.AddTyped((char)rng.Next('0', 'z'));
                    break;
            }
            host.Step();
            foreach (var k in Keys) host.World.InputState.SetKey(k, false, false);
            host.Settle(() => false, rng.NextDouble() * 0.5);
        }
        // Left alone, the screen comes to rest where a player can act, within the longest wait.
        Assert.True(host.Settle(() => Resting.Contains(Rank.SW) && RankInput.SW is RankInput.NoScreen or RankInput.Idle, 30),
            $"stuck in state {Rank.SW} (registration {RankInput.SW}, text {Rank.TextSW})");
        // A player can always leave from there. (A wait may end in the error notice meanwhile,
        // so each press is chosen afresh.)
        for (int step = 0; step < 8 && host.Find("Rank(Clone)") != null; step++)
        {
            host.RunFor(0.1);
            string button = Rank.TextSW != Rank.NoText ? "ButtonRankOK"
                : Rank.SW == Rank.Lists ? "ButtonRankExit"
                : Rank.SW == Rank.FlagConfirm ? "RankButtonNo"
                : RegistrationScreen.KeyName(KeyboardRules.Exit);
            if (host.Find(button) != null) host.Tap(button);
            host.RunFor(0.5);
        }
        Assert.Null(host.Find("Rank(Clone)"));
        Assert.Null(host.Find("RankInput(Clone)"));
        host.RunFor(1);
        host.OpenLeaderboard();
        Assert.NotNull(host.Find("Rank(Clone)"));
    }
}
