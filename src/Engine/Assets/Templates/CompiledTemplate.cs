using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The compiled form of a template that bundles carry: the flat JSON tree written as tagged binary
/// values, every text (names, keys, types, strings) stored once in a table up front. The game walks
/// it without parsing JSON; what the values mean is still read by <see cref="TemplateReader"/>, so a
/// compiled template loads exactly like its JSON. Layout (little-endian, counts as unsigned LEB128):
/// "CTPL", a 16-bit format version, the table (count, then length and UTF-8 bytes of each text),
/// then the root value. A value is a tag byte and its payload: null, false, true, an integer
/// (zig-zag), a float, a double, a number kept as its text, a string (table index), an array or an
/// object (count, byte length of the content, then the items or key index and value pairs).
/// Screens hold hundreds of objects, so the entries of the root's "objects" list and of their
/// "components" lists are written as fixed records when they hold only what those entries may hold
/// (an object record: byte length, id, parent, layer, a flag byte, name and tag indices, the rect's
/// fields and the pose as floats, then the components list; a component record: byte length, id,
/// type index, a flag byte, then the fields object). Any other entry stays a plain object, and the
/// reader then reports what is wrong with it exactly as for JSON. In the same way {"$ref": id} is
/// a tag and the id, and {"$asset": {"dep": d, "name": n}} a tag, d and the name's index.
/// </summary>
public static class CompiledTemplate
{
    /// <summary>The version this engine reads and the builder writes; any other is refused.</summary>
    public const int Version = 2;

    internal static ReadOnlySpan<byte> Magic => "CTPL"u8;

    internal const int HeaderBytes = 6;

    internal const byte TagNull = 0, TagFalse = 1, TagTrue = 2, TagInt = 3, TagFloat = 4, TagDouble = 5, TagNumberText = 6, TagString = 7, TagArray = 8, TagObject = 9, TagEntry = 10, TagComponent = 11, TagRef = 12, TagAssetRef = 13;

    // Flags of an object record, in the order their payloads follow, and of a component record.
    internal const byte EntryInactive = 1, EntryName = 2, EntryTag = 4, EntryRect = 8, EntryPos = 16, EntryRot = 32, EntryScale = 64, EntryComponents = 128;
    internal const byte ComponentDisabled = 1, ComponentFields = 2;

    /// <summary>True when the bytes start like a compiled template (of any version).</summary>
    public static bool IsCompiled(ReadOnlySpan<byte> data) => data.Length >= Magic.Length && data[..Magic.Length].SequenceEqual(Magic);

    /// <summary>
    /// Compiles the JSON form; throws <see cref="JsonException"/> for text that is not JSON. The same
    /// JSON always gives the same bytes.
    /// </summary>
    public static byte[] FromJson(ReadOnlyMemory<byte> json) => FromJson(json, records: true);

    /// <summary>The compiled form; without <paramref name="records"/> every entry stays a plain object.</summary>
    internal static byte[] FromJson(ReadOnlyMemory<byte> json, bool records)
    {
        using var doc = JsonDocument.Parse(json, TemplateReader.ParseOptions);
        return FromJson(doc.RootElement, records);
    }

    internal static byte[] FromJson(JsonElement root, bool records = true)
    {
        var encoder = new Encoder(records);
        var body = new MemoryStream();
        if (records && root.ValueKind == JsonValueKind.Object) encoder.WriteRoot(body, root);
        else encoder.Write(body, root);
        var output = new MemoryStream();
        output.Write(Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, Version);
        output.Write(version);
        WriteCount(output, encoder.Texts.Count);
        foreach (var text in encoder.Texts)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            WriteCount(output, bytes.Length);
            output.Write(bytes);
        }
        body.Position = 0;
        body.CopyTo(output);
        return output.ToArray();
    }

    private static void WriteCount(Stream s, long value)
    {
        var v = (ulong)value;
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private sealed class Encoder(bool records)
    {
        private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

        public List<string> Texts { get; } = new();

        private int Intern(string text)
        {
            if (_index.TryGetValue(text, out var i)) return i;
            _index[text] = i = Texts.Count;
            Texts.Add(text);
            return i;
        }

        // values: inside a component's field values, where the two reference forms may stand as tags;
        // elsewhere (entries, rects, field objects) an object always stays an object.
        public void Write(Stream s, JsonElement e, bool values = false)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Null: s.WriteByte(TagNull); break;
                case JsonValueKind.False: s.WriteByte(TagFalse); break;
                case JsonValueKind.True: s.WriteByte(TagTrue); break;
                case JsonValueKind.String:
                    s.WriteByte(TagString);
                    WriteCount(s, Intern(e.GetString()!));
                    break;
                case JsonValueKind.Number: WriteNumber(s, e.GetRawText()); break;
                case JsonValueKind.Array:
                {
                    var content = new MemoryStream();
                    var count = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        Write(content, item, values);
                        count++;
                    }
                    WriteContainer(s, TagArray, count, content);
                    break;
                }
                case JsonValueKind.Object when values && records && TryWriteReference(s, e):
                    break;
                case JsonValueKind.Object:
                {
                    var content = new MemoryStream();
                    var count = 0;
                    foreach (var p in e.EnumerateObject())
                    {
                        WriteCount(content, Intern(p.Name));
                        Write(content, p.Value, values);
                        count++;
                    }
                    WriteContainer(s, TagObject, count, content);
                    break;
                }
                default: throw new ArgumentException($"cannot compile a JSON {e.ValueKind}");
            }
        }

        // The root object with its "objects" entries written as records where they fit one.
        public void WriteRoot(Stream s, JsonElement root)
        {
            var content = new MemoryStream();
            var count = 0;
            foreach (var p in root.EnumerateObject())
            {
                WriteCount(content, Intern(p.Name));
                if (p.Name == "objects" && p.Value.ValueKind == JsonValueKind.Array) WriteList(content, p.Value, WriteEntry);
                else Write(content, p.Value);
                count++;
            }
            WriteContainer(s, TagObject, count, content);
        }

        private void WriteList(Stream s, JsonElement array, Action<Stream, JsonElement> item)
        {
            var content = new MemoryStream();
            var count = 0;
            foreach (var e in array.EnumerateArray())
            {
                item(content, e);
                count++;
            }
            WriteContainer(s, TagArray, count, content);
        }

        private static readonly string[] EntryKeys = ["id", "name", "parent", "active", "layer", "tag", "rect", "pos", "rot", "scale", "components"];
        private static readonly string[] RectKeys = ["anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition"];
        private static readonly string[] ComponentKeys = ["id", "type", "enabled", "fields"];

        private void WriteEntry(Stream s, JsonElement o)
        {
            if (!Keyed(o, EntryKeys, out var v)
                || !Whole(v[0], 1, out var id) || !Whole(v[2], 0, out var parent, orAbsent: true) || !Whole(v[4], 0, out var layer, orAbsent: true, max: 31)
                || !Is(v[1], JsonValueKind.String) || !Is(v[5], JsonValueKind.String) || !Is(v[10], JsonValueKind.Array)
                || (v[3].ValueKind is not (JsonValueKind.Undefined or JsonValueKind.True or JsonValueKind.False))
                || !Floats(v[7], 3, out var pos) || !Floats(v[8], 4, out var rot) || !Floats(v[9], 3, out var scale))
            {
                Write(s, o);
                return;
            }
            float[][] rect = [];
            var rectMask = 0;
            if (v[6].ValueKind != JsonValueKind.Undefined)
            {
                if (!Keyed(v[6], RectKeys, out var r)) { Write(s, o); return; }
                rect = new float[RectKeys.Length][];
                for (var i = 0; i < RectKeys.Length; i++)
                {
                    if (r[i].ValueKind == JsonValueKind.Undefined) continue;
                    if (!Floats(r[i], 2, out rect[i]!)) { Write(s, o); return; }
                    rectMask |= 1 << i;
                }
            }
            var content = new MemoryStream();
            WriteCount(content, id);
            WriteCount(content, parent);
            WriteCount(content, layer);
            var flags = (v[3].ValueKind == JsonValueKind.False ? EntryInactive : 0) | (v[1].ValueKind != JsonValueKind.Undefined ? EntryName : 0)
                | (v[5].ValueKind != JsonValueKind.Undefined ? EntryTag : 0) | (v[6].ValueKind != JsonValueKind.Undefined ? EntryRect : 0)
                | (pos != null ? EntryPos : 0) | (rot != null ? EntryRot : 0) | (scale != null ? EntryScale : 0)
                | (v[10].ValueKind != JsonValueKind.Undefined ? EntryComponents : 0);
            content.WriteByte((byte)flags);
            if (v[1].ValueKind != JsonValueKind.Undefined) WriteCount(content, Intern(v[1].GetString()!));
            if (v[5].ValueKind != JsonValueKind.Undefined) WriteCount(content, Intern(v[5].GetString()!));
            if ((flags & EntryRect) != 0)
            {
                content.WriteByte((byte)rectMask);
                foreach (var pair in rect)
                    if (pair != null) WriteFloats(content, pair);
            }
            if (pos != null) WriteFloats(content, pos);
            if (rot != null) WriteFloats(content, rot);
            if (scale != null) WriteFloats(content, scale);
            if (v[10].ValueKind != JsonValueKind.Undefined) WriteList(content, v[10], WriteComponent);
            WriteRecord(s, TagEntry, content);
        }

        private void WriteComponent(Stream s, JsonElement c)
        {
            if (!Keyed(c, ComponentKeys, out var v) || !Whole(v[0], 1, out var id) || v[1].ValueKind != JsonValueKind.String
                || v[2].ValueKind is not (JsonValueKind.Undefined or JsonValueKind.True or JsonValueKind.False) || !Is(v[3], JsonValueKind.Object))
            {
                Write(s, c);
                return;
            }
            var content = new MemoryStream();
            WriteCount(content, id);
            WriteCount(content, Intern(v[1].GetString()!));
            content.WriteByte((byte)((v[2].ValueKind == JsonValueKind.False ? ComponentDisabled : 0) | (v[3].ValueKind != JsonValueKind.Undefined ? ComponentFields : 0)));
            if (v[3].ValueKind != JsonValueKind.Undefined) WriteFields(content, v[3]);
            WriteRecord(s, TagComponent, content);
        }

        // A fields object stays an object; its values may hold the short reference forms.
        private void WriteFields(Stream s, JsonElement fields)
        {
            var content = new MemoryStream();
            var count = 0;
            foreach (var p in fields.EnumerateObject())
            {
                WriteCount(content, Intern(p.Name));
                Write(content, p.Value, values: true);
                count++;
            }
            WriteContainer(s, TagObject, count, content);
        }

        private static readonly string[] RefKeys = ["$ref"];
        private static readonly string[] AssetKeys = ["$asset"];
        private static readonly string[] AssetRefKeys = ["dep", "name"];

        // {"$ref": id} and {"$asset": {"dep": d, "name": n}} stand in many fields: each is a tag and its numbers.
        private bool TryWriteReference(Stream s, JsonElement o)
        {
            if (Keyed(o, RefKeys, out var r))
            {
                if (!Whole(r[0], int.MinValue, out var id) || r[0].GetRawText() != id.ToString(CultureInfo.InvariantCulture)) return false; // messages quote it
                s.WriteByte(TagRef);
                WriteCount(s, ZigZag(id));
                return true;
            }
            if (!Keyed(o, AssetKeys, out var a) || !Keyed(a[0], AssetRefKeys, out var v)
                || !Whole(v[0], int.MinValue, out var dep, orAbsent: true) || v[1].ValueKind != JsonValueKind.String)
                return false;
            s.WriteByte(TagAssetRef);
            WriteCount(s, ZigZag(v[0].ValueKind == JsonValueKind.Undefined ? -1 : dep));
            WriteCount(s, Intern(v[1].GetString()!));
            return true;
        }

        private static long ZigZag(long v) => (long)(((ulong)v << 1) ^ (ulong)(v >> 63));

        // The values of the known keys, in the order of the list; false for an unknown or repeated key.
        private static bool Keyed(JsonElement o, string[] known, out JsonElement[] values)
        {
            values = new JsonElement[known.Length];
            if (o.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in o.EnumerateObject())
            {
                var i = Array.IndexOf(known, p.Name);
                if (i < 0 || values[i].ValueKind != JsonValueKind.Undefined) return false;
                values[i] = p.Value;
            }
            return true;
        }

        private static bool Is(JsonElement e, JsonValueKind kind) => e.ValueKind == JsonValueKind.Undefined || e.ValueKind == kind;

        private static bool Whole(JsonElement e, int min, out int value, bool orAbsent = false, int max = int.MaxValue)
        {
            value = 0;
            if (e.ValueKind == JsonValueKind.Undefined) return orAbsent;
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value) && value >= min && value <= max;
        }

        // An array of exactly count numbers, each as the reader turns it into a float.
        private static bool Floats(JsonElement e, int count, out float[]? values)
        {
            values = null;
            if (e.ValueKind == JsonValueKind.Undefined) return true;
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return false;
            values = new float[count];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number) return false;
                values[i++] = SingleOf(item.GetRawText());
            }
            return true;
        }

        // The float a plain number value reads as, through the same short forms the encoder keeps.
        private static float SingleOf(string text)
        {
            var inv = CultureInfo.InvariantCulture;
            var whole = text.AsSpan().TrimStart('-').IndexOfAnyExceptInRange('0', '9') < 0;
            if (whole && long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out var l) && l.ToString(inv) == text) return l;
            if (!whole && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d) && d.ToString("R", inv) == text) return (float)d;
            return float.Parse(text, NumberStyles.Float, inv);
        }

        private static void WriteFloats(Stream s, float[] values)
        {
            Span<byte> buffer = stackalloc byte[4];
            foreach (var f in values)
            {
                BinaryPrimitives.WriteSingleLittleEndian(buffer, f);
                s.Write(buffer);
            }
        }

        private static void WriteRecord(Stream s, byte tag, MemoryStream content)
        {
            s.WriteByte(tag);
            WriteCount(s, content.Length);
            content.Position = 0;
            content.CopyTo(s);
        }

        private static void WriteContainer(Stream s, byte tag, int count, MemoryStream content)
        {
            s.WriteByte(tag);
            WriteCount(s, count);
            WriteCount(s, content.Length);
            content.Position = 0;
            content.CopyTo(s);
        }

        // A number is kept in the smallest form that reads back as the same text, so every reading
        // (whole number, float, double, decimal) and every message sees what the author wrote.
        private void WriteNumber(Stream s, string text)
        {
            var inv = CultureInfo.InvariantCulture;
            Span<byte> buffer = stackalloc byte[8];
            var whole = text.AsSpan().TrimStart('-').IndexOfAnyExceptInRange('0', '9') < 0;
            if (whole && long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out var l) && l.ToString(inv) == text)
            {
                s.WriteByte(TagInt);
                WriteCount(s, (long)(((ulong)l << 1) ^ (ulong)(l >> 63)));
                return;
            }
            if (!whole && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d) && d.ToString("R", inv) == text)
            {
                var f = (float)d;
                if (f == d && f.ToString("R", inv) == text)
                {
                    s.WriteByte(TagFloat);
                    BinaryPrimitives.WriteSingleLittleEndian(buffer, f);
                    s.Write(buffer[..4]);
                    return;
                }
                s.WriteByte(TagDouble);
                BinaryPrimitives.WriteDoubleLittleEndian(buffer, d);
                s.Write(buffer);
                return;
            }
            s.WriteByte(TagNumberText);
            WriteCount(s, Intern(text));
        }
    }
}
