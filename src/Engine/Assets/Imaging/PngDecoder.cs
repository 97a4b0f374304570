/*
 * Reads a PNG held in memory, either just its size or its full pixels. Both paths start in
 * ReadHeader, which refuses unsupported images before a pixel buffer is allocated. Decode then
 * walks the chunks with NextChunk, joins the IDAT data, inflates it into raw, lets Unfilter
 * restore the samples in place and expands them to four bytes per pixel. No state is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// Decodes the PNG files the content builder writes (and most others): 8-bit grey, grey-alpha, RGB,
/// RGBA and palette images, not interlaced, into RGBA32 with the bottom row first. Anything else is
/// refused with a clear error rather than guessed at; sizes are bounded so a bad file cannot make
/// the game allocate without limit.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// Keeps buffer sizes within int: at 8192 by 8192 with four channels, raw takes (32768 + 1) *
    /// 8192 = 268,443,648 bytes.
    /// </summary>
    public const int MaxSide = 8192;
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Stops after the header, so damaged pixel data goes unnoticed here, while an unsupported
    /// format still throws.
    /// </summary>
    public static (int Width, int Height) ReadSize(byte[] png)
    {
        var h = ReadHeader(png);
        return (h.Width, h.Height);
    }

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        var h = ReadHeader(png);
        byte[]? palette = null, alphaTable = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (true)
        {
            // The header chunk comes round again and matches no branch. IEND is the only normal
            // exit; a file without it makes NextChunk throw.
            var (type, data) = NextChunk(png, ref pos);
            if (type == "PLTE") palette = data.ToArray();
            else if (type == "tRNS") alphaTable = data.ToArray();
            else if (type == "IDAT") idat.Write(data.AsSpan());
            else if (type == "IEND") break;
        }
        var channels = h.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var stride = h.Width * channels;
        var raw = new byte[(stride + 1) * h.Height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            // Read may return less than asked, so it repeats until raw is full; 0 before that
            // means truncated data.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n <= 0) throw new InvalidDataException("PNG image data ends early");
                read += n;
            }
        }
        Unfilter(raw, stride, h.Height, channels);
        if (h.ColorType == 3 && palette == null) throw new InvalidDataException("PNG palette image without a palette");

        var rgba = new byte[h.Width * h.Height * 4];
        for (var y = 0; y < h.Height; y++)
        {
            // Skips the row's filter byte. In a 2x2 RGB image stride is 6, so row 1 starts at 8 in
            // raw and lands at 0 in rgba, while row 0 lands at 8.
            var src = y * (stride + 1) + 1;
            var dst = (h.Height - 1 - y) * h.Width * 4; // bottom row first
            for (var x = 0; x < h.Width; x++, dst += 4)
            {
                var s = src + x * channels;
                switch (h.ColorType)
                {
                    case 0: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[s]; rgba[dst + 3] = 255; break;
                    case 4: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[s]; rgba[dst + 3] = raw[s + 1]; break;
                    case 2: rgba[dst] = raw[s]; rgba[dst + 1] = raw[s + 1]; rgba[dst + 2] = raw[s + 2]; rgba[dst + 3] = 255; break;
                    case 6: rgba[dst] = raw[s]; rgba[dst + 1] = raw[s + 1]; rgba[dst + 2] = raw[s + 2]; rgba[dst + 3] = raw[s + 3]; break;
                    case 3:
                        var i = raw[s];
                        if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException($"PNG palette index {i} out of range");
                        rgba[dst] = palette[i * 3]; rgba[dst + 1] = palette[i * 3 + 1]; rgba[dst + 2] = palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; indices past its end
                        // are opaque.
                        rgba[dst + 3] = alphaTable != null && i < alphaTable.Length ? alphaTable[i] : (byte)255;
                        break;
                }
            }
        }
        return (h.Width, h.Height, rgba);
    }

    private readonly record struct Header(int Width, int Height, int ColorType);

    private static Header ReadHeader(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // 33 is the 8-byte signature plus a whole header chunk: 12 bytes of framing and 13 of
        // data.
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file");
        var pos = 8;
        var (type, d) = NextChunk(png, ref pos);
        if (type != "IHDR" || d.Count != 13) throw new InvalidDataException("PNG without a header chunk");
        var w = BinaryPrimitives.ReadInt32BigEndian(d.AsSpan());
        var h = BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(4));
        int depth = d[8], color = d[9], interlace = d[12];
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) throw new InvalidDataException($"PNG size {w}x{h} outside 1..{MaxSide}");
        if (depth != 8) throw new InvalidDataException($"PNG bit depth {depth} is not supported (8 only)");
        if (color is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"PNG colour type {color} is not valid");
        if (interlace != 0) throw new InvalidDataException("Interlaced PNG is not supported");
        return new Header(w, h, color);
    }

    private static (string Type, ArraySegment<byte> Data) NextChunk(byte[] png, ref int pos)
    {
        if (pos + 12 > png.Length) throw new InvalidDataException("PNG ends inside a chunk");
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
        // Subtracting from the file length avoids the overflow that pos + length could hit.
        if (length < 0 || length > png.Length - pos - 12) throw new InvalidDataException("PNG chunk runs past the end of the file");
        var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
        var data = new ArraySegment<byte>(png, pos + 8, length);
        pos += 12 + length;
        return (type, data);
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Rows go top down and bytes left to right because a (left pixel), b (above) and c (above
        // left) must already be unfiltered; neighbours outside the image count as 0.
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            var prev = row - stride; // start of the previous row's data (unused for y == 0)
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? raw[cur + x - bpp] : 0;
                int b = y > 0 ? raw[prev + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + x - bpp] : 0;
                // Sums wrap to a byte, as the filters work modulo 256: 200 + 100 gives 44. The
                // average is taken on ints, so 255 and 255 give 255.
                raw[cur + x] = filter switch
                {
                    0 => raw[cur + x],
                    1 => (byte)(raw[cur + x] + a),
                    2 => (byte)(raw[cur + x] + b),
                    3 => (byte)(raw[cur + x] + ((a + b) >> 1)),
                    4 => (byte)(raw[cur + x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"PNG filter type {filter} is not valid"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, and that order must match the encoder's. With a = 10, b = 20, c =
        // 15, p is 15 and the distances are 5, 5 and 0, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
