using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Ranking;

namespace FruitSlot.Tests.Registration;

/// <summary>What the registration screen costs: nothing at start-up, its own pictures when it opens, nothing per frame.</summary>
public class RegistrationResourceTests
{
    static readonly string[] ScreenLists =
    {
        "RankInputBG0", "RankInputBG1", "RankInputKeyCover", "RankInputTxt0", "RankInputTxt1", "RankInputTxt2", "RankInputTip",
        "InputWord", "RankInputFlagSelBG", "RankInputPageUp", "RankInputPageDown", "RankInputPageNum", "RankInputFlagCK",
        "RankInputBG2", "RankInputFlagFrame", "RankButtonYes", "RankButtonNo",
    };

    [Fact]
    public void Nothing_of_the_screen_is_baked_at_start_up_opening_it_bakes_its_lists_and_the_picker_its_first_page()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { BakeOnInstantiate = true });
        host.Step();
        host.Step();
        Assert.DoesNotContain(host.World.Pictures.BakedKeys, k => ArtCatalog.IsOnDemand(k));
        Assert.All(ScreenLists, k => Assert.DoesNotContain(k, ArtCatalog.StartupKeys));

        HashSet<string> Flags() => host.World.Pictures.BakedKeys.Where(k => k.StartsWith("Flag", StringComparison.Ordinal) && char.IsDigit(k[^1])).ToHashSet();
        Rank.SW = Rank.NicknameEntry;
        host.World.Instantiate("RankInput");
        var baked = host.World.Pictures.BakedKeys.Where(ArtCatalog.IsOnDemand).ToHashSet();
        Assert.Superset(ScreenLists.ToHashSet(), baked);
        host.RunFor(1);
        Assert.Equal(new[] { FlagArt.Key(CountryTable.RowBlank) }, Flags());

        Rank.SW = Rank.CountryEntry;
        host.Step();
        var firstPage = Enumerable.Range(0, 42).Select(k => FlagArt.SmallKey(RankInputButton.FlagPic[k])).Append(FlagArt.Key(CountryTable.RowBlank)).ToHashSet();
        Assert.Equal(firstPage, Flags());
    }

    [Fact]
    public void Opening_allocates_only_while_the_template_is_created_and_steady_frames_allocate_nothing()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        GMain.GameIP = RegistrationScreen.Base;
        // Warm the code paths once, then open a second screen and measure that one.
        Rank.SW = Rank.CountryEntry;
        var first = host.World.Instantiate("RankInput");
        host.RunFor(0.5);
        RankInput.SW = RankInput.CloseScreen;
        host.RunFor(0.5);

        Rank.SW = Rank.NicknameEntry;
        host.World.Instantiate("RankInput");
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.RunFor(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Confirming, with the text drawn every frame and the frame's colour wandering.
        Rank.SW = Rank.FlagConfirm;
        RankInput.FlagNum = 227;
        RankInput.SW = RankInput.OpenPanel;
        host.RunFor(1);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A player hammering the screen: random taps anywhere, random typing, random answers of
    /// the service, scripts in a shuffled order. The screen never breaks its own rules and
    /// always comes back to a state a player can act in.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_never_leaves_the_screen_dead(int seed)
    {
        var random = new Random(seed);
        string[] answers = { "cant", "DB Error", "k9Xq7Zp2", "ok", "" };
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply(answers[random.Next(answers.Length)]) };
        using var host = RegistrationScreen.Open(Rank.NicknameEntry, http, shuffle: true);
        var names = host.World.Objects.Where(o => o.Collider != null && o.Name.StartsWith("Rank", StringComparison.Ordinal)).Select(o => o.Name).ToArray();
        const string typed = "aZ9- Q\b\n";
        int[] live = { Rank.NicknameEntry, Rank.NicknameWait, Rank.NicknameRefused, Rank.NicknameAccepted, Rank.CountryEntry,
            Rank.CodeLookup, Rank.CodeNotFound, Rank.FlagConfirm, Rank.FlagSend, Rank.FlagWait, Rank.NicknameCheck };
        for (int i = 0; i < 3000; i++)
        {
            switch (random.Next(4))
            {
                case 0: host.Tap(names[random.Next(names.Length)]); break;
                case 1:
                    char ch = typed[random.Next(typed.Length)];
                    if (ch == '\b') host.PressKey(Key.Backspace);
                    else if (ch == '\n') host.PressKey(Key.Enter);
                    else host.TypeText(ch.ToString());
                    break;
                default: host.Step(); break;
            }
            Assert.InRange(RankInputWord.Now, 0, RankInputWord.Cells - 1);
            // While typing (a chosen flag stands for three letters until it is looked up) the cursor follows the text.
            if (Rank.SW is Rank.NicknameEntry or Rank.CountryEntry && RankInputButton.SW[RankInputButton.RoleCheck] == 0)
                Assert.Equal(KeyboardRules.Cursor, RankInputWord.Pic[RankInputWord.Now]);
            if (Rank.SW is Rank.ServiceError or Rank.Upload or Rank.WaitUpload || Rank.TextSW != Rank.NoText)
            {
                // The leaderboard under the screen shows its notice or its leave question, or
                // goes on to the upload; the test takes the player back to the registration.
                Rank.SW = random.Next(2) == 0 ? Rank.NicknameEntry : Rank.CountryEntry;
                Rank.TextSW = 0;
                Rank.ButtonRankOKSW = Rank.ButtonRankNOSW = Rank.Idle;
                RankInputWord.Clear();
            }
            Assert.Contains(Rank.SW, live);
            if (Rank.SW == Rank.NicknameEntry) Assert.True(GMain.Nickname.Length <= 16);
        }
    }
}
