using Raylib_cs;

namespace FruitSlot;

/// <summary>The textures of one picture list, and whether each is set to repeat.</summary>
public sealed class PictureTextures
{
    public readonly Texture2D[] Textures;
    public readonly bool[] Repeat;

    public PictureTextures(int count)
    {
        Textures = new Texture2D[count];
        Repeat = new bool[count];
    }
}
