using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// A scripted key press types its character as a keyboard's key does, so that a --key script
/// can fill in the registration's nickname and country code (which read typed characters).
/// </summary>
public class ScriptedInputPlayerTests
{
    [Theory]
    [InlineData(Key.A, false, 'a')]
    [InlineData(Key.Z, true, 'Z')]
    [InlineData(Key.D0, false, '0')]
    [InlineData(Key.D7, true, '7')]
    [InlineData(Key.Space, false, ' ')]
    [InlineData(Key.Enter, false, '\0')]
    [InlineData(Key.F10, false, '\0')]
    [InlineData(Key.PageDown, false, '\0')]
    public void A_scripted_key_types_its_character(Key key, bool shift, char expected)
    {
        using var host = HeadlessHost.Start();
        var log = Path.Combine(Path.GetTempPath(), $"scripted-{Guid.NewGuid():N}.log");
        try
        {
            using var sink = new ConsoleFileLogSink(log, TextWriter.Null);
            var player = new ScriptedInputPlayer(new[] { ScriptedInput.Press(key, 0) with { Shift = shift } }, sink);
            var input = host.World.InputState;
            input.TypedCount = 0;
            player.Apply(host.World);
            Assert.True(input.KeyPressed(key));
            if (expected == '\0') Assert.Equal(0, input.TypedCount);
            else
            {
                Assert.Equal(1, input.TypedCount);
                Assert.Equal(expected, input.Typed(0));
            }
        }
        finally { File.Delete(log); }
    }
}
