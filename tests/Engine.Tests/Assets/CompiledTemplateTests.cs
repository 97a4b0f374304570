using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class CompiledTemplateTests
{
    public CompiledTemplateTests() => TestRegistry.Ensure();

    private sealed class Collect : ITemplateDiagnostics
    {
        public readonly List<string> Errors = new();

        public void Error(string where, string message) => Errors.Add($"{where}: {message}");

        public void Warning(string where, string message) { }
    }

    private sealed class NoAssets : IAssetResolver
    {
        public object? Resolve(AssetRef reference, string where) => null;
    }

    private static byte[] Dialog => CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(BundleFixture.DialogTemplate));

    [Fact]
    public void Compiled_form_is_deterministic_and_loads_from_a_bundle_like_its_json()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Dialog, Dialog);
        Assert.True(CompiledTemplate.IsCompiled(Dialog));

        var fixture = new BundleFixture();
        var shared = BundleFile.Read(fixture.SharedBytes);
        var writer = new BundleWriter($"compiled-{Guid.NewGuid():N}.ab", 2, [fixture.SharedName]);
        writer.AddTemplate(BundleFixture.TemplateAsset, Dialog);
        var compiled = BundleFile.Read(writer.ToBytes());
        var json = BundleFile.Read(fixture.DialogBytes);

        var a = (SceneObject)compiled.LoadMainAsset()!;
        var b = (SceneObject)json.LoadMainAsset()!;
        Assert.Equal(Describe(b), Describe(a));
        Assert.Same(shared.LoadAsset<Sprite>("pub/bg"), a.GetComponent<TestImage>()!.sprite);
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
                if (c is Transform) continue;
                sb.Append($" [{c.GetType().Name} {(c as Behaviour)?.Enabled}");
                foreach (var m in SerializedMembers.Of(c.GetType()))
                    sb.Append($" {m.Name}={Show(m.GetValue(c))}");
                sb.Append(']');
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    private static string Show(object? v) => v switch
    {
        null => "null",
        EngineObject eo => eo.Name,
        System.Collections.IEnumerable list and not string => string.Join(",", list.Cast<object?>().Select(Show)),
        _ => v.ToString() ?? "",
    };

    public static TheoryData<string> Numbers => new() { "0", "-0", "7", "-12", "5.0", "0.5", "0.1", "2.5e3", "1E+20", "12345678901234567890", "-2147483649", "0.30000000000000004", "1e400" };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_read_back_as_the_json_reads_them(string text)
    {
        using var json = JsonDocument.Parse($"[{text}]");
        var expected = json.RootElement[0];
        var doc = TemplateDocument.Open(CompiledTemplate.FromJson(Encoding.UTF8.GetBytes($"[{text}]")));
        var items = doc.Root.EnumerateArray();
        Assert.True(items.MoveNext());
        var node = items.Current;

        Assert.Equal(JsonValueKind.Number, node.ValueKind);
        Assert.Equal(text, node.GetRawText());
        Assert.Equal(expected.TryGetInt32(out var i), node.TryGetInt32(out var j));
        Assert.Equal(i, j);
        Assert.Equal(expected.TryGetInt64(out var l), node.TryGetInt64(out var m));
        Assert.Equal(l, m);
        Assert.Equal(expected.GetDouble(), node.GetDouble());
        Assert.Equal(expected.GetSingle(), node.GetSingle());
        if (expected.TryGetDecimal(out var dec)) Assert.Equal(dec, node.GetDecimal());
    }

    // Small whole numbers and floats take a shortcut; long numbers, doubles and texts the general way.
    public static TheoryData<string> NumberLists => new()
    {
        "[0, -1]", "[63, -64, 64, -65]", "[0.5, -2.25, 1]", "[1e3, 12345678901234567890, 0.30000000000000004]", "[1e400, -0]", "[1, \"2\"]", "[1, null, 3]", "[[1], 2]",
    };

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
        Assert.False(node.TryGetFloats(items.Count + 1, out _));
    }

    [Fact]
    public void Another_format_version_is_refused_with_a_clear_error()
    {
        var data = Dialog;
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(4), CompiledTemplate.Version + 1);
        var diagnostics = new Collect();

        Assert.Null(TemplateReader.Build(data, new NoAssets(), diagnostics));
        Assert.Contains(diagnostics.Errors, e => e.Contains($"format {CompiledTemplate.Version + 1} is not supported"));
    }

    [Fact]
    public void Cut_or_garbled_compiled_data_never_throws_and_a_null_result_is_explained()
    {
        using var host = new HeadlessHost();
        var good = Dialog;
        var cases = new List<byte[]>();
        for (var n = 0; n < good.Length; n++) cases.Add(good[..n]);
        foreach (var garbage in new byte[] { 0x00, 0x7F, 0xFF })
        {
            for (var at = 4; at < good.Length; at++)
            {
                var bad = (byte[])good.Clone();
                bad[at] = garbage;
                cases.Add(bad);
            }
        }
        foreach (var data in cases)
        {
            var diagnostics = new Collect();
            var root = TemplateReader.Build(data, new NoAssets(), diagnostics);
            if (root is null) Assert.NotEmpty(diagnostics.Errors);
        }
    }
}
