using System.Security.Cryptography;
using System.Buffers.Text;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Registration ids: 128 bits from the cryptographic generator as unpadded URL-safe base64
/// (22 characters). Only the SHA-256 of the text is ever stored or compared, so the database
/// cannot hand out a working id; the text itself is never logged.
/// </summary>
static class Sid
{
    public const int TextLength = 22;
    const int Bytes = 16;

    public static string New()
    {
        Span<byte> bits = stackalloc byte[Bytes];
        RandomNumberGenerator.Fill(bits);
        return Base64Url.EncodeToString(bits);
    }

    /// <summary>
    /// The stored form of a sent id, or null when the text cannot be one this service issued
    /// (wrong length or alphabet), which saves a database look-up for junk.
    /// </summary>
    public static byte[]? Hash(string text)
    {
        if (text.Length != TextLength) return null;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return null;
        Span<byte> ascii = stackalloc byte[TextLength];
        for (int i = 0; i < TextLength; i++) ascii[i] = (byte)text[i];
        return SHA256.HashData(ascii);
    }
}
