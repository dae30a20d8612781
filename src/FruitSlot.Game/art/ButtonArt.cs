using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The lamp pictures of every button, keyed by the button's object name. Most lists hold
/// off, pressed, lit; the welcome and thank-you buttons hold off, lit, pressed; the auto
/// button adds "auto on". The music and info buttons' lists are drawn by <see cref="ButtonMusicArt"/>
/// and <see cref="ButtonPaysArt"/>.
/// </summary>
static class ButtonArt
{
    internal sealed record LampButton(string Key, int Width, int Height, SKColor Colour, LampLook[] Looks,
        ButtonLamp.FaceDecoration? Decoration = null)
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
        new("ButtonBet", 80, 64, Amber, OffPressedLit),
        new("ButtonBetLine", 80, 64, Orange, OffPressedLit),
        new("ButtonBetMax", 80, 64, Red, OffPressedLit),
        new("ButtonStart", 170, 76, Green, OffPressedLit),
        new("ButtonAuto", 80, 64, Teal, AutoLooks, ButtonSymbols.AutoRing),
        new("ButtonExit", 64, 48, Violet, OffPressedLit, ButtonSymbols.ExitDoor),
        new("ButtonStop1", 86, 56, Ice, OffPressedLit),
        new("ButtonStop2", 86, 56, Ice, OffPressedLit),
        new("ButtonStop3", 86, 56, Ice, OffPressedLit),
        new("ButtonScore", 86, 56, Yellow, OffPressedLit),
        new("ButtonBigDub", 86, 56, Rose, OffPressedLit),
        new("ButtonSmall", 86, 56, Blue, OffPressedLit),
        new("ButtonYes", 150, 64, Green, OffPressedLit),
        new("ButtonNo", 150, 64, Red, OffPressedLit),
        new("ButtonNoMoneyYes", 150, 64, Green, OffPressedLit),
        new("ButtonExitNoMoneyYes", 150, 64, Green, OffPressedLit),
        new("ButtonExitNoMoneyNo", 150, 64, Red, OffPressedLit),
        new("ButtonChinese", 200, 70, Red, OffPressedLit),
        new("ButtonEnglish", 200, 70, Blue, OffPressedLit),
        new("ButtonJapanese", 200, 70, Gold, OffPressedLit),
        new("ButtonWelcomeGo", 220, 80, Green, OffLitPressed),
        new("ButtonTksExit", 220, 80, Gold, OffLitPressed),
    ];

    internal static void Register()
    {
        foreach (var button in Buttons)
            ArtCatalog.Register(button.Key, button.Looks.Length, i =>
                ButtonLamp.Draw(button.Width, button.Height, button.Colour, button.Looks[i], button.KeyHint, button.Decoration));
        ButtonMusicArt.Register();
        ButtonPaysArt.Register();
        ButtonQuickArt.Register();
    }
}
