using FruitSlot.Desktop;

namespace FruitSlot.Tests.Desktop;

/// <summary>The leaderboard's options on the command line.</summary>
public class RankingOptionTests
{
    [Theory]
    [InlineData(new[] { "--ranking-server", "ranking.example" }, "ranking.example", false)]
    [InlineData(new[] { "--ranking-server=ranking.example:5180", "--no-ranking-service" }, "ranking.example:5180", true)]
    [InlineData(new[] { "--ranking-server", "192.168.1.20:5180", "--lang", "en" }, "192.168.1.20:5180", false)]
    [InlineData(new[] { "--ranking-server", "own" }, "", false)]
    [InlineData(new[] { "--no-ranking-service" }, null, true)]
    [InlineData(new string[0], null, false)]
    public void The_shared_server_and_the_own_service_are_chosen_on_the_command_line(string[] args, string? server, bool none)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal((RunMode.Play, server, none), (c.Mode, c.RankingServer, c.NoRankingService));
    }

    [Theory]
    [InlineData(new[] { "--ranking-server" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "--lang", "en" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "http://ranking.example" }, "--ranking-server needs HOST or HOST:PORT, not \"http://ranking.example\"")]
    [InlineData(new[] { "--ranking-server", "ranking.example/path" }, "--ranking-server needs HOST or HOST:PORT, not \"ranking.example/path\"")]
    [InlineData(new[] { "--no-ranking-service=yes" }, "--no-ranking-service takes no value")]
    [InlineData(new[] { "--par", "--no-ranking-service" }, "--no-ranking-service cannot be combined with --par")]
    [InlineData(new[] { "--ranking-server", "a.example", "--ranking-server", "b.example" }, "--ranking-server is given twice")]
    public void A_bad_ranking_option_gets_a_one_line_message(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
