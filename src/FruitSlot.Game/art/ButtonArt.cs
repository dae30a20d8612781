using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The lamp pictures of every button, keyed by the button's object name, and the captions of
/// the lamp buttons. Most lists hold
/// off, pressed, lit; the welcome and thank-you buttons hold off, lit, pressed; the auto
/// button adds "auto on". The music and info buttons' lists are drawn by <see cref="ButtonMusicArt"/>
/// and <see cref="ButtonPaysArt"/>.
/// </summary>
static class ButtonArt
{
    /// <summary>
    /// A lamp drawn like the others: its colour, looks in list order, the caption laid over it
    /// and the symbol on its face. Its size is its place's in the button table.
    /// </summary>
    internal sealed record LampButton(string Key, SKColor Colour, LampLook[] Looks,
        ButtonCaptionArt.Caption Caption, ButtonLamp.FaceDecoration? Decoration = null)
    {
        /// <summary>The key hint printed on the lamp: the button table's, so it always names a key that works.</summary>
        public string KeyHint => ButtonTable.HintOf(Key);
    }

    static readonly LampLook[] OffPressedLit = [LampLook.Off, LampLook.Pressed, LampLook.Lit];
    static readonly LampLook[] OffLitPressed = [LampLook.Off, LampLook.Lit, LampLook.Pressed];
    static readonly LampLook[] AutoLooks = [LampLook.Off, LampLook.Pressed, LampLook.Lit, LampLook.Engaged];

    static readonly SKColor Amber = new(0xFF, 0xB4, 0x10), Orange = new(0xFF, 0x6E, 0x12), Red = new(0xFF, 0x2C, 0x2C),
        Green = new(0x2C, 0xE6, 0x3C), Teal = new(0x16, 0xD8, 0xD0), Violet = new(0xA8, 0x5A, 0xFF),
        Ice = new(0x90, 0xDC, 0xFF), Yellow = new(0xFF, 0xE4, 0x30), Rose = new(0xFF, 0x30, 0x78),
        Blue = new(0x30, 0x84, 0xFF), Gold = new(0xFF, 0xC8, 0x38);

    internal static readonly LampButton[] Buttons =
    [
        new("ButtonBet", Amber, OffPressedLit, new("押注", "BET", "ベット")),
        new("ButtonBetLine", Orange, OffPressedLit, new("押線", "LINES", "ライン")),
        new("ButtonBetMax", Red, OffPressedLit, new("最大押注", "MAX BET", "マックス")),
        new("ButtonStart", Green, OffPressedLit, new("開始", "START", "スタート")),
        new("ButtonAuto", Teal, AutoLooks, new("自動", "AUTO", "オート", 0.85f), ButtonSymbols.AutoRing),
        new("ButtonExit", Violet, OffPressedLit, new("離開", "EXIT", "終了", 0.8f, ButtonSymbols.ExitDoorReserve), ButtonSymbols.ExitDoor),
        new("ButtonStop1", Ice, OffPressedLit, new("停1", "STOP 1", "ストップ1")),
        new("ButtonStop2", Ice, OffPressedLit, new("停2", "STOP 2", "ストップ2")),
        new("ButtonStop3", Ice, OffPressedLit, new("停3", "STOP 3", "ストップ3")),
        new("ButtonScore", Yellow, OffPressedLit, new("得分", "TAKE", "テイク")),
        new("ButtonBigDub", Rose, OffPressedLit, new("大/比倍", "BIG / DOUBLE", "ビッグ/ダブル")),
        new("ButtonSmall", Blue, OffPressedLit, new("小", "SMALL", "スモール")),
        new("ButtonYes", Green, OffPressedLit, new("是", "YES", "はい")),
        new("ButtonNo", Red, OffPressedLit, new("否", "NO", "いいえ")),
        new("ButtonNoMoneyYes", Green, OffPressedLit, new("是", "YES", "はい")),
        new("ButtonExitNoMoneyYes", Green, OffPressedLit, new("是", "YES", "はい")),
        new("ButtonExitNoMoneyNo", Red, OffPressedLit, new("否", "NO", "いいえ")),
        new("ButtonChinese", Red, OffPressedLit, new("中文", "中文", "中文")),
        new("ButtonEnglish", Blue, OffPressedLit, new("English", "English", "English")),
        new("ButtonJapanese", Gold, OffPressedLit, new("日本語", "日本語", "日本語")),
        new("ButtonWelcomeGo", Green, OffLitPressed, new("開始遊戲", "PLAY", "プレイ")),
        new("ButtonTksExit", Gold, OffLitPressed, new("離開", "QUIT", "終了")),
    ];

    /// <summary>
    /// The look of a lamp button the table places (a row with a place and no script of its
    /// own); a lamp row without one is a mistake in this list, named in the message.
    /// </summary>
    internal static LampButton LookOf(ButtonTable.Row row) => Array.Find(Buttons, b => b.Key == row.Name)
        ?? throw new InvalidOperationException($"the button table places the lamp button \"{row.Name}\", but ButtonArt.Buttons has no look for it");

    /// <summary>A placed lamp button's size in world units, as the table places it.</summary>
    internal static (int W, int H) SizeOf(ButtonTable.Row row) =>
        row.At is { } at ? ((int)at.Quad.W, (int)at.Quad.H) : throw new ArgumentException($"\"{row.Name}\" is no lamp button the table places", nameof(row));

    /// <summary>The lamp lists of the table's lamp buttons, in role order (the buttons with art of their own register theirs).</summary>
    internal static void Register()
    {
        foreach (var row in ButtonTable.Rows)
        {
            if (row.At is not { Script: null }) continue;
            var button = LookOf(row);
            var (w, h) = SizeOf(row);
            ArtCatalog.Register(row.Lamp, button.Looks.Length, i =>
                ButtonLamp.Draw(w, h, button.Colour, button.Looks[i], button.KeyHint, button.Decoration));
        }
    }
}
