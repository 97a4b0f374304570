/*
 * Tests the dependency table ("dep.all") in its binary form, marked ABDB, and its text form,
 * marked ABDT. AssetBundleDataWriter turns records into bytes, and the readers fill infoMap by
 * full name and also look up by short name. Damaged input does not throw: the readers log one
 * error and keep the records completed before it. The writer, in contrast, throws on records it
 * will not accept. Analyze is a separate step after reading that turns dependency names into
 * object references.
 */
using System.Text;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Resources;

public sealed class DependencyFileTests
{
    private static AssetBundleData Record(string debug, string full, string shortName, string hash, AssetBundleExportType type, params string[] deps)
        => new() { debugName = debug, fullName = full, shortName = shortName, hash = hash, compositeType = type, dependencies = deps };

    // "A" (a.ab, Root) depends on "B" (b.ab, Asset).
    private static AssetBundleData[] TwoBundles() =>
    [
        Record("B", "b.ab", "x/b.png", "h2", AssetBundleExportType.Asset),
        Record("A", "a.ab", "x/a.prefab", "h1", AssetBundleExportType.Root, "b.ab"),
    ];

    // The example file, 16 bytes a line.
    private const string TwoBundlesHex =
        "41 42 44 42 02 00 00 00 04 61 2e 61 62 04 62 2e" +
        "61 62 01 41 00 00 00 00 0a 78 2f 61 2e 70 72 65" +
        "66 61 62 02 68 31 02 00 00 00 01 00 00 00 01 00" +
        "00 00 01 42 01 00 00 00 07 78 2f 62 2e 70 6e 67" +
        "02 68 32 01 00 00 00 00 00 00 00";

    /// <summary>
    /// Returned as the base reader type, so tests query both forms through the same members.
    /// </summary>
    private static AssetBundleDataReader ReadBinary(byte[] bytes)
    {
        var r = new AssetBundleDataBinaryReader();
        r.Read(new MemoryStream(bytes));
        return r;
    }

    private static AssetBundleDataReader ReadText(string text)
    {
        var r = new AssetBundleDataReader();
        r.Read(new MemoryStream(Encoding.UTF8.GetBytes(text)));
        return r;
    }

    [Fact]
    public void Binary_writer_gives_the_documented_75_bytes_for_two_bundles()
    {
        var bytes = AssetBundleDataWriter.ToBinary(TwoBundles());

        Assert.Equal(75, bytes.Length);
        Assert.Equal(Convert.FromHexString(TwoBundlesHex.Replace(" ", "")), bytes);
    }

    public static TheoryData<string> Forms => new() { "binary", "text" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Both_forms_round_trip_through_writer_and_reader(string form)
    {
        // The third record adds harder values: a debug name outside ASCII, a 300-character short
        // name whose length needs two prefix bytes, and an empty hash, which in the text form is
        // an empty line inside a record and must not end the table.
        var records = TwoBundles().Append(Record("长名字", "c.ab", new string('z', 300), "", AssetBundleExportType.Standalone)).ToArray();
        var bytes = form == "binary" ? AssetBundleDataWriter.ToBinary(records) : AssetBundleDataWriter.ToText(records);
        var reader = form == "binary" ? ReadBinary(bytes) : new AssetBundleDataReader();
        if (form == "text") reader.Read(new MemoryStream(bytes));

        Assert.Equal(3, reader.infoMap.Count);
        foreach (var expected in records)
        {
            var got = reader.GetAssetBundleInfo(expected.fullName)!;
            Assert.Equal((expected.debugName, expected.shortName, expected.hash, expected.compositeType), (got.debugName, got.shortName, got.hash, got.compositeType));
            Assert.Equal(expected.dependencies, got.dependencies);
            Assert.Equal(expected.fullName, reader.GetFullName(expected.shortName));
        }
        // Both lookups lead to one shared object, not to two equal copies.
        Assert.Same(reader.GetAssetBundleInfo("a.ab"), reader.GetAssetBundleInfoByShortName("x/a.prefab"));
    }

    /// <summary>
    /// Lengths are stored seven bits at a time, low bits first, with the high bit meaning that more
    /// follows. 300 is 2 * 128 + 44, so the bytes are 44 + 128 = 0xac and then 0x02.
    /// </summary>
    [Fact]
    public void A_300_byte_string_gets_a_two_byte_length_prefix()
    {
        var bytes = AssetBundleDataWriter.ToBinary([Record("D", "d.ab", new string('s', 300), "", AssetBundleExportType.Standalone)]);
        // 4 + 4 + 5 + 2 + 4 = 19.
        const int at = 19; // magic, count, one 5-byte name, the 2-byte debug name and the full-name index
        Assert.Equal(new byte[] { 0xac, 0x02 }, bytes[at..(at + 2)]);
    }

    /// <summary>
    /// Each row gives a label, the bytes, the number of records that must survive and a part of the
    /// logged reason. Damage in the name table leaves 0 records; damage in record B leaves A, so 1.
    /// </summary>
    public static TheoryData<string, byte[], int, string> MalformedBinary()
    {
        var good = AssetBundleDataWriter.ToBinary(TwoBundles());
        // Works on a clone, so one row's change does not leak into the next. Setting byte 7, the
        // top byte of the count, to 0x80 makes the number negative; setting byte 71 to 3 asks for
        // more dependencies than the two names in the table.
        byte[] With(Action<byte[]> change)
        {
            var b = (byte[])good.Clone();
            change(b);
            return b;
        }
        // Offsets in the 75-byte file: name count at 4, names from 8, record "A" at 18, record "B" at 50
        // (its full-name index at 52, its dependency count at 71).
        return new()
        {
            { "truncated inside the second record", good[..60], 1, "past the end of stream" },
            { "truncated inside a number", good[..69], 1, "unexpected end of stream" },
            { "truncated inside the name table", good[..12], 0, "past the end of stream" },
            { "name count beyond the file", With(b => b[4] = 0xff), 0, "name count" },
            { "negative name count", With(b => b[7] = 0x80), 0, "name count" },
            { "full-name index out of range", With(b => b[52] = 9), 1, "name index 9 out of range" },
            { "dependency count above the name count", With(b => b[71] = 3), 1, "dependency count 3" },
            { "oversized string", [.. good[..50], 0xff, 0xff, 0x7f, .. good[51..]], 1, "too long" },
        };
    }

    /// <summary>
    /// The first parameter is only a label that identifies the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedBinary))]
    public void Malformed_binary_keeps_completed_records_and_logs_where_it_broke(string _, byte[] bytes, int kept, string reason)
    {
        using var log = new LogCapture();
        var reader = ReadBinary(bytes);

        Assert.Equal(kept, reader.infoMap.Count);
        if (kept == 1) Assert.Equal(["b.ab"], reader.GetAssetBundleInfo("a.ab")!.dependencies);
        // Reading stops at the first fault, so exactly one error is logged, with the byte position
        // in front of the reason.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("ABDB malformed at byte ", error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Only a wrong magic of full length is reported. A file too short to hold the magic and a
    /// valid table with no names both give an empty map without any log entry.
    /// </summary>
    [Theory]
    [InlineData("ABDX\0\0\0\0", "File Not ABDB")]
    [InlineData("ABD", null)]
    [InlineData("ABDB\0\0\0\0", null)]
    public void Binary_reader_wrong_magic_short_file_and_empty_table(string content, string? error)
    {
        using var log = new LogCapture();
        var reader = ReadBinary(Encoding.ASCII.GetBytes(content));

        Assert.Empty(reader.infoMap);
        Assert.Equal(error is null ? [] : new[] { error }, log.Errors);
    }

    /// <summary>
    /// The input mixes CRLF, LF and CR line ends, and all three end a line. Two records share the
    /// short name "shared", and the first keeps it; two share the full name "a.ab", and the later
    /// one, A2, replaces the earlier, which leaves two entries.
    /// </summary>
    [Fact]
    public void Text_reader_keeps_first_short_name_and_last_full_name_and_reads_one_closing_line_after_no_dependencies()
    {
        var reader = ReadText("ABDT\r\nA\r\na.ab\r\nshared\r\nh1\r\n1\r\n0\r\n<\r\nB\nb.ab\nshared\nh2\n2\n1\na.ab\n<\nA2\ra.ab\rother\rh3\r4\r0\r<\r");

        Assert.Equal(2, reader.infoMap.Count);
        Assert.Equal("a.ab", reader.GetFullName("shared"));
        Assert.Equal("A2", reader.GetAssetBundleInfo("a.ab")!.debugName);
        Assert.Equal(["a.ab"], reader.GetAssetBundleInfo("b.ab")!.dependencies);
    }

    /// <summary>
    /// After the header a record is debug name, full name, short name, hash, type, dependency
    /// count, that many names and a closing line. "cut off" comes from a count of 3 followed by a
    /// single name. A bad number in the second record still leaves the first one readable.
    /// </summary>
    [Theory]
    [InlineData("ABDT\nXA\na.ab\ns\nh\n1\n0\n<\n", "A", 1, null)] // the header is six characters whatever they are
    [InlineData("ABDT\r\nA\r\na.ab\r\ns\r\nh\r\n1\r\n0\r\n<\r\n\r\nB\r\nb.ab\r\nt\r\nh\r\n1\r\n0\r\n<\r\n", "A", 1, null)] // an empty line ends the table
    [InlineData("ABDT\r\nA\r\na.ab\r\ns\r\nh\r\n1\r\n0\r\n<\r\nB\r\nb.ab\r\nt\r\nh\r\ntwo\r\n0\r\n<\r\n", "A", 1, "not a non-negative number")]
    [InlineData("ABDT\r\nA\r\na.ab\r\ns\r\nh\r\n1\r\n-1\r\n<\r\n", null, 0, "not a non-negative number")]
    [InlineData("ABDT\r\nA\r\na.ab\r\ns\r\nh\r\n1\r\n3\r\nb.ab\r\n", null, 0, "cut off")]
    [InlineData("ABDB\r\nA\r\n", null, 0, "File Not ABDT")]
    public void Text_reader_edge_cases(string text, string? firstDebugName, int count, string? error)
    {
        using var log = new LogCapture();
        var reader = ReadText(text);

        Assert.Equal(count, reader.infoMap.Count);
        if (firstDebugName != null) Assert.Equal(firstDebugName, reader.GetAssetBundleInfo("a.ab")!.debugName);
        if (error is null) Assert.Empty(log.Errors);
        else Assert.Contains(error, Assert.Single(log.Errors));
    }

    /// <summary>
    /// A and B depend on each other, so an Analyze that followed links without marking visited
    /// records would not finish.
    /// </summary>
    [Fact]
    public void Analyze_fills_dependency_lists_through_cycles_and_leaves_unknown_names_null()
    {
        var reader = ReadText("ABDT\r\nA\r\na.ab\r\nsa\r\nh\r\n1\r\n2\r\nb.ab\r\nmissing.ab\r\n<\r\nB\r\nb.ab\r\nsb\r\nh\r\n1\r\n1\r\na.ab\r\n<\r\n");
        reader.Analyze();
        var a = reader.GetAssetBundleInfo("a.ab")!;
        var b = reader.GetAssetBundleInfo("b.ab")!;

        Assert.Same(b, a.dependList[0]);
        // The unknown name keeps its place as null, so dependList stays in step with dependencies
        // by index; code that walks the list must expect nulls.
        Assert.Null(a.dependList[1]);
        Assert.Same(a, b.dependList[0]);
        Assert.True(a.isAnalyzed && b.isAnalyzed);
    }

    /// <summary>
    /// Each row breaks one rule: full and short names are unique, full names are lower case, debug
    /// names are not empty, and no field holds a line break. In the text form an empty debug name
    /// would read as the end of the table, and a line break would shift every following field.
    /// </summary>
    public static TheoryData<string, AssetBundleData[]> RefusedByWriter => new()
    {
        { "duplicate full name", [Record("A", "a.ab", "s1", "", AssetBundleExportType.Root), Record("B", "a.ab", "s2", "", AssetBundleExportType.Root)] },
        { "duplicate short name", [Record("A", "a.ab", "s", "", AssetBundleExportType.Root), Record("B", "b.ab", "s", "", AssetBundleExportType.Root)] },
        { "not lower case", [Record("A", "A.ab", "s", "", AssetBundleExportType.Root)] },
        { "empty debug name", [Record("", "a.ab", "s", "", AssetBundleExportType.Root)] },
        { "line break", [Record("A", "a.ab", "s", "h\r\n", AssetBundleExportType.Root)] },
    };

    /// <summary>
    /// Both forms apply the same rules, so even the line break, which length-prefixed strings could
    /// carry, is refused in binary.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedByWriter))]
    public void Writer_refuses_what_the_readers_could_not_read_back_unambiguously(string _, AssetBundleData[] records)
    {
        Assert.Throws<InvalidDataException>(() => AssetBundleDataWriter.ToBinary(records));
        Assert.Throws<InvalidDataException>(() => AssetBundleDataWriter.ToText(records));
    }
}
