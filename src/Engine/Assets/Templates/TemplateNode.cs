/*
 * Reads one value of a compiled template straight from the document's byte array, without building
 * a tree. A node is a document, an offset and the tag byte found there; the constructor checks the
 * tag, and the payload is decoded when a getter asks for it. Arrays and plain objects hand out
 * enumerators that build a node for the current item and call End to find the next one, while
 * entry and component records are read field by field through a RecordCursor. NotA reports a
 * getter called on the wrong kind, and TemplateDocument.Damaged reports bytes that do not hold
 * together.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// One value of a compiled template, read in place. It answers the questions the template reader
/// asks of a JSON value, with the same answers: its kind, its text or number, its items and keys.
/// The default value is "undefined", like a missing JSON property.
/// </summary>
internal readonly struct TemplateNode
{
    /// <summary>
    /// Nesting limit for GetRawText. The value asked for is at depth 0, so containers at depths 0
    /// to 15 are written out and those at depth 16 become a placeholder.
    /// </summary>
    private const int MaxRawDepth = 16;

    // The kind each tag stands for; Undefined marks a tag this version does not know.
    private static readonly JsonValueKind[] Kinds =
    [
        JsonValueKind.Null, JsonValueKind.False, JsonValueKind.True, JsonValueKind.Number, JsonValueKind.Number,
        JsonValueKind.Number, JsonValueKind.Number, JsonValueKind.String, JsonValueKind.Array, JsonValueKind.Object,
        JsonValueKind.Object, JsonValueKind.Object, JsonValueKind.Object, JsonValueKind.Object,
    ];

    /// <summary>
    /// Null only in the default node. Its tag is then 0, which Kinds would report as Null, so
    /// ValueKind and the record tests look at this field first.
    /// </summary>
    private readonly TemplateDocument? doc;
    private readonly int offset;
    private readonly byte _tag;

    /// <summary>
    /// Checks the tag and nothing behind it. A node can therefore be built over a cut-off payload,
    /// and the getter or End that reads the payload does the bounds check.
    /// </summary>
    public TemplateNode(TemplateDocument doc, int offset)
    {
        this.doc = doc;
        this.offset = offset;
        var data = doc.Data;
        // The cast to uint turns a negative offset into a huge number, so one comparison rejects
        // both ends of the range.
        _tag = (uint)offset < (uint)data.Length ? data[offset] : throw TemplateDocument.Damaged(offset, "a value lies past the end");
        // ValueKind indexes Kinds by tag without a check of its own and relies on this one.
        if (_tag >= Kinds.Length) throw TemplateDocument.UnknownTag(offset, _tag);
    }

    /// <summary>
    /// Covers the whole document, not just this value, so readers must keep to their own end. It
    /// needs a document and fails on the default node.
    /// </summary>
    private ReadOnlySpan<byte> Span => doc!.Data;

    private byte Tag => _tag;

    public int Offset => offset;

    /// <summary>An object entry written as a fixed record (see <see cref="CompiledTemplate"/>).</summary>
    public bool IsEntryRecord => doc != null && _tag == CompiledTemplate.TagEntry;

    /// <summary>A component entry written as a fixed record.</summary>
    public bool IsComponentRecord => doc != null && _tag == CompiledTemplate.TagComponent;

    /// <summary>{"$ref": id} written as its tag and id.</summary>
    public bool IsRefRecord => doc != null && _tag == CompiledTemplate.TagRef;

    /// <summary>{"$asset": {"dep": d, "name": n}} written as its tag, d and the name's index.</summary>
    public bool IsAssetRecord => doc != null && _tag == CompiledTemplate.TagAssetRef;

    /// <summary>The id of a reference record.</summary>
    public int RefId()
    {
        if (_tag != CompiledTemplate.TagRef) throw NotA("reference");
        var pos = offset + 1;
        // Read as a ulong because zigzag doubles the range: int.MinValue is stored as 4294967295,
        // which ReadCount would refuse as too large for an int.
        return ZigZagInt(TemplateDocument.ReadVarint(Span, ref pos));
    }

    /// <summary>The dependency and the name's table index of an asset record.</summary>
    public (int Dep, int NameIndex) AssetRef()
    {
        if (_tag != CompiledTemplate.TagAssetRef) throw NotA("asset reference");
        var pos = offset + 1;
        // The dependency number is zigzag and may be negative; the name after it is a plain
        // unsigned index. The two must be read in this order, since the second starts where the
        // first ends.
        var dep = ZigZagInt(TemplateDocument.ReadVarint(Span, ref pos));
        var name = TemplateDocument.ReadCount(Span, ref pos);
        // Checked here so that callers, such as WriteRaw, can index Texts directly with the
        // result.
        if ((uint)name >= (uint)doc!.Texts.Length) throw TemplateDocument.NotInTable(name);
        return (dep, name);
    }

    private int ZigZagInt(ulong z)
    {
        // Zigzag keeps the sign in the lowest bit, so small negative numbers stay short. Stored 4
        // gives 2 ^ 0 = 2; stored 5 gives 2 ^ -1 = -3.
        var v = (long)(z >> 1) ^ -(long)(z & 1);
        return v is >= int.MinValue and <= int.MaxValue ? (int)v : throw TemplateDocument.Damaged(offset, "a reference is out of range");
    }

    /// <summary>The bytes of a record's content, from just past its length to its end.</summary>
    public RecordCursor OpenRecord()
    {
        // Only entry and component records carry a length; reference and asset records are a tag
        // and bare numbers, read by RefId and AssetRef.
        if (_tag is not (CompiledTemplate.TagEntry or CompiledTemplate.TagComponent)) throw NotA("record");
        var pos = offset + 1;
        var length = TemplateDocument.ReadCount(Span, ref pos);
        // Comparing with the bytes left, rather than adding length to pos first, avoids an int
        // overflow when a damaged length is near int.MaxValue. The cursor's reads rely on the end
        // being inside the data.
        if (length > Span.Length - pos) throw TemplateDocument.Damaged(offset, "a record is longer than the data");
        return new RecordCursor(doc!, pos, pos + length);
    }

    public JsonValueKind ValueKind => doc is null ? JsonValueKind.Undefined : Kinds[_tag];

    /// <summary>
    /// The string itself lives in the shared text table, so this allocates nothing; an index
    /// outside the table throws in doc.Text.
    /// </summary>
    public string GetString() => Tag == CompiledTemplate.TagString ? doc!.Text(IndexAfterTag()) : throw NotA("string");

    /// <summary>The table index of a string value: equal strings have equal indices.</summary>
    public int TextIndex => Tag == CompiledTemplate.TagString ? IndexAfterTag() : throw NotA("string");

    public bool GetBoolean() => Tag switch
    {
        CompiledTemplate.TagTrue => true,
        CompiledTemplate.TagFalse => false,
        _ => throw NotA("boolean"),
    };

    /// <summary>
    /// False means the number is not a whole one that fits a long, and value is then 0. A value
    /// that is not a number at all throws instead.
    /// </summary>
    public bool TryGetInt64(out long value)
    {
        value = 0;
        switch (Tag)
        {
            case CompiledTemplate.TagInt:
                value = ReadInt();
                return true;
            case CompiledTemplate.TagNumberText:
                // Only an optional sign and digits are accepted, so a text such as 1e3 or one
                // beyond the range of long gives false.
                return long.TryParse(NumberText(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            case CompiledTemplate.TagFloat or CompiledTemplate.TagDouble:
                return false; // kept only for numbers written with a fraction or an exponent
            default: throw NotA("number");
        }
    }

    public bool TryGetInt32(out int value)
    {
        value = 0;
        // The range test must come before the cast, which would otherwise wrap: 4294967297 would
        // turn into 1.
        if (!TryGetInt64(out var l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    /// <summary>
    /// Numbers kept as text are parsed on each call. A text that does not parse counts as damage,
    /// while a tag that is no number is the caller's mistake.
    /// </summary>
    public float GetSingle() => Tag switch
    {
        CompiledTemplate.TagInt => ReadInt(),
        CompiledTemplate.TagFloat => BinaryPrimitives.ReadSingleLittleEndian(Payload(4)),
        CompiledTemplate.TagDouble => (float)BinaryPrimitives.ReadDoubleLittleEndian(Payload(8)),
        CompiledTemplate.TagNumberText => float.TryParse(NumberText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw BadNumber(),
        _ => throw NotA("number"),
    };

    public double GetDouble() => Tag switch
    {
        CompiledTemplate.TagInt => ReadInt(),
        CompiledTemplate.TagFloat => BinaryPrimitives.ReadSingleLittleEndian(Payload(4)),
        CompiledTemplate.TagDouble => BinaryPrimitives.ReadDoubleLittleEndian(Payload(8)),
        CompiledTemplate.TagNumberText => double.TryParse(NumberText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : throw BadNumber(),
        _ => throw NotA("number"),
    };

    /// <summary>
    /// Floats and doubles go through their printed form, so a stored 0.1 becomes exactly 0.1 and
    /// not its binary approximation. A number too large for decimal throws OverflowException from
    /// Parse.
    /// </summary>
    public decimal GetDecimal() => Tag == CompiledTemplate.TagInt ? ReadInt() : decimal.Parse(NumberSpelling(), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads an array of exactly <paramref name="count"/> numbers (at most four) into a vector; false
    /// when the value is not such an array. Rects, vectors and colours are arrays like this on almost
    /// every object, so small whole numbers and floats are read straight from the bytes.
    /// </summary>
    public bool TryGetFloats(int count, out System.Numerics.Vector4 v)
    {
        // When the result is false after some items were read, v may hold the numbers read so far,
        // so callers should use it only on true.
        v = default;
        // A different length is an answer, not an error, and lets the caller try another reading.
        // Container can still throw when the header itself is damaged.
        if (doc is null || Tag != CompiledTemplate.TagArray || Container(out var pos, out var end) != count) return false;
        var span = Span;
        for (var i = 0; i < count; i++)
        {
            if (pos >= end) throw TemplateDocument.Damaged(pos, "a list holds fewer items than it says");
            var tag = span[pos];
            // A whole number whose zigzag form fits one byte, which covers -64 to 63. Longer ones
            // fall through to the general path below.
            if (tag == CompiledTemplate.TagInt && pos + 1 < end && span[pos + 1] < 0x80)
            {
                var z = span[pos + 1];
                // The same zigzag step as in ZigZagInt, done on one byte: 127 gives 63 ^ -1 = -64.
                v[i] = (z >> 1) ^ -(z & 1);
                pos += 2;
            }
            else if (tag == CompiledTemplate.TagFloat && pos + 5 <= end)
            {
                v[i] = BinaryPrimitives.ReadSingleLittleEndian(span.Slice(pos + 1, 4));
                pos += 5;
            }
            else
            {
                // Takes what the two short paths leave: longer integers, doubles, numbers kept as
                // text, and items that may be cut off. The node does its own checks, and End gives
                // the next position.
                var item = new TemplateNode(doc, pos);
                if (item.ValueKind != JsonValueKind.Number) return false;
                v[i] = item.GetSingle();
                pos = item.End();
                // GetSingle and End check against the whole data only, so an item that spills into
                // the bytes after this list is caught here.
                if (pos > end) throw TemplateDocument.Damaged(item.Offset, "an item runs past its list");
            }
        }
        return true;
    }

    /// <summary>
    /// Comes from the array's header without walking the items.
    /// </summary>
    public int GetArrayLength() => Tag == CompiledTemplate.TagArray ? Container(out _, out _) : throw NotA("array");

    public ArrayEnumerator EnumerateArray()
    {
        if (Tag != CompiledTemplate.TagArray) throw NotA("array");
        // An empty array has count 0 and start equal to end, so the enumerator stops at its first
        // MoveNext.
        var count = Container(out var start, out var end);
        return new ArrayEnumerator(doc!, start, end, count);
    }

    public ObjectEnumerator EnumerateObject()
    {
        // ValueKind reports Object for these four tags too, but their bytes hold no key and value
        // pairs. Walking them as a plain object would read field data as keys, so they are refused
        // before Container is called.
        if (Tag is CompiledTemplate.TagEntry or CompiledTemplate.TagComponent or CompiledTemplate.TagRef or CompiledTemplate.TagAssetRef)
            throw TemplateDocument.Damaged(offset, "a record stands where a plain object belongs");
        if (Tag != CompiledTemplate.TagObject) throw NotA("object");
        var count = Container(out var start, out var end);
        return new ObjectEnumerator(doc!, start, end, count);
    }

    /// <summary>The value under the key (by its table index; the last one when a key repeats).</summary>
    public bool TryGetProperty(int key, out TemplateNode value)
    {
        value = default;
        // A negative key is what TemplateDocument.Key returns for a spelling the template does not
        // contain, so there is nothing to search. A default node ends here as well, since its kind
        // is Undefined.
        if (key < 0 || ValueKind != JsonValueKind.Object) return false;
        var found = false;
        // The walk goes on after a match because a later duplicate must win. Nested containers are
        // stepped over by their stored length, so the cost grows with the number of keys, not with
        // the depth.
        foreach (var p in EnumerateObject())
        {
            if (p.Key != key) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    /// <summary>The value written as compact JSON, for messages.</summary>
    public string GetRawText()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // pending output. Validation is off because the depth placeholders are not valid JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true }))
            WriteRaw(w, 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Calls itself for each item and value with depth + 1. An undefined node matches no case and
    /// writes nothing.
    /// </summary>
    private void WriteRaw(Utf8JsonWriter w, int depth)
    {
        switch (ValueKind)
        {
            case JsonValueKind.Null: w.WriteNullValue(); break;
            case JsonValueKind.False: w.WriteBooleanValue(false); break;
            case JsonValueKind.True: w.WriteBooleanValue(true); break;
            case JsonValueKind.String: w.WriteStringValue(GetString()); break;
            // Written as raw text so that the message shows the stored spelling; a round trip
            // through double could change a long number.
            case JsonValueKind.Number: w.WriteRawValue(NumberSpelling(), skipInputValidation: true); break;
            // The order of cases matters: the depth limits come before the cases that recurse, and
            // the reference and asset cases before the plain object, whose enumerator refuses
            // records.
            case JsonValueKind.Array when depth >= MaxRawDepth: w.WriteRawValue("[...]", skipInputValidation: true); break;
            case JsonValueKind.Object when depth >= MaxRawDepth: w.WriteRawValue("{...}", skipInputValidation: true); break;
            case JsonValueKind.Object when IsRefRecord:
                w.WriteStartObject();
                w.WriteNumber("$ref", RefId());
                w.WriteEndObject();
                break;
            case JsonValueKind.Object when IsAssetRecord:
                var (dep, name) = AssetRef();
                w.WriteStartObject();
                w.WriteStartObject("$asset");
                w.WriteNumber("dep", dep);
                w.WriteString("name", doc!.Texts[name]);
                w.WriteEndObject();
                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var item in EnumerateArray()) item.WriteRaw(w, depth + 1);
                w.WriteEndArray();
                break;
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in EnumerateObject())
                {
                    w.WritePropertyName(p.Name);
                    p.Value.WriteRaw(w, depth + 1);
                }
                w.WriteEndObject();
                break;
        }
    }

    // The number as its author wrote it: the compiler keeps the short forms only when they print back the same.
    private string NumberSpelling() => Tag switch
    {
        CompiledTemplate.TagInt => ReadInt().ToString(CultureInfo.InvariantCulture),
        CompiledTemplate.TagFloat => BinaryPrimitives.ReadSingleLittleEndian(Payload(4)).ToString("R", CultureInfo.InvariantCulture),
        CompiledTemplate.TagDouble => BinaryPrimitives.ReadDoubleLittleEndian(Payload(8)).ToString("R", CultureInfo.InvariantCulture),
        CompiledTemplate.TagNumberText => NumberText(),
        _ => throw NotA("number"),
    };

    /// <summary>
    /// Used when a number kept as text does not parse; it names this value's byte rather than the
    /// place of the text in the table.
    /// </summary>
    private InvalidDataException BadNumber() => TemplateDocument.Damaged(offset, "a number is not written as one");

    private string NumberText() => doc!.Text(IndexAfterTag());

    /// <summary>
    /// Strings and numbers kept as text share this layout: the tag, then an index into the text
    /// table. The index is not compared with the table here; doc.Text does that.
    /// </summary>
    private int IndexAfterTag()
    {
        var pos = offset + 1;
        return TemplateDocument.ReadCount(Span, ref pos);
    }

    /// <summary>
    /// Keeps the full range of long; TryGetInt32 does the narrowing. The one-byte case is tested
    /// inline because it leaves out a call, and both ways give the same number.
    /// </summary>
    private long ReadInt()
    {
        var data = doc!.Data;
        var pos = offset + 1;
        var z = (uint)pos < (uint)data.Length && data[pos] < 0x80 ? data[pos] : TemplateDocument.ReadVarint(data, ref pos);
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>
    /// The fixed-size bytes after the tag: 4 for a float, 8 for a double, both little-endian
    /// whatever the machine.
    /// </summary>
    private ReadOnlySpan<byte> Payload(int size)
    {
        if (offset + 1 + size > Span.Length) throw TemplateDocument.Damaged(offset, "a number runs past the end");
        return Span.Slice(offset + 1, size);
    }

    /// <summary>
    /// Decodes the header that arrays and plain objects share: the tag, the count of items, the
    /// length of the content in bytes, then the content. Start and end bound that content, and end
    /// is also where the next value begins.
    /// </summary>
    private int Container(out int start, out int end)
    {
        var span = Span;
        var pos = offset + 1;
        var count = TemplateDocument.ReadCount(span, ref pos);
        var length = TemplateDocument.ReadCount(span, ref pos);
        // Each item takes at least one byte, so a count above the length must be damage. This also
        // bounds the count by the data present before a caller trusts it to size anything.
        if (length > span.Length - pos || count > length) throw TemplateDocument.Damaged(offset, "a list is longer than the data");
        start = pos;
        end = pos + length;
        return count;
    }

    /// <summary>The offset just past this value.</summary>
    internal int End()
    {
        var span = Span;
        var pos = offset + 1;
        // Finds the end from the tag and lengths alone, without looking at nested values, so
        // damage deep inside a container shows up only when that container is walked. The
        // enumerators and cursors depend on these sizes matching what the getters read.
        switch (Tag)
        {
            case CompiledTemplate.TagNull or CompiledTemplate.TagFalse or CompiledTemplate.TagTrue: return pos;
            case CompiledTemplate.TagInt or CompiledTemplate.TagString or CompiledTemplate.TagNumberText:
                if ((uint)pos < (uint)span.Length && span[pos] < 0x80) return pos + 1; // most numbers and indices take one byte
                // Called only to move pos past the number; the value is dropped.
                TemplateDocument.ReadVarint(span, ref pos);
                return pos;
            case CompiledTemplate.TagFloat: return CheckedEnd(pos + 4);
            case CompiledTemplate.TagDouble: return CheckedEnd(pos + 8);
            case CompiledTemplate.TagArray or CompiledTemplate.TagObject:
                Container(out _, out var end);
                return end;
            case CompiledTemplate.TagEntry or CompiledTemplate.TagComponent:
                // OpenRecord checks the stored length against the data, so the end it returns lies
                // inside it.
                return OpenRecord().End;
            case CompiledTemplate.TagRef:
                TemplateDocument.ReadVarint(span, ref pos);
                return pos;
            case CompiledTemplate.TagAssetRef:
                // Two numbers follow the tag, the dependency and the name index, so two are
                // skipped.
                TemplateDocument.ReadVarint(span, ref pos);
                TemplateDocument.ReadVarint(span, ref pos);
                return pos;
            default: throw TemplateDocument.UnknownTag(offset, Tag);
        }
    }

    private int CheckedEnd(int end) => end <= Span.Length ? end : throw TemplateDocument.Damaged(offset, "a number runs past the end");

    /// <summary>
    /// An InvalidOperationException, unlike the InvalidDataException used for damage: the bytes may
    /// be fine, but the caller asked for the wrong kind. It is kept out of line so that the small
    /// getters stay cheap.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private InvalidOperationException NotA(string what) => new($"the value at byte {offset} is not a {what}");

    /// <summary>Reads the fixed fields of a record in order; every read is checked against the record's end.</summary>
    public ref struct RecordCursor(TemplateDocument doc, int start, int end)
    {
        /// <summary>
        /// Moves forward with each read. The fields carry no names or tags, so they must be read in
        /// the order they were written, and a copy of the cursor advances on its own.
        /// </summary>
        private int _pos = start;

        public readonly int End => end;

        public readonly TemplateDocument Document => doc;

        public int Count()
        {
            // ReadCount knows only the end of the data, so the record's own end is tested after
            // the read.
            var v = TemplateDocument.ReadCount(doc.Data, ref _pos);
            if (_pos > end) throw TemplateDocument.Damaged(_pos, "a record's field runs past its end");
            return v;
        }

        public byte Byte() => _pos < end ? doc.Data[_pos++] : throw TemplateDocument.Damaged(_pos, "a record ends early");

        /// <summary>
        /// Reads a table index, not characters; an index outside the table throws.
        /// </summary>
        public string Text() => doc.Text(Count());

        public float Single()
        {
            // Tested before reading, so that the slice cannot take bytes from whatever follows the
            // record.
            if (end - _pos < 4) throw TemplateDocument.Damaged(_pos, "a record ends early");
            var f = BinaryPrimitives.ReadSingleLittleEndian(doc.Data.AsSpan(_pos, 4));
            _pos += 4;
            return f;
        }

        /// <summary>
        /// Arguments are evaluated from left to right, so X is read before Y.
        /// </summary>
        public System.Numerics.Vector2 Vector2() => new(Single(), Single());

        /// <summary>The plain value that ends the record.</summary>
        public TemplateNode Value()
        {
            // Without this test, a record with nothing left would take the value after it as its
            // own.
            if (_pos >= end) throw TemplateDocument.Damaged(_pos, "a record ends early");
            var node = new TemplateNode(doc, _pos);
            _pos = node.End();
            if (_pos > end) throw TemplateDocument.Damaged(node.Offset, "a value runs past its record");
            return node;
        }
    }

    public struct ArrayEnumerator(TemplateDocument doc, int start, int end, int count)
    {
        private int _next = start;
        /// <summary>
        /// The count decides when the walk stops; the end only guards against items that run too
        /// far.
        /// </summary>
        private int _left = count;

        public TemplateNode Current { get; private set; }

        /// <summary>How many items the list holds.</summary>
        public int Count { get; } = count;

        /// <summary>
        /// Returns a copy, so a foreach leaves the enumerator it was given where it stood.
        /// </summary>
        public readonly ArrayEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_left == 0) return false;
            if (_next >= end) throw TemplateDocument.Damaged(_next, "a list holds fewer items than it says");
            _left--;
            Current = new TemplateNode(doc, _next);
            // The next position is worked out before the caller sees the item, so the loop body
            // need not read the item to move on.
            _next = Current.End();
            if (_next > end) throw TemplateDocument.Damaged(Current.Offset, "an item runs past its list");
            return true;
        }
    }

    public struct ObjectEnumerator(TemplateDocument doc, int start, int end, int count)
    {
        private int _next = start;
        private int _left = count;

        public TemplateProperty Current { get; private set; }

        public readonly ObjectEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_left == 0) return false;
            if (_next >= end) throw TemplateDocument.Damaged(_next, "an object holds fewer keys than it says");
            _left--;
            var pos = _next;
            // An entry is a key's table index followed directly by its value. The index is checked
            // below, before a property is built from it.
            var key = TemplateDocument.ReadCount(doc.Data, ref pos);
            if ((uint)key >= (uint)doc.Texts.Length) throw TemplateDocument.NotInTable(key);
            var value = new TemplateNode(doc, pos);
            Current = new TemplateProperty(doc, key, value);
            _next = value.End();
            // Compares with the object's own end, because End allows a value to reach as far as
            // the data does.
            if (_next > end) throw TemplateDocument.Damaged(pos, "a value runs past its object");
            return true;
        }
    }
}
