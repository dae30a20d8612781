using SkiaSharp;

namespace FruitSlot.Art;

/// <summary>
/// Flat stand-ins for any list of the scene's plan that no art file has registered yet, so the
/// scene can name a list before its art exists. Registered last; real art always wins.
/// </summary>
static class PlaceholderArt
{
    static readonly (string Key, int Count, int W, int H)[] planned =
    {
        ("CabinetBody", 1, 576, 1024), ("CabinetWords", 3, 576, 1024), ("DigitAmber", 11, 26, 40), ("BetLamp", 10, 52, 30),
        ("TenDigitMarker", 1, 20, 36), ("LedStrip", 1, 288, 36), ("LineBox", 1, 144, 144),
        ("Line01", 1, 576, 500), ("Line02", 1, 576, 500), ("Line03", 1, 576, 500), ("Line04", 1, 576, 500),
        ("Line05", 1, 576, 500), ("Line06", 1, 576, 500), ("Line07", 1, 576, 500), ("Line08", 1, 576, 500),
        ("Line11", 1, 576, 500), ("Line12", 1, 576, 500), ("Line13", 1, 576, 500), ("Line14", 1, 576, 500),
        ("Line15", 1, 576, 500), ("Line16", 1, 576, 500), ("Line17", 1, 576, 500), ("Line18", 1, 576, 500),
        ("ReelStrips", 9, 144, 1296), ("WordLamp", 32, 380, 52), ("Paytable", 3, 520, 560),
        ("ButtonBet", 3, 80, 64), ("ButtonBetLine", 3, 80, 64), ("ButtonBetMax", 3, 80, 64), ("ButtonStart", 3, 170, 76),
        ("ButtonAuto", 4, 80, 64), ("ButtonExit", 3, 64, 48), ("ButtonStop1", 3, 86, 56), ("ButtonStop2", 3, 86, 56),
        ("ButtonStop3", 3, 86, 56), ("ButtonScore", 3, 86, 56), ("ButtonBigDub", 3, 86, 56), ("ButtonSmall", 3, 86, 56),
        ("ButtonMusic", 7, 64, 48),
        ("ButtonBetCaption", 3, 80, 64), ("ButtonBetLineCaption", 3, 80, 64), ("ButtonBetMaxCaption", 3, 80, 64),
        ("ButtonStartCaption", 3, 170, 76), ("ButtonAutoCaption", 3, 80, 64), ("ButtonExitCaption", 3, 64, 48),
        ("ButtonStop1Caption", 3, 86, 56), ("ButtonStop2Caption", 3, 86, 56), ("ButtonStop3Caption", 3, 86, 56),
        ("ButtonScoreCaption", 3, 86, 56), ("ButtonBigDubCaption", 3, 86, 56), ("ButtonSmallCaption", 3, 86, 56),
    };

    internal static void Register()
    {
        if (!ArtCatalog.Has("Blank")) ArtCatalog.Register("Blank", 1, _ => Flat(4, 4, SKColors.Transparent));
        foreach (var (key, count, w, h) in planned)
            if (!ArtCatalog.Has(key))
                ArtCatalog.Register(key, count, i => Flat(w, h, new SKColor((byte)(40 + 20 * i), 30, 30, 160)));
    }

    internal static SKBitmap Flat(int w, int h, SKColor colour)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(colour);
        return bmp;
    }
}
