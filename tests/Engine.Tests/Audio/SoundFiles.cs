using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Small sound files built in memory: just enough of each format for its header.</summary>
internal static class SoundFiles
{
    public static byte[] Wav(int channels, int rate, int bits, int frames, bool extraChunk = false)
    {
        var block = channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format: readers must skip it and its pad byte.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(frames * block);
        w.Write(new byte[frames * block]);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Ogg(int channels, int rate, long frames)
    {
        var id = new List<byte> { 1 };
        id.AddRange(Encoding.ASCII.GetBytes("vorbis"));
        id.AddRange(new byte[4]); // version
        id.Add((byte)channels);
        id.AddRange(BitConverter.GetBytes(rate));
        id.AddRange(new byte[4 * 3 + 2]); // bitrates, block sizes, framing
        var ms = new MemoryStream();
        Page(ms, 0, id.ToArray());
        Page(ms, 0, new byte[40]);          // header and audio pages
        Page(ms, frames / 2, new byte[40]);
        Page(ms, frames, new byte[40]);     // the last page carries the total
        return ms.ToArray();
    }

    private static void Page(Stream s, long granule, byte[] packet)
    {
        var w = new BinaryWriter(s);
        w.Write("OggS"u8);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write(granule);
        w.Write(1234);
        w.Write(0);
        w.Write(0); // checksum (not checked when reading the length)
        w.Write((byte)1);
        w.Write((byte)packet.Length);
        w.Write(packet);
    }
}
