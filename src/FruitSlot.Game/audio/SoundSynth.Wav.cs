/*
 * Assembles a whole mono WAV file in memory, a 44-byte header followed by the samples, then writes
 * it in one call, so a bad argument throws before the disk is touched.
 */
using System.Buffers.Binary;

namespace FruitSlot.Game.Audio;

public static partial class SoundSynth
{
    /// <summary>Writes samples as a standard 16-bit mono PCM WAV file at <see cref="SampleRate"/> Hz, replacing any file at <paramref name="path"/>.</summary>
    public static void WriteWav(string path, short[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(samples);
        const int headerSize = 44;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[headerSize + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples give 36 + 200
        // = 236.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], headerSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], SampleRate);
        // Byte rate and, next, bytes per frame both assume one channel of two bytes, as does
        // dataBytes, so they must change together.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        // Sample 0 lands at byte 44, sample 1 at 46; an empty array leaves just the header.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(headerSize + 2 * i)..], samples[i]);
        File.WriteAllBytes(path, bytes);
    }
}
