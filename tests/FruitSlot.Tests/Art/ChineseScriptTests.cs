using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Art;

/// <summary>
/// A Simplified-Chinese device plays in Chinese (language code 1) and sees every Chinese word
/// of every picture in Simplified characters; a Traditional one keeps the Traditional words.
/// The titles of the lobby and the LED strip are in the player's language.
/// </summary>
public class ChineseScriptTests
{
    /// <summary>Every string drawn while baking these lists (all lists when none are named).</summary>
    static HashSet<string> WordsDrawn(params string[] keys)
    {
        ArtText.Recorded.Clear();
        ArtText.Recording = true;
        try
        {
            foreach (var key in keys.Length > 0 ? keys : ArtCatalog.Keys.ToArray())
                foreach (var bmp in ArtCatalog.Bake(key)) bmp.Dispose();
        }
        finally { ArtText.Recording = false; }
        return ArtText.Recorded.Keys.ToHashSet();
    }

    static bool IsKana(char c) => c is >= '\u3040' and <= '\u30FF';

    static HeadlessHost Started(string device)
    {
        var host = HeadlessHost.Start(new HeadlessOptions { Language = device });
        host.RunFor(0.1);
        return host;
    }

    [Fact]
    public void A_simplified_device_plays_in_Chinese_and_every_picture_shows_simplified_characters_the_font_has()
    {
        using var host = Started("ChineseSimplified");
        Assert.Equal(1, GMain.ChineseOrEnglish);

        var words = WordsDrawn();
        foreach (var simplified in new[] { "开始", "离开", "请押注", "恭喜赢分!", "总押注", "赢分", "每线押注", "离开游戏？", "带着现有彩分离开", "赔率表", "猜大还是猜小？", "开始游戏", "经典街机水果拉霸", "音乐", " 大奖 " })
            Assert.Contains(simplified, words);
        // Japanese words (with kana) keep their own kanji; a Chinese player never sees them.
        var traditional = words.Where(w => w.Any(ChineseScript.IsTraditionalOnly) && !w.Any(IsKana)).ToList();
        Assert.True(traditional.Count == 0, "drawn in Traditional characters: " + string.Join(", ", traditional));
        foreach (var w in words)
            Assert.True(ArtText.MissingGlyphs(w) == "", $"the bundled font lacks \"{ArtText.MissingGlyphs(w)}\" of \"{w}\"");
    }

    [Fact]
    public void A_traditional_device_keeps_traditional_words_and_only_the_Chinese_pictures_differ()
    {
        SKBitmap[] simplified, traditional;
        using (Started("ChineseSimplified")) simplified = ArtCatalog.Bake("ButtonStartCaption");
        using (var host = Started("ChineseTraditional"))
        {
            Assert.Equal(1, GMain.ChineseOrEnglish);
            traditional = ArtCatalog.Bake("ButtonStartCaption");
            var words = WordsDrawn("ButtonStartCaption", "WordLamp", "ExitGameWindow", "LedStrip");
            foreach (var w in new[] { "開始", "請按開始", "離開遊戲？", " 大獎 " })
                Assert.Contains(w, words);
        }
        try
        {
            Assert.NotEqual(simplified[0].Bytes, traditional[0].Bytes);
            for (int i = 1; i < simplified.Length; i++)
                Assert.Equal(simplified[i].Bytes, traditional[i].Bytes);
        }
        finally
        {
            foreach (var b in simplified.Concat(traditional)) b.Dispose();
        }
    }

    [Theory]
    [InlineData("ChineseTraditional", 1, "水果拉霸", " 大獎 ")]
    [InlineData("ChineseSimplified", 1, "水果拉霸", " 大奖 ")]
    [InlineData("English", 2, "FRUIT SLOT", " JACKPOT ")]
    [InlineData("Japanese", 3, "フルーツスロット", " 大当たり ")]
    public void The_lobby_title_and_the_LED_strip_are_in_the_players_language(string device, int language, string title, string jackpot)
    {
        using var host = Started(device);
        var logo = host.Find("LobbyLogo")!;
        var strip = host.Find("LEDword")!;
        Assert.Equal(language, logo.Picture);
        Assert.Equal(language - 1, strip.Picture);

        ArtText.Recorded.Clear();
        ArtText.Recording = true;
        try
        {
            ArtCatalog.Draw(logo.Pictures!, logo.Picture).Dispose();
            ArtCatalog.Draw(strip.Pictures!, strip.Picture).Dispose();
        }
        finally { ArtText.Recording = false; }
        Assert.Contains(title, ArtText.Recorded.Keys);
        Assert.Contains(jackpot, ArtText.Recorded.Keys);
    }

    /// <summary>
    /// The house adverts, the rules, the language, welcome and thank-you screens and the
    /// paytable's later lines are Chinese too: a Simplified player reads them in Simplified
    /// characters, not with Traditional ones left among them.
    /// </summary>
    [Fact]
    public void The_adverts_and_the_screens_around_the_game_are_simplified_for_a_simplified_player()
    {
        using var host = Started("ChineseSimplified");
        var words = WordsDrawn();
        foreach (var simplified in new[]
        {
            "广告", "一键押满八条线", "点击关闭", "点击任何地方关闭", "挑战全球前五十名", "按音符键聆听音乐",
            "游戏规则", "欢迎光临！", "欢迎再来", "感谢您的游玩！", "随时可以关闭",
            "开始：转动转轮", "押线：1 至 8 条线", "七散布：按总押注赢分", "九格同图：全窗大奖",
            "猜下一张牌是大或小", "赢分后按比倍", "详情请看赔率表", "登记昵称与国旗",
        })
            Assert.Contains(simplified, words);
    }
}
