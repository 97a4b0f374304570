using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Game.Resources;

/// <summary>
/// Reads "dep.all" in its compact binary form ("ABDB"): a name table, then records until the end of
/// the stream, little-endian, strings as a 7-bit length prefix and UTF-8. Every count, length and
/// index is checked against what the file can hold; at the first violation the records completed so
/// far are kept, "ABDB malformed at byte {offset}: {reason}" is logged and reading stops.
/// </summary>
public class AssetBundleDataBinaryReader : AssetBundleDataReader
{
    /// <summary>Longest string a record may carry; names and hashes are far shorter.</summary>
    public const int MaxStringBytes = 64 * 1024;

    public override void Read(Stream stream)
    {
        byte[] data;
        using (stream)
        {
            if (stream.CanSeek && stream.Length <= 3) return;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            data = copy.ToArray();
        }
        if (data.Length <= 3) return;
        if (data.Length < 4 || data[0] != 'A' || data[1] != 'B' || data[2] != 'D' || data[3] != 'B')
        {
            Log.Error("File Not ABDB");
            return;
        }
        Log.Info("Reading By ABDB");
        var cursor = new Cursor(data, 4);
        try
        {
            var count = cursor.Int32();
            if (count < 0 || count > cursor.Remaining) throw cursor.Fail($"name count {count} out of range");
            var names = new string[count];
            for (var i = 0; i < count; i++) names[i] = cursor.String();
            while (cursor.Remaining > 0)
            {
                var debugName = cursor.String();
                var fullName = names[cursor.Index(count)];
                var shortName = cursor.String();
                var hash = cursor.String();
                var type = cursor.Int32();
                var depCount = cursor.Int32();
                if (depCount < 0 || depCount > count) throw cursor.Fail($"dependency count {depCount} out of range");
                var deps = new string[depCount];
                for (var i = 0; i < depCount; i++) deps[i] = names[cursor.Index(count)];
                Add(new AssetBundleData
                {
                    debugName = debugName,
                    fullName = fullName,
                    shortName = shortName,
                    hash = hash,
                    compositeType = (AssetBundleExportType)type,
                    dependencies = deps,
                });
            }
        }
        catch (MalformedException e)
        {
            Log.Error($"ABDB malformed at byte {e.Offset}: {e.Message}");
        }
    }

    private sealed class MalformedException(long offset, string reason) : Exception(reason)
    {
        public long Offset { get; } = offset;
    }

    /// <summary>Bounds-checked reads over the file's bytes; each failure names where it happened.</summary>
    private sealed class Cursor(byte[] data, int position)
    {
        private int _position = position;

        public int Remaining => data.Length - _position;

        public MalformedException Fail(string reason) => new(_position, reason);

        public int Int32()
        {
            if (Remaining < 4) throw Fail("unexpected end of stream");
            var v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(_position, 4));
            _position += 4;
            return v;
        }

        public int Index(int count)
        {
            var at = _position;
            var v = Int32();
            if (v < 0 || v >= count) throw new MalformedException(at, $"name index {v} out of range");
            return v;
        }

        public string String()
        {
            var at = _position;
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new MalformedException(at, "string length prefix too long");
                if (Remaining < 1) throw Fail("unexpected end of stream");
                var b = data[_position++];
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (length < 0 || length > MaxStringBytes) throw new MalformedException(at, $"string of {(uint)length} bytes too long");
            if (length > Remaining) throw new MalformedException(at, $"string of {length} bytes past the end of stream");
            var s = Encoding.UTF8.GetString(data, _position, length);
            _position += length;
            return s;
        }
    }
}
