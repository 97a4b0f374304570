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
/// </summary>
public static class CompiledTemplate
{
    /// <summary>The version this engine reads and the builder writes; any other is refused.</summary>
    public const int Version = 1;

    internal static ReadOnlySpan<byte> Magic => "CTPL"u8;

    internal const int HeaderBytes = 6;

    internal const byte TagNull = 0, TagFalse = 1, TagTrue = 2, TagInt = 3, TagFloat = 4, TagDouble = 5, TagNumberText = 6, TagString = 7, TagArray = 8, TagObject = 9;

    /// <summary>True when the bytes start like a compiled template (of any version).</summary>
    public static bool IsCompiled(ReadOnlySpan<byte> data) => data.Length >= Magic.Length && data[..Magic.Length].SequenceEqual(Magic);

    /// <summary>
    /// Compiles the JSON form; throws <see cref="JsonException"/> for text that is not JSON. The same
    /// JSON always gives the same bytes.
    /// </summary>
    public static byte[] FromJson(ReadOnlyMemory<byte> json)
    {
        using var doc = JsonDocument.Parse(json, TemplateReader.ParseOptions);
        return FromJson(doc.RootElement);
    }

    internal static byte[] FromJson(JsonElement root)
    {
        var encoder = new Encoder();
        var body = new MemoryStream();
        encoder.Write(body, root);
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

    private sealed class Encoder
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

        public void Write(Stream s, JsonElement e)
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
                        Write(content, item);
                        count++;
                    }
                    WriteContainer(s, TagArray, count, content);
                    break;
                }
                case JsonValueKind.Object:
                {
                    var content = new MemoryStream();
                    var count = 0;
                    foreach (var p in e.EnumerateObject())
                    {
                        WriteCount(content, Intern(p.Name));
                        Write(content, p.Value);
                        count++;
                    }
                    WriteContainer(s, TagObject, count, content);
                    break;
                }
                default: throw new ArgumentException($"cannot compile a JSON {e.ValueKind}");
            }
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
