using FruitSlot.Game.Core;
using FruitSlot.Game.Art;

namespace FruitSlot.Tests.Desktop;

/// <summary>The landscape window's key legend speaks the player's language, in letters the bundled font has.</summary>
public class KeyLegendTests
{
    /// <summary>
    /// Language 1 comes in two scripts, picked by the simplified flag; 0 falls back to the same
    /// words as 2.
    /// </summary>
    [Theory]
    [InlineData(1, false, "按鍵", "開始", "離開")]
    [InlineData(1, true, "按键", "开始", "离开")]
    [InlineData(2, false, "KEYS", "START", "EXIT")]
    [InlineData(3, false, "キー", "スタート", "終了")]
    [InlineData(0, false, "KEYS", "START", "EXIT")]   // no language chosen yet
    public void The_legend_is_in_the_display_language_with_the_keys_as_they_are_named(int language, bool simplified, string heading, string start, string exit)
    {
        // For returns null for upright or barely wide windows, so the size must stay clearly
        // landscape or the next line throws.
        var l = LandscapeLayout.For(1280, 720)!;
        var labels = KeyLegend.Labels(l.LegendArea, language, simplified);
        var texts = labels.Select(x => x.Text).ToArray();
        Assert.Equal(heading, texts[0]);
        Assert.Contains(start, texts);
        Assert.Contains(exit, texts);
        Assert.Contains("Space", texts);
        Assert.Contains("Esc", texts);
        Assert.Equal(KeyLegend.Labels(l.LegendArea).Length, labels.Length);
        var lobby = KeyLegend.LobbyLabels(new Raylib_cs.Rectangle(1000, 200, 280, 300), language, simplified).Select(x => x.Text).ToArray();
        Assert.Contains(exit, lobby);
    }

    /// <summary>
    /// Every page shown whole in a landscape window has its keys beside it: the registration,
    /// the leaderboard, the rules, the language screen, the thank-you screen and the open
    /// paytable (which the two parts would cut in two), in front of what lies under them.
    /// </summary>
    [Theory]
    [InlineData("lobby", -1)]
    [InlineData("paytable", 5)]
    [InlineData("Rules", 2)]
    [InlineData("Rank", 1)]
    [InlineData("RankInput", 0)]
    [InlineData("SelectBG", 3)]
    [InlineData("ThankYou", 4)]
    [InlineData("options", 6)]
    [InlineData("lobby options", 6)]
    public void A_page_shown_whole_has_its_keys_beside_it(string page, int legend)
    {
        using var host = StartedGame.PastLobby();
        if (page.StartsWith("lobby")) host.World.Instantiate("Lobby");
        if (page.EndsWith("options"))
        {
            host.Step();
            host.PressKey(FruitSlot.Game.Platform.Key.O);
            Assert.True(host.RunUntil(() => FruitSlot.Game.Controls.SOptions.Open == 1, 1), "the options panel does not open");
        }
        else if (page == "paytable") FruitSlot.Game.Controls.SPaytable.Open = 1;
        else if (page == "lobby") { }
        else
        {
            if (page == "RankInput") host.World.Instantiate("Rank");
            host.World.Instantiate(page);
        }
        host.Step();
        Assert.True(WindowView.CoveredByFullScreen(host.World));
        Assert.Equal(legend, WindowView.PageInFront(host.World));
        // Over the lobby the options panel's keys are printed, not the lobby's.
        Assert.Equal(page == "lobby", WindowView.LobbyInFront(host.World));
        if (legend >= 0) Assert.NotEmpty(KeyLegend.PageLabels(new Raylib_cs.Rectangle(870, 200, 410, 300), legend));
    }

    /// <summary>
    /// The legend beside a page calls its keys what the page's own lamps and tabs print: the
    /// thank-you screen's Quit, the paytable's two tabs, in each display language.
    /// </summary>
    [Theory]
    [InlineData("ThankYou(Clone)", "Enter", "離開", "QUIT", "終了")]
    [InlineData(KeyLegend.PaytablePage, "R", "遊戲規則", "RULES", "ルール")]
    [InlineData(KeyLegend.PaytablePage, "H", "遊戲記錄", "HISTORY", "ゲーム記録")]
    public void A_page_legend_calls_its_keys_what_the_page_prints(string page, string key, string chinese, string english, string japanese)
    {
        int index = Array.FindIndex(KeyLegend.Pages, p => p.Page == page);
        Assert.True(index >= 0, $"no legend for {page}");
        foreach (var (language, word) in new[] { (1, chinese), (2, english), (3, japanese) })
        {
            var labels = KeyLegend.PageLabels(new Raylib_cs.Rectangle(870, 200, 410, 300), index, language);
            int at = Array.FindIndex(labels, l => l.Text == key);
            Assert.True(at > 0, $"the legend beside {page} has no key {key}");
            Assert.Equal(word, labels[at + 1].Text);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Every_word_of_both_legends_is_translated_and_drawn_by_the_bundled_font(int language, bool simplified)
    {
        var l = LandscapeLayout.For(1280, 720)!;
        var lobbyArea = new Raylib_cs.Rectangle(1000, 200, 280, 300);
        var legends = new[]
        {
            (KeyLegend.Labels(l.LegendArea), KeyLegend.Labels(l.LegendArea, language, simplified)),
            (KeyLegend.LobbyLabels(lobbyArea), KeyLegend.LobbyLabels(lobbyArea, language, simplified)),
        }.Concat(Enumerable.Range(0, KeyLegend.Pages.Length).Select(p =>
            (KeyLegend.PageLabels(lobbyArea, p), KeyLegend.PageLabels(lobbyArea, p, language, simplified))));
        foreach (var (english, translated) in legends)
        {
            Assert.Equal(english.Length, translated.Length);
            // The heading, then each key's name and its word.
            for (int i = 0; i < translated.Length; i++)
            {
                string text = translated[i].Text;
                if (i % 2 == 0 && english[i].Text != "←") Assert.NotEqual(english[i].Text, text);
                else Assert.Equal(english[i].Text, text);
                Assert.Equal("", ArtText.MissingGlyphs(text));
                if (simplified) Assert.DoesNotContain(text, ChineseScript.IsTraditionalOnly);
            }
        }
    }
}
