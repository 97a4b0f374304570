using System.Buffers.Binary;
using System.Text;

namespace Engine.Assets;

/// <summary>
/// An open compiled template (see <see cref="CompiledTemplate"/>): the text table decoded once,
/// values read in place as they are walked. The bytes come from a bundle, so every count, length
/// and index is checked against what is there; damage throws <see cref="InvalidDataException"/>
/// naming the byte.
/// </summary>
internal sealed class TemplateDocument
{
    private readonly Dictionary<string, int> _keys;

    private TemplateDocument(byte[] data, string[] texts, int rootOffset)
    {
        Data = data;
        Texts = texts;
        Root = new TemplateNode(this, rootOffset);
        _keys = new Dictionary<string, int>(texts.Length, StringComparer.Ordinal);
        for (var i = 0; i < texts.Length; i++) _keys.TryAdd(texts[i], i);
    }

    public byte[] Data { get; }

    public string[] Texts { get; }

    public TemplateNode Root { get; }

    /// <summary>The table index of a key, or -1 when no key of the template is spelled so.</summary>
    public int Key(string text) => _keys.TryGetValue(text, out var i) ? i : -1;

    /// <summary>Opens the bytes; throws <see cref="InvalidDataException"/> for another version or a damaged header.</summary>
    public static TemplateDocument Open(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (!CompiledTemplate.IsCompiled(span) || span.Length < CompiledTemplate.HeaderBytes) throw new InvalidDataException("not a compiled template");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != CompiledTemplate.Version)
            throw new InvalidDataException($"compiled template format {version} is not supported (this game reads format {CompiledTemplate.Version}); rebuild the content");
        var pos = CompiledTemplate.HeaderBytes;
        var count = ReadCount(span, ref pos);
        if (count > span.Length - pos) throw Damaged(pos, "the text table is longer than the data");
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            var length = ReadCount(span, ref pos);
            if (length > span.Length - pos) throw Damaged(pos, "a text runs past the end");
            texts[i] = Encoding.UTF8.GetString(span.Slice(pos, length));
            pos += length;
        }
        if (pos >= span.Length) throw Damaged(pos, "there is no root value");
        return new TemplateDocument(data, texts, pos);
    }

    /// <summary>An unsigned LEB128 number that must fit an int.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int ReadCount(ReadOnlySpan<byte> span, ref int pos)
    {
        // Most counts and indices fit one byte; that case is read right where it is needed.
        if ((uint)pos < (uint)span.Length && span[pos] < 0x80) return span[pos++];
        return ReadLongCount(span, ref pos);
    }

    private static int ReadLongCount(ReadOnlySpan<byte> span, ref int pos)
    {
        var v = ReadVarint(span, ref pos);
        if (v > int.MaxValue) throw Damaged(pos, "a count is out of range");
        return (int)v;
    }

    public static ulong ReadVarint(ReadOnlySpan<byte> span, ref int pos)
    {
        if ((uint)pos < (uint)span.Length && span[pos] < 0x80) return span[pos++];
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if ((uint)pos >= (uint)span.Length) throw Damaged(pos, "the data ends inside a number");
            var b = span[pos++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw Damaged(pos, "a number is too long");
    }

    public string Text(int index) => (uint)index < (uint)Texts.Length ? Texts[index] : throw NotInTable(index);

    // The texts of errors are built out of line: the readers above run for every value of every template.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static InvalidDataException NotInTable(int index) => Damaged(-1, $"text {index} is not in the table");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static InvalidDataException UnknownTag(int pos, byte tag) => Damaged(pos, $"unknown value tag {tag}");

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static InvalidDataException Damaged(int pos, string what)
        => new(pos >= 0 ? $"the compiled template is damaged at byte {pos}: {what}" : $"the compiled template is damaged: {what}");
}
