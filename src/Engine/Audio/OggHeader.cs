using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads channels, rate and length of an Ogg Vorbis file without decoding it: the identification
/// header in the first page gives the format, the granule position of the last page the number
/// of sample frames.
/// </summary>
internal static class OggHeader
{
    public static bool Matches(byte[] d) => d.Length >= 4 && d[0] == 'O' && d[1] == 'g' && d[2] == 'g' && d[3] == 'S';

    public static (int Channels, int Rate, long Frames) Read(byte[] d)
    {
        if (d.Length < 27) throw new InvalidDataException("the first page is cut short");
        var segments = d[26];
        var packet = 27 + segments;
        if (packet + 16 > d.Length) throw new InvalidDataException("the first page is cut short");
        if (d[packet] != 1 || System.Text.Encoding.ASCII.GetString(d, packet + 1, 6) != "vorbis")
            throw new InvalidDataException("not a Vorbis stream");
        int channels = d[packet + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(packet + 12, 4));
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("bad channel count or rate");

        // The last page that carries a real granule position (-1 marks pages that end no packet).
        for (var pos = d.Length - 27; pos >= 0; pos--)
        {
            if (d[pos] != 'O' || d[pos + 1] != 'g' || d[pos + 2] != 'g' || d[pos + 3] != 'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(pos + 6, 8));
            if (granule >= 0) return (channels, rate, granule);
        }
        throw new InvalidDataException("no page gives the length");
    }
}
