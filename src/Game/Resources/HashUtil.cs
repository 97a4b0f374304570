using System.Security.Cryptography;
using System.Text;

namespace Game.Resources;

/// <summary>Hexadecimal SHA-1 digests, used for hashed bundle file names.</summary>
public static class HashUtil
{
    public static string Get(string text) => Get(Encoding.UTF8.GetBytes(text));

    public static string Get(byte[] bytes) => ToHexString(SHA1.HashData(bytes));

    /// <summary>Digest of the stream's remaining content; the stream is closed.</summary>
    public static string Get(Stream stream)
    {
        using (stream) return ToHexString(SHA1.HashData(stream));
    }

    /// <summary>Two lower-case hexadecimal digits per byte, in order; the empty string for null.</summary>
    public static string ToHexString(byte[]? bytes) => bytes is null ? "" : Convert.ToHexStringLower(bytes);
}
