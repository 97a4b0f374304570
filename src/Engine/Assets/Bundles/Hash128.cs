using System.Security.Cryptography;

namespace Engine.Assets;

/// <summary>
/// A 128-bit content hash of a bundle file: the first 16 bytes of its SHA-256, written as 32
/// lower-case hex digits. All zero means "unknown" and is not valid.
/// </summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong _hi;
    private readonly ulong _lo;

    public Hash128(ulong hi, ulong lo)
    {
        _hi = hi;
        _lo = lo;
    }

    public bool IsValid => _hi != 0 || _lo != 0;

    /// <summary>The hash of a file's bytes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return FromBytes(digest[..16]);
    }

    private static Hash128 FromBytes(ReadOnlySpan<byte> b)
        => new(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(b), System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(b[8..]));

    /// <summary>Parses 32 hex digits; anything else gives the invalid (all-zero) hash.</summary>
    public static Hash128 Parse(string? text)
    {
        if (text is null || text.Length != 32) return default;
        try { return FromBytes(Convert.FromHexString(text)); }
        catch (FormatException) { return default; }
    }

    public override string ToString() => $"{_hi:x16}{_lo:x16}";

    public bool Equals(Hash128 other) => _hi == other._hi && _lo == other._lo;

    public override bool Equals(object? obj) => obj is Hash128 h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_hi, _lo);

    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);
}
