/*
 * Checks the adverts switch at two levels: how the command line turns its text into a nullable
 * flag, and which adverts object a started world gets from that flag and the data folder. The
 * start test runs four worlds in turn on one folder, so the third, started without the flag, can
 * learn that adverts are off only from what the second left there.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

public class AdvertsOptionTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("--adverts off", false)]
    [InlineData("--adverts=ON", true)]
    public void The_adverts_option_parses_on_and_off(string args, bool? expected)
    {
        // An empty string becomes no arguments at all, since "".Split(' ') would give one empty
        // argument.
        var c = CommandLine.Parse(args.Length == 0 ? Array.Empty<string>() : args.Split(' '));
        Assert.Equal(expected, c.Adverts);
    }

    [Theory]
    [InlineData("--adverts maybe", "--adverts must be on or off, not \"maybe\"")]
    [InlineData("--adverts off --export-art /tmp/a", "--adverts")]
    public void A_bad_adverts_option_gets_a_clear_message(string args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Turning_adverts_off_is_kept_in_the_settings_until_they_are_turned_on()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-adverts-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            using (var world = GameStart.Start(dir, "English", 576, 1024, log))
                Assert.IsType<HouseAdverts>(world.Adverts);
            using (var world = GameStart.Start(dir, "English", 576, 1024, log, adverts: false))
            {
                Assert.IsType<NoAdverts>(world.Adverts);
                world.Step(1f / 60f);
            }
            using (var world = GameStart.Start(dir, "English", 576, 1024, log))
            {
                Assert.IsType<NoAdverts>(world.Adverts);
                world.Step(1f / 60f);
            }
            using (var world = GameStart.Start(dir, "English", 576, 1024, log, adverts: true))
                Assert.IsType<HouseAdverts>(world.Adverts);
        }
        finally
        {
            // The using blocks end each world that started; this covers a start that throws with a
            // world already current, before its folder is deleted.
            if (World.IsRunning) World.Current.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
