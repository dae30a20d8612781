using FruitSlot.Game.Core;
using SkiaSharp;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The lobby's three lamp buttons, in the cabinet's button style with the caption baked on:
/// entries 0 to 8, three per language (0–2 Chinese Traditional, 3–5 English, 6–8 Japanese),
/// each block normal, lit, pressed.
/// </summary>
static class LobbyButtonArt
{
    sealed record Button(string Key, Quad At, SKColor Colour, string[] Captions)
    {
        /// <summary>The key hint printed on the lamp, from the button table.</summary>
        public string KeyHint => ButtonTable.HintOf(Key);
    }

    static readonly Button[] Buttons =
    {
        new("ButtonLobbyPlay", LobbyLayout.Play, new SKColor(0x2C, 0xE6, 0x3C), new[] { "開始遊戲", "PLAY", "プレイ" }),
        new("ButtonLobbyRank", LobbyLayout.Rank, new SKColor(0xFF, 0xB4, 0x10), new[] { "排行榜", "RANKING", "ランキング" }),
        new("ButtonLobbyExit", LobbyLayout.Exit, new SKColor(0xA8, 0x5A, 0xFF), new[] { "離開", "EXIT", "終了" }),
    };

    static readonly LampLook[] Looks = { LampLook.Off, LampLook.Lit, LampLook.Pressed };

    internal static void Register()
    {
        foreach (var b in Buttons)
            ArtCatalog.RegisterLanguageGroups(b.Key, 9, 3, i => Draw(b, i / 3 == 0 ? ChineseScript.ForPlayer(b.Captions[0]) : b.Captions[i / 3], Looks[i % 3]));
    }

    static SKBitmap Draw(Button b, string caption, LampLook look)
    {
        int w = (int)b.At.W, h = (int)b.At.H;
        var bmp = ButtonLamp.Draw(w, h, b.Colour, look, b.KeyHint);
        using var words = ButtonCaptionArt.Draw(w, h, caption, 1f, 0f);
        using var canvas = new SKCanvas(bmp);
        using (var image = SKImage.FromBitmap(words)) canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, null);
        canvas.Flush();
        return bmp;
    }
}
