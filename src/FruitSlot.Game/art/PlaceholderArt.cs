using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>Flat pictures: the blank list the scene uses for objects that show nothing, and flat fills for the art that needs one.</summary>
static class PlaceholderArt
{
    internal static void Register()
    {
        if (!ArtCatalog.Has("Blank")) ArtCatalog.Register("Blank", 1, _ => Flat(4, 4, SKColors.Transparent));
    }

    internal static SKBitmap Flat(int w, int h, SKColor colour)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(colour);
        return bmp;
    }
}
