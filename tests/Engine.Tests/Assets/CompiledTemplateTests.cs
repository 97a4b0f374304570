/*
 * Tests the compiled binary form of templates against the JSON it is made from.
 * CompiledTemplate.FromJson produces the bytes, TemplateReader.Build or a bundle turns them into a
 * SceneObject tree, and TemplateDocument gives direct access to single nodes. Most tests work by
 * comparison: two forms of the same input are loaded, and their trees, messages or numbers must
 * agree. Describe flattens a tree to text for this, and the small resolver and diagnostics classes
 * stand in for bundles and the log.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class CompiledTemplateTests
{
    /// <summary>
    /// A new instance is made for each test case, so this runs repeatedly, and some tests call
    /// Ensure again; it has to tolerate repeated calls.
    /// </summary>
    public CompiledTemplateTests() => TestRegistry.Ensure();

    /// <summary>
    /// Drops warnings on purpose of the check below: a null result must be explained by an error,
    /// and a warning alone would not count.
    /// </summary>
    private sealed class Collect : ITemplateDiagnostics
    {
        public readonly List<string> Errors = new();

        public void Error(string where, string message) => Errors.Add($"{where}: {message}");

        public void Warning(string where, string message) { }
    }

    /// <summary>
    /// Leaves every asset reference null, for tests that need the tree or the errors but no
    /// bundles.
    /// </summary>
    private sealed class NoAssets : IAssetResolver
    {
        public object? Resolve(AssetRef reference, string where) => null;
    }

    // Every asset resolves to a text naming it, so a field of another type reports the mismatch.
    private sealed class NamedAssets : IAssetResolver
    {
        /// <summary>
        /// The reference {\"dep\": 0, \"name\": \"pub/bg\"} becomes the string \"0:pub/bg\".
        /// </summary>
        public object? Resolve(AssetRef reference, string where) => $"{reference.Dep}:{reference.Name}";
    }

    /// <summary>
    /// Compiles anew on each read. Comparing Dialog with Dialog therefore compares two separate
    /// compilations, and a test may overwrite the returned array without affecting another.
    /// </summary>
    private static byte[] Dialog => CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(BundleFixture.DialogTemplate));

    [Fact]
    public void Compiled_form_is_deterministic_and_loads_from_a_bundle_like_its_json()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Dialog, Dialog);
        Assert.True(CompiledTemplate.IsCompiled(Dialog));

        var fixture = new BundleFixture();
        // Read before the two template bundles are used, because their sprite references lead into
        // it.
        var shared = BundleFile.Read(fixture.SharedBytes);
        // Has the same dependency list as the fixture's dialog bundle, so \"dep\": 0 means the
        // same bundle in both, but a different name, so both can be open together.
        var writer = new BundleWriter($"compiled-{Guid.NewGuid():N}.ab", 2, [fixture.SharedName]);
        writer.AddTemplate(BundleFixture.TemplateAsset, Dialog);
        var compiled = BundleFile.Read(writer.ToBytes());
        var json = BundleFile.Read(fixture.DialogBytes);

        var a = (SceneObject)compiled.LoadMainAsset()!;
        var b = (SceneObject)json.LoadMainAsset()!;
        Assert.Equal(Describe(b), Describe(a));
        // Same, not Equal: the template must hold the very sprite the shared bundle hands out, not
        // a second copy.
        Assert.Same(shared.LoadAsset<Sprite>("pub/bg"), a.GetComponent<TestImage>()!.sprite);
        // The dependents are unloaded before the bundle they draw on.
        compiled.Unload(false);
        json.Unload(false);
        shared.Unload(false);
    }

    // Everything a template sets, written out object by object, so two trees can be compared whole.
    private static string Describe(SceneObject root)
    {
        var sb = new StringBuilder();
        foreach (var so in root.Walk())
        {
            sb.Append($"{so.Name} {so.Layer} {so.ActiveSelf} {so.Transform.LocalPosition}");
            if (so.RectTransform is { } rt) sb.Append($" {rt.AnchorMin} {rt.AnchorMax} {rt.Pivot} {rt.SizeDelta} {rt.AnchoredPosition}");
            foreach (var c in so.Components)
            {
                // The transform's values were already written above from the object itself.
                if (c is Transform) continue;
                // Enabled prints as nothing for a component that is not a Behaviour.
                sb.Append($" [{c.GetType().Name} {(c as Behaviour)?.Enabled}");
                foreach (var m in SerializedMembers.Of(c.GetType()))
                    sb.Append($" {m.Name}={Show(m.GetValue(c))}");
                sb.Append(']');
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>
    /// Engine objects are shown by name, because the two trees hold different instances that should
    /// still compare equal. Strings are kept out of the list case, which would otherwise split
    /// \"ab\" into \"a,b\".
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        EngineObject eo => eo.Name,
        System.Collections.IEnumerable list and not string => string.Join(",", list.Cast<object?>().Select(Show)),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Errors and warnings go into one list with their severity, so comparing two lists also checks
    /// the order in which they were reported.
    /// </summary>
    private sealed class Messages : ITemplateDiagnostics
    {
        public readonly List<string> All = new();

        public void Error(string where, string message) => All.Add($"error {where}: {message}");

        public void Warning(string where, string message) => All.Add($"warning {where}: {message}");
    }

    // Object and component entries are written as fixed records when they fit one; each case here
    // must load exactly as its plain form does, with the same tree and the same messages.
    public static TheoryData<string> Entries => new()
    {
        BundleFixture.DialogTemplate,
        """{"objects": [{"id": 1, "name": "R", "rect": {"pivot": [0, 1], "anchoredPosition": [1.5, -2]}, "rot": [0, 0.7071068, 0, 0.7071068], "scale": [2, 2, 2], "tag": "Player", "layer": 31}]}""",
        """{"objects": [{"id": 1, "name": "R", "pos": [1, 2, 3]}, {"id": 2, "parent": 1, "rect": {"sizeDelta": [10, 10]}, "pos": [9, 9, 9]}]}""",
        // entries that cannot be records: odd ids, layers, keys, values
        """{"objects": [{"id": 1, "name": "R"}, {"id": "2", "parent": 1}, {"id": 3, "parent": 1, "layer": 40}, {"id": 4, "parent": 1, "layer": -1}]}""",
        """{"objects": [{"id": 1, "name": "R"}, {"id": 2, "parent": 1, "name": "A", "name": "B"}, {"id": 3, "parent": 1, "colour": 1}, {"id": 4, "parent": 1, "active": 0}]}""",
        """{"objects": [{"id": 1, "name": "R", "rect": {"pivot": [0, 1, 2]}}, {"id": 2, "parent": 1, "rect": {"size": [1, 1]}}, {"id": 3, "parent": 1, "rect": 5}, {"id": 4, "parent": 1, "pos": [1, "2", 3]}]}""",
        """{"objects": [{"id": 1, "name": "R", "pos": [1e400, -0, 12345678901234567890], "scale": [0.1, 0.30000000000000004, 2.5e3]}]}""",
        """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "TestImage", "enabled": 0}, {"id": 3, "type": 7}, {"id": 0, "type": "TestImage"}, {"id": 4, "type": "TestImage", "fields": 3}, {"id": 5, "type": "TestImage", "extra": true}]}]}""",
        """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "Nope"}, {"id": 2, "type": "TestImage"}, {"id": 3, "type": "TestImage", "fields": {"color": [2, -1, 0.5], "raycastTarget": 1, "nothing": 4}}]}, {"id": 9, "parent": 7}]}""",
        """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "TestDialog", "fields": {"speed": "fast", "counts": [1.5, 2], "mode": 9, "btnOk": {"$ref": 1}, "view": {"$ref": 2}}}]}]}""",
        """{"objects": [{"id": 1, "name": "R", "components": 4}, {"id": 2, "parent": 0}], "objects": [{"id": 1, "name": "Second"}]}""",
        // the short reference forms, in field values and where they do not belong
        """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "TestDialog", "fields": {"btnOk": {"$ref": 3}, "view": {"$ref": 99}, "title": {"$ref": -0}, "mode": {"$ref": 1}, "entries": [{"key": {"$ref": 1}, "value": {"$asset": {"name": "pub/bg"}}}, {"$ref": 2}, {"$asset": {"dep": 0, "name": "pub/bg"}}]}}, {"id": 3, "type": "TestImage", "fields": {"sprite": {"$asset": {"dep": 7, "name": "x", "extra": 1}}, "color": {"$asset": {"dep": 0, "name": "pub/bg"}}}}]}]}""",
        """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "TestDialog", "fields": {"btnOk": {"$ref": 7.0}, "view": {"$ref": 1, "$asset": {"name": "a"}}, "counts": [{"$ref": 1}], "speed": {"$asset": {"dep": 2147483648, "name": "a"}}}}]}]}""",
        """{"objects": [{"id": 1, "name": "R", "rect": {"$ref": 1}, "components": [{"$ref": 1}, {"id": 2, "type": "TestImage", "fields": {"$ref": 1}}]}, {"$ref": 1}, {"$asset": {"dep": 0, "name": "x"}}]}""",
    };

    /// <summary>
    /// Compiles the same JSON with and without records and requires the same outcome, good or bad.
    /// A malformed entry need not load; for instance, layer 40 may be rejected or ignored, as long
    /// as both forms treat it alike and report it at the same place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Entries_written_as_records_load_like_their_plain_form(string json)
    {
        using var host = new HeadlessHost();
        TestRegistry.Ensure();
        var bytes = Encoding.UTF8.GetBytes(json);
        var records = CompiledTemplate.FromJson(bytes);
        var plain = CompiledTemplate.FromJson(bytes, records: false);
        // Each build gets its own list; the plain form supplies the expected messages.
        var a = new Messages();
        var b = new Messages();

        var fromRecords = TemplateReader.Build(records, new NamedAssets(), a);
        var fromPlain = TemplateReader.Build(plain, new NamedAssets(), b);

        Assert.Equal(b.All, a.All);
        // Both builds may give null, but only together; this also makes the fromRecords! below
        // sound.
        Assert.Equal(fromPlain is null, fromRecords is null);
        if (fromPlain != null) Assert.Equal(Describe(fromPlain), Describe(fromRecords!));
    }

    /// <summary>
    /// Level is refused because 5 lies outside 0..1, so it stays at 0. It comes first in the
    /// fields, so steps = 3 and the range 0.25 to 4 show that loading went on after the refusal.
    /// </summary>
    [Fact]
    public void A_setter_that_refuses_a_plain_value_is_reported_and_the_other_fields_are_still_set()
    {
        using var host = new HeadlessHost();
        TestRegistry.Ensure();
        const string json = """{"objects": [{"id": 1, "name": "R", "components": [{"id": 2, "type": "TestGauge", "fields": {"Level": 5, "steps": 3, "range": {"min": 0.25, "max": 4}}}]}]}""";
        var messages = new Messages();

        var root = TemplateReader.Build(CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(json)), new NoAssets(), messages);

        var gauge = root!.GetComponent<TestGauge>()!;
        Assert.Equal((0f, 3, 0.25f, 4f), (gauge.Level, gauge.steps, gauge.range.min, gauge.range.max));
        Assert.Contains(messages.All, m => m.Contains("Level") && m.Contains("could not be set: a level lies in 0..1"));
    }

    [Fact]
    public void Entries_that_fit_are_written_as_records()
    {
        var fits = CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(BundleFixture.DialogTemplate));
        var plain = CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(BundleFixture.DialogTemplate), records: false);
        Assert.True(fits.Length < plain.Length, $"{fits.Length} bytes as records, {plain.Length} plain");
        // The enumerator is stepped by hand because just the first property, objects, is wanted.
        var objects = TemplateDocument.Open(fits).Root.EnumerateObject();
        Assert.True(objects.MoveNext());
        var count = 0;
        foreach (var entry in objects.Current.Value.EnumerateArray())
        {
            Assert.True(entry.IsEntryRecord);
            count++;
        }
        // The template has four objects, with ids 1, 4, 5 and 6. Without this count, an empty
        // array would pass the loop unnoticed.
        Assert.Equal(4, count);
    }

    /// <summary>
    /// Chosen around the edges of the numeric types: -2147483649 is one below the Int32 range but
    /// fits Int64, 12345678901234567890 is too big for Int64 but fits decimal, and 1e400 is beyond
    /// double.
    /// </summary>
    public static TheoryData<string> Numbers => new() { "0", "-0", "7", "-12", "5.0", "0.5", "0.1", "2.5e3", "1E+20", "12345678901234567890", "-2147483649", "0.30000000000000004", "1e400" };

    /// <summary>
    /// JsonDocument sets the expected result for each accessor, including failure: where a Try
    /// method returns false, the other must too, with the same out value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_read_back_as_the_json_reads_them(string text)
    {
        // The number is wrapped in an array so that it is read as an element, as template values
        // are, and not as the document root.
        using var json = JsonDocument.Parse($"[{text}]");
        var expected = json.RootElement[0];
        var doc = TemplateDocument.Open(CompiledTemplate.FromJson(Encoding.UTF8.GetBytes($"[{text}]")));
        var items = doc.Root.EnumerateArray();
        Assert.True(items.MoveNext());
        var node = items.Current;

        Assert.Equal(JsonValueKind.Number, node.ValueKind);
        // The spelling survives compilation as well as the value, so 5.0 does not come back as 5.
        Assert.Equal(text, node.GetRawText());
        Assert.Equal(expected.TryGetInt32(out var i), node.TryGetInt32(out var j));
        Assert.Equal(i, j);
        Assert.Equal(expected.TryGetInt64(out var l), node.TryGetInt64(out var m));
        Assert.Equal(l, m);
        Assert.Equal(expected.GetDouble(), node.GetDouble());
        Assert.Equal(expected.GetSingle(), node.GetSingle());
        // Decimal is compared only where the JSON reader can give one, which leaves out 1e400.
        if (expected.TryGetDecimal(out var dec)) Assert.Equal(dec, node.GetDecimal());
    }

    // Small whole numbers and floats take a shortcut; long numbers, doubles and texts the general way.
    public static TheoryData<string> NumberLists => new()
    {
        "[0, -1]", "[63, -64, 64, -65]", "[0.5, -2.25, 1]", "[1e3, 12345678901234567890, 0.30000000000000004]", "[1e400, -0]", "[1, \"2\"]", "[1, null, 3]", "[[1], 2]",
    };

    /// <summary>
    /// TryGetFloats must succeed only when all items are numbers and the list has the length asked
    /// for. So [1, \"2\"] fails on its string and [1, null, 3] on its null. The pairs 63, -64 and
    /// 64, -65 lie just inside and just outside the signed 7-bit range.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumberLists))]
    public void Short_lists_of_numbers_read_as_the_json_reads_them(string text)
    {
        using var json = JsonDocument.Parse(text);
        var items = json.RootElement.EnumerateArray().ToList();
        var node = TemplateDocument.Open(CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(text))).Root;

        var allNumbers = items.All(e => e.ValueKind == JsonValueKind.Number);
        Assert.Equal(allNumbers, node.TryGetFloats(items.Count, out var v));
        if (allNumbers)
            for (var i = 0; i < items.Count; i++) Assert.Equal(items[i].GetSingle(), v[i]);
        // Asking for one item more than the list holds has to fail, not pad the result.
        Assert.False(node.TryGetFloats(items.Count + 1, out _));
    }

    [Fact]
    public void Another_format_version_is_refused_with_a_clear_error()
    {
        var data = Dialog;
        // The format version is a little-endian 16-bit number at byte offset 4.
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(4), CompiledTemplate.Version + 1);
        var diagnostics = new Collect();

        Assert.Null(TemplateReader.Build(data, new NoAssets(), diagnostics));
        Assert.Contains(diagnostics.Errors, e => e.Contains($"format {CompiledTemplate.Version + 1} is not supported"));
    }

    /// <summary>
    /// For data of length L this builds L shortened copies, the empty one included, and 3 * (L - 4)
    /// copies with one byte replaced. An exception from Build fails the test, as nothing catches
    /// it.
    /// </summary>
    [Fact]
    public void Cut_or_garbled_compiled_data_never_throws_and_a_null_result_is_explained()
    {
        using var host = new HeadlessHost();
        var good = Dialog;
        var cases = new List<byte[]>();
        for (var n = 0; n < good.Length; n++) cases.Add(good[..n]);
        foreach (var garbage in new byte[] { 0x00, 0x7F, 0xFF })
        {
            // Starts at the version field, leaving the four bytes ahead of it intact, so the
            // damaged copies differ only in what follows them.
            for (var at = 4; at < good.Length; at++)
            {
                // Cloned for each case so that changes do not add up.
                var bad = (byte[])good.Clone();
                bad[at] = garbage;
                cases.Add(bad);
            }
        }
        foreach (var data in cases)
        {
            var diagnostics = new Collect();
            var root = TemplateReader.Build(data, new NoAssets(), diagnostics);
            // A tree is an acceptable result too, since one changed byte can still leave a
            // readable template.
            if (root is null) Assert.NotEmpty(diagnostics.Errors);
        }
    }
}
