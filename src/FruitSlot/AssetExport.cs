/*
 * Exports the pictures and the sounds through two independent methods that share no state: each
 * creates the folder, makes the entries key by key, writes them and reports a count with the full
 * path. An I/O or access failure becomes a message on the error writer and exit code 1, while
 * other exceptions reach the caller. Files written before a failure stay in the folder.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Audio;
using SkiaSharp;

namespace FruitSlot;

/// <summary>Writes the baked pictures and the synthesised sounds to files, for looking at and listening to.</summary>
public static class AssetExport
{
    /// <summary>Every entry of every picture list as DIR/KEY_INDEX.png; returns the exit code.</summary>
    public static int Art(string dir, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
            int pictures = 0, lists = 0;
            foreach (var key in ArtCatalog.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var list = ArtCatalog.Bake(key);
                for (int i = 0; i < list.Length; i++)
                {
                    // Released at the end of each pass, so a long list frees its pixels as it
                    // goes; list[i] must not be used after that.
                    using var bitmap = list[i];
                    // Encode signals failure with null; an IOException takes that case to the
                    // catch below, hence exit code 1.
                    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
                        ?? throw new IOException($"picture {i} of \"{key}\" could not be encoded as PNG");
                    using var file = File.Create(Path.Join(dir, $"{key}_{i}.png"));
                    data.SaveTo(file);
                    pictures++;
                }
                lists++;
            }
            output.WriteLine($"Wrote {pictures} pictures of {lists} lists to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"FruitSlot: cannot export the art to {dir}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Every sound clip as DIR/KEY.wav; returns the exit code.</summary>
    public static int Sounds(string dir, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var key in SoundSynth.Keys)
                SoundSynth.WriteWav(Path.Join(dir, key + ".wav"), SoundSynth.Make(key));
            // Reached only once the loop has gone through all keys without an exception, so the
            // key count serves as the tally.
            output.WriteLine($"Wrote {SoundSynth.Keys.Count} sounds to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"FruitSlot: cannot export the sounds to {dir}: {e.Message}");
            return 1;
        }
    }
}
