using SkiaSharp;

namespace FruitSlot.Platform;

/// <summary>
/// One picture list as baked so far: the bitmaps, where each has content
/// (<see cref="PictureShape"/>), and the slots a renderer keeps its textures in, allocated with
/// the list so that taking a list baked in the background into use allocates nothing on the
/// frame thread. A list may be partly baked (the first frame bakes only the pictures it shows;
/// the background brings the rest). A renderer that has uploaded a picture frees its bitmap;
/// the shape stays, since drawing needs it. Changed on the frame thread only.
/// </summary>
public sealed class PictureList
{
    public readonly string Key;
    /// <summary>The share of the art's own resolution the pictures were baked at (<see cref="PictureStore.Scale"/>).</summary>
    public readonly float Scale;
    public readonly SKBitmap?[] Bitmaps;
    /// <summary>Null for a picture not baked yet.</summary>
    public readonly PictureShape?[] Shapes;
    /// <summary>The renderer's texture of each picture (0: none) and whether it is set to repeat.</summary>
    public readonly uint[] TextureIds;
    public readonly bool[] Repeat;
    /// <summary>Shown or asked for by the game since it was baked; a list baked ahead that no one used yet is not released.</summary>
    internal bool Used;
    int missing;
    int toUpload;

    public int Count => Bitmaps.Length;
    public bool IsComplete => missing == 0;
    /// <summary>Pictures baked and not yet taken by a renderer (<see cref="TakeBitmap"/>).</summary>
    public bool HasUploads => toUpload > 0;

    internal PictureList(string key, int count, float scale)
    {
        Key = key;
        Scale = scale;
        Bitmaps = new SKBitmap?[count];
        Shapes = new PictureShape?[count];
        TextureIds = new uint[count];
        Repeat = new bool[count];
        missing = count;
    }

    /// <summary>A complete list from bitmaps baked on any thread; their shapes are found here.</summary>
    internal PictureList(string key, SKBitmap[] bitmaps, float scale) : this(key, bitmaps.Length, scale)
    {
        for (int i = 0; i < bitmaps.Length; i++) Set(i, bitmaps[i], PictureShape.Of(bitmaps[i], PictureStore.TileFor(scale)));
    }

    public bool Has(int picture) => Shapes[picture] != null;

    internal void Set(int picture, SKBitmap bitmap, PictureShape shape)
    {
        if (Shapes[picture] != null)
        {
            bitmap.Dispose();
            return;
        }
        Bitmaps[picture] = bitmap;
        Shapes[picture] = shape;
        missing--;
        toUpload++;
    }

    /// <summary>Whether every baked picture still has its bitmap (none was taken by a renderer).</summary>
    public bool HasAllBitmaps
    {
        get
        {
            for (int i = 0; i < Bitmaps.Length; i++)
                if (Shapes[i] != null && Bitmaps[i] == null) return false;
            return true;
        }
    }

    /// <summary>For a renderer: the bitmap of a baked picture it is about to upload, or null if taken already. The caller frees it.</summary>
    public SKBitmap? TakeBitmap(int picture)
    {
        var b = Bitmaps[picture];
        if (b == null) return null;
        Bitmaps[picture] = null;
        toUpload--;
        return b;
    }

    internal void FreeBitmaps()
    {
        for (int i = 0; i < Bitmaps.Length; i++)
        {
            if (Bitmaps[i] == null) continue;
            Bitmaps[i]!.Dispose();
            Bitmaps[i] = null;
            toUpload--;
        }
    }
}
