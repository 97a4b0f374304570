/*
 * Builds PNG files in memory, so tests can choose the exact pixels, color type and row filter.
 * Rgba is the short way in and passes its pixels to Encode, which writes the signature, the
 * header, an optional palette, the compressed rows and the end mark. Chunk frames each of these
 * parts after the signature with a length and a checksum from CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>Writes small PNG files for fixtures (8-bit, top row first as PNG stores them).</summary>
internal static class TestPng
{
    /// <summary>
    /// CRC-32 table for one byte at a time, with the polynomial in reflected form. For n = 128
    /// seven shifts leave 1, and the eighth gives 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>An RGBA image whose pixel (x, y from the top) is <paramref name="pixel"/>(x, y).</summary>
    public static byte[] Rgba(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, byte filter = 0)
        => Encode(w, h, 6, 4, (x, y) => { var p = pixel(x, y); return [p.R, p.G, p.B, p.A]; }, filter);

    public static byte[] Encode(int w, int h, byte colorType, int channels, Func<int, int, byte[]> pixel, byte filter = 0, byte[]? palette = null)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take bytes 0 to 7, then come bit depth and color type. The last three
        // bytes stay zero: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        Chunk(ms, "IHDR", ihdr);
        if (palette != null) Chunk(ms, "PLTE", palette);
        var raw = new MemoryStream();
        // PNG treats the row above the first as all zeros, so "up" leaves the first row unchanged.
        var prev = new byte[w * channels];
        for (var y = 0; y < h; y++)
        {
            // A fresh array per row is required because prev keeps a reference to the last one.
            var row = new byte[w * channels];
            for (var x = 0; x < w; x++) pixel(x, y).CopyTo(row, x * channels);
            raw.WriteByte(filter);
            for (var i = 0; i < row.Length; i++)
            {
                // Filter 2 (up) exercises the unfiltering; 0 stores the row as it is.
                raw.WriteByte(filter == 2 ? (byte)(row[i] - prev[i]) : row[i]);
            }
            prev = row;
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes the remaining data
        // and the checksum. leaveOpen keeps z itself usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length.
        foreach (var b in typeBytes.Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }
}
