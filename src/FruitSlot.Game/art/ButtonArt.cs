using SkiaSharp;

namespace FruitSlot.Art;

/// <summary>
/// The lamp pictures of every button, keyed by the button's object name. Most lists hold
/// off, pressed, lit; the welcome and thank-you buttons hold off, lit, pressed; the auto
/// button adds "auto on". The music and info buttons' lists are drawn by <see cref="ButtonMusicArt"/>
/// and <see cref="ButtonPaysArt"/>.
/// </summary>
static class ButtonArt
{
    internal sealed record LampButton(string Key, int Width, int Height, SKColor Colour, string KeyHint, LampLook[] Looks,
        ButtonLamp.FaceDecoration? Decoration = null);

    static readonly LampLook[] OffPressedLit = [LampLook.Off, LampLook.Pressed, LampLook.Lit];
    static readonly LampLook[] OffLitPressed = [LampLook.Off, LampLook.Lit, LampLook.Pressed];
    static readonly LampLook[] AutoLooks = [LampLook.Off, LampLook.Pressed, LampLook.Lit, LampLook.Engaged];

    static readonly SKColor Amber = new(0xFF, 0xB4, 0x10), Orange = new(0xFF, 0x6E, 0x12), Red = new(0xFF, 0x2C, 0x2C),
        Green = new(0x2C, 0xE6, 0x3C), Teal = new(0x16, 0xD8, 0xD0), Violet = new(0xA8, 0x5A, 0xFF),
        Ice = new(0x90, 0xDC, 0xFF), Yellow = new(0xFF, 0xE4, 0x30), Rose = new(0xFF, 0x30, 0x78),
        Blue = new(0x30, 0x84, 0xFF), Gold = new(0xFF, 0xC8, 0x38);

    internal static readonly LampButton[] Buttons =
    [
        new("ButtonBet", 80, 64, Amber, "B", OffPressedLit),
        new("ButtonBetLine", 80, 64, Orange, "L", OffPressedLit),
        new("ButtonBetMax", 80, 64, Red, "M", OffPressedLit),
        new("ButtonStart", 170, 76, Green, "SPACE", OffPressedLit),
        new("ButtonAuto", 80, 64, Teal, "A", AutoLooks, ButtonSymbols.AutoRing),
        new("ButtonExit", 64, 48, Violet, "ESC", OffPressedLit, ButtonSymbols.ExitDoor),
        new("ButtonStop1", 86, 56, Ice, "1", OffPressedLit),
        new("ButtonStop2", 86, 56, Ice, "2", OffPressedLit),
        new("ButtonStop3", 86, 56, Ice, "3", OffPressedLit),
        new("ButtonScore", 86, 56, Yellow, "ENTER", OffPressedLit),
        new("ButtonBigDub", 86, 56, Rose, "D", OffPressedLit),
        new("ButtonSmall", 86, 56, Blue, "S", OffPressedLit),
        new("ButtonYes", 150, 64, Green, "Y", OffPressedLit),
        new("ButtonNo", 150, 64, Red, "N", OffPressedLit),
        new("ButtonNoMoneyYes", 150, 64, Green, "Y", OffPressedLit),
        new("ButtonExitNoMoneyYes", 150, 64, Green, "Y", OffPressedLit),
        new("ButtonExitNoMoneyNo", 150, 64, Red, "N", OffPressedLit),
        new("ButtonChinese", 200, 70, Red, "C", OffPressedLit),
        new("ButtonEnglish", 200, 70, Blue, "E", OffPressedLit),
        new("ButtonWelcomeGo", 220, 80, Green, "SPACE", OffLitPressed),
        new("ButtonTksExit", 220, 80, Gold, "ENTER", OffLitPressed),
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
