using System.Runtime.InteropServices;

namespace FruitSlot.Ranking.Service;

/// <summary>A SHA-256 as four numbers: a key that compares by value without a string.</summary>
readonly record struct HashKey(ulong A, ulong B, ulong C, ulong D)
{
    public static HashKey Of(byte[] hash)
    {
        var parts = MemoryMarshal.Cast<byte, ulong>(hash.AsSpan(0, 32));
        return new HashKey(parts[0], parts[1], parts[2], parts[3]);
    }
}
