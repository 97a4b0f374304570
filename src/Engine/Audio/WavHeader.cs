/*
 * Works on the raw bytes of a wave file and never decodes a sample. Matches tests the twelve-byte
 * signature, Read walks the chunks for the format and the data size, and Write lays out a header
 * that Read understands. Read does not test the signature itself but starts at the first chunk, so
 * call Matches first.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the format and length of a RIFF/WAVE file (PCM or float), and writes silent ones.</summary>
internal static class WavHeader
{
    public static bool Matches(byte[] d) => d.Length >= 12 && d[0] == 'R' && d[1] == 'I' && d[2] == 'F' && d[3] == 'F'
        && d[8] == 'W' && d[9] == 'A' && d[10] == 'V' && d[11] == 'E';

    public static (int Channels, int Rate, long Frames) Read(byte[] d)
    {
        int channels = 0, rate = 0, blockAlign = 0;
        // Minus one means no data chunk was met; a chunk of zero bytes is accepted and gives zero
        // frames.
        long dataBytes = -1;
        var pos = 12;
        // Chunks follow one another: an id, a little-endian size, the body padded to an even length.
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4, 4));
            var body = pos + 8;
            if (id == "fmt ")
            {
                if (size < 16 || body + 16 > d.Length) throw new InvalidDataException("the format chunk is cut short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 12, 2));
            }
            else if (id == "data")
            {
                // A stream written without knowing its length may leave the size too large.
                dataBytes = Math.Min(size, (long)d.Length - body);
                // The walk ends here, so a format chunk has to come before the data.
                break;
            }
            // Summed as long so that a huge size cannot wrap; a body at 20 with size 5 puts the
            // next chunk at 26.
            var next = body + (long)size + (size & 1);
            if (next > d.Length) break;
            pos = (int)next;
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0) throw new InvalidDataException("no usable format chunk");
        if (dataBytes < 0) throw new InvalidDataException("no data chunk");
        // The block align is the bytes of one frame: 1000 bytes of 16-bit stereo are 1000 / 4 =
        // 250 frames, and a partial last frame is dropped.
        return (channels, rate, dataBytes / blockAlign);
    }

    /// <summary>A 16-bit PCM file of silence.</summary>
    public static byte[] Write(int channels, int rate, long frames)
    {
        var blockAlign = channels * 2;
        var dataBytes = (int)(frames * blockAlign);
        // A new array is all zeros, which is silence in 16-bit PCM, so just the 44 header bytes
        // need writing.
        var d = new byte[44 + dataBytes];
        void Ascii(int at, string s) { for (var i = 0; i < 4; i++) d[at + i] = (byte)s[i]; }
        Ascii(0, "RIFF");
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(4), (uint)(36 + dataBytes));
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(28), (uint)(rate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(32), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(34), 16);
        Ascii(36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(40), (uint)dataBytes);
        return d;
    }
}
