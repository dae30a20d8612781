using SkiaSharp;

namespace FruitSlot.Art;

/// <summary>Flat stand-in pictures for lists whose real art is not drawn yet.</summary>
static class PlaceholderArt
{
    internal static void Register()
    {
        ArtCatalog.Register("Blank", 1, _ => Flat(4, 4, SKColors.Transparent));
        ArtCatalog.Register("CabinetBody", 1, _ => Flat(64, 64, new SKColor(0x30, 0x10, 0x10)));
    }

    internal static SKBitmap Flat(int w, int h, SKColor colour)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(colour);
        return bmp;
    }
}
