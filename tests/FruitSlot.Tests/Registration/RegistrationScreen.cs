using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Ranking;

namespace FruitSlot.Tests.Registration;

/// <summary>
/// A game with the registration screen open over the leaderboard, as the leaderboard opens it:
/// in nickname entry (31) or country entry (35), on a known game server answered by a scripted
/// handler. The leaderboard under it runs the registration's requests and code lookup, as in
/// the game. Taps go through the real hit test.
/// </summary>
static class RegistrationScreen
{
    public const string Base = "http://game.example";

    public static HeadlessHost Open(int state, ScriptedHttpHandler? http = null, string language = "English",
        int width = 576, int height = 1024, bool shuffle = false, ISettings? settings = null)
    {
        var host = HeadlessHost.Start(new HeadlessOptions
        {
            Language = language, ScreenWidth = width, ScreenHeight = height, ShuffleScriptOrder = shuffle,
            Http = http ?? new ScriptedHttpHandler(), Settings = settings ?? new MemorySettings(),
        });
        host.Step();
        GMain.GameIP = Base;
        // The leaderboard opens (its first step only waits for the link, which has no server
        // list to read), then it is put where it opens the registration screen, its mascot stopped.
        host.World.Instantiate("Rank");
        host.Step();
        Rank.SW = state;
        Rank.NowLoading = Rank.MascotStop;
        host.World.Instantiate("RankInput");
        host.Step();
        host.Step();
        return host;
    }

    public static string KeyName(int role) => $"RankInputButton{role:00}";

    /// <summary>Taps an object and runs frames until its press cycle is over (0.2 s hold).</summary>
    public static void Press(this HeadlessHost host, string name)
    {
        Assert.True(host.Tap(name), $"the tap did not reach {name}");
        host.RunFor(0.3);
    }

    public static void PressKey(this HeadlessHost host, int role) => host.Press(KeyName(role));

    /// <summary>
    /// Taps the on-screen keys for each character: letters, digits, "-" and space as they are,
    /// '^' the shift key, '&lt;' backspace, '#' OK. Small letters are typed by the shift key the
    /// text asks for, so "^ab" types two small letters.
    /// </summary>
    public static void Keys(this HeadlessHost host, string keys)
    {
        foreach (char ch in keys)
        {
            int role = ch switch
            {
                '^' => KeyboardRules.Shift,
                '<' => KeyboardRules.Backspace,
                '#' => KeyboardRules.Ok,
                _ => KeyboardRules.RoleOfChar(ch, out _),
            };
            Assert.True(role > 0, $"no key types '{ch}'");
            host.PressKey(role);
        }
    }

    /// <summary>What the cells show, cursor as '_' and blank cells as spaces, up to the last cell that is not blank.</summary>
    public static string Cells()
    {
        var s = new System.Text.StringBuilder();
        foreach (int c in RankInputWord.Pic) s.Append(c == KeyboardRules.Cursor ? "_" : c == KeyboardRules.Blank ? " " : KeyboardRules.NicknameStr[c]);
        return s.ToString().TrimEnd();
    }

    public static float Depth(this HeadlessHost host, string name) => host.Find(name)!.Position.Z;
}
