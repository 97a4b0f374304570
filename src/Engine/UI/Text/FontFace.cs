/*
 * Parses a TrueType file once, in the constructor, into a map from character to glyph and an array
 * of advances by glyph, and answers later queries from those. ReadTables finds where each table
 * starts, Table insists on the needed ones, and ReadCmap picks one character map and hands it to
 * the reader for its format. Numbers in the file are big-endian, so reads go through U16, I16 and
 * U32. Metrics stay in font units and are scaled by size / UnitsPerEm when asked for.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// One TrueType font file read on the CPU: which characters it has, their advances and the line
/// metrics, in font units. Enough to lay text out headless; the backend rasterises from
/// <see cref="Data"/> when it draws.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Holds no entry for characters mapped to glyph 0, the missing glyph, so HasGlyph is false for
    /// them and Font goes on to its fallback faces.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphOf = new();
    private readonly ushort[] _advances;

    public FontFace(string name, byte[] data)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        // A truncated file or bad offset makes a read throw a range error, and a missing table
        // throws KeyNotFoundException; both reach the caller as InvalidDataException.
        try
        {
            var tables = ReadTables(data);
            var head = Table(tables, "head");
            UnitsPerEm = U16(data, head + 18);
            var hhea = Table(tables, "hhea");
            Ascender = I16(data, hhea + 4);
            Descender = I16(data, hhea + 6);
            LineGap = I16(data, hhea + 8);
            int metricsCount = U16(data, hhea + 34);
            var maxp = Table(tables, "maxp");
            int glyphCount = U16(data, maxp + 4);
            var hmtx = Table(tables, "hmtx");
            _advances = new ushort[Math.Max(glyphCount, metricsCount)];
            ushort last = 0;
            for (var g = 0; g < _advances.Length; g++)
            {
                // Only the first metricsCount glyphs have their own advance; later ones repeat the
                // last. With 3 metrics and 5 glyphs, glyphs 3 and 4 take the advance of glyph 2.
                if (g < metricsCount) last = U16(data, hmtx + g * 4);
                _advances[g] = last;
            }
            ReadCmap(data, Table(tables, "cmap"));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or KeyNotFoundException)
        {
            throw new InvalidDataException($"'{name}' is not a TrueType font the engine can read", e);
        }
        // UnitsPerEm divides every scaled metric, so zero is refused here.
        if (UnitsPerEm == 0) throw new InvalidDataException($"'{name}' has no units per em");
    }

    public string Name { get; }
    /// <summary>
    /// The array passed in, not a copy.
    /// </summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of a character at <paramref name="size"/> units per em (0 when missing).</summary>
    public float Advance(int codepoint, float size)
        => _glyphOf.TryGetValue(codepoint, out var g) && g < _advances.Length ? _advances[g] * size / UnitsPerEm : 0f;

    /// <summary>Ascender to descender plus line gap at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    public float AscentAt(float size) => Ascender * size / UnitsPerEm;

    /// <summary>
    /// Positive, as Descender is negative: -200 at 1000 units per em and size 20 gives 4.
    /// </summary>
    public float DescentAt(float size) => -Descender * size / UnitsPerEm;

    private static Dictionary<string, int> ReadTables(byte[] d)
    {
        var offset = 0;
        if (d.Length >= 12 && d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f')
            offset = (int)U32(d, 12); // the first font of a collection
        int count = U16(d, offset + 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var rec = offset + 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            // Table offsets count from the start of the file, also in a collection, so offset is
            // not added.
            tables[tag] = (int)U32(d, rec + 8);
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag)
        => tables.TryGetValue(tag, out var o) ? o : throw new KeyNotFoundException(tag);

    /// <summary>
    /// Ranks each subtable: format 12 with full Unicode beats format 4, which covers only 16-bit
    /// characters; others are ignored. On equal rank the first one stays.
    /// </summary>
    private void ReadCmap(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new KeyNotFoundException("unicode cmap");
        if (U16(d, best) == 12) ReadFormat12(d, best);
        else ReadFormat4(d, best);
    }

    private void ReadFormat4(byte[] d, int sub)
    {
        // Twice the segment count, which is also the byte length of each of the four parallel
        // arrays that follow.
        int segX2 = U16(d, sub + 6);
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = I16(d, deltas + s * 2);
            int ro = U16(d, rangeOffsets + s * 2);
            // Skips the closing segment, which marks the end of the list and maps no real
            // character.
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int g;
                // The sum wraps at 16 bits. Character 65 with delta -36 gives glyph 29.
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot in the array, not from the start
                    // of the subtable.
                    var at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) _glyphOf[c] = (ushort)g;
            }
        }
    }

    private void ReadFormat12(byte[] d, int sub)
    {
        var groups = (int)U32(d, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var rec = sub + 16 + i * 12;
            var start = (int)U32(d, rec);
            var end = (int)U32(d, rec + 4);
            var glyph = (int)U32(d, rec + 8);
            // Glyphs run in step with characters inside a group. The count limit keeps a damaged
            // group from looping over a huge range.
            for (var c = start; c <= end && c - start < 0x10000; c++)
                if (glyph + c - start != 0) _glyphOf[c] = (ushort)(glyph + c - start);
        }
    }

    private static ushort U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    private static short I16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));

    public override string ToString() => Name;
}
