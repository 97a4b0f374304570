/*
 * Compares creating a 501-object tree from a compiled template with creating it by hand-written
 * code. Setup writes two bundles in memory, a shared one with a sprite and one with the template
 * that refers to it, and then warms up both paths. RunOurs reads the template bundle afresh each
 * time and clones its prototype, while RunReference calls BuildInCode. The last prototype is kept
 * in a field, which MeasureLater and Report clone without reading the bundle again, so RunOurs
 * must have run before them.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Assets;

namespace Benchmarks;

/// <summary>
/// Loading a 500-object template from its bundle and instantiating it, against building the same tree
/// in code. The template is compiled as the content builder compiles it. The rounds time the first
/// instantiation (open, read the compiled template, prototype, clone); the report adds
/// the ratio for later instantiations of the loaded prototype.
/// </summary>
public sealed class TemplateLoadBenchmark : IBenchmark
{
    private const int Groups = 50;
    private const int ItemsPerGroup = 9; // 1 root + 50 groups + 450 items = 501 objects
    private HeadlessHost? _host;
    private Sprite? _sprite;
    private byte[] _bundle = [];
    private string _name = "";
    private readonly List<double> _laterRatios = new();

    public string Name => "template-load";

    public string Description => "load + instantiate a 500-object template vs building it in code";

    /// <summary>
    /// The name given here is the component type in TemplateJson, and the JSON keys there match
    /// these field names, so renaming either means changing both.
    /// </summary>
    [BundleType("BenchImage")]
    public sealed class BenchImage : Behaviour
    {
        public Sprite? sprite;
        public Color color = Color.White;
        public bool raycastTarget = true;
        public int order;
        public string label = "";
        public BenchImage? next;
    }

    public void Setup()
    {
        ComponentRegistry.Register(typeof(BenchImage));
        _host = new HeadlessHost();
        var shared = new BundleWriter("bench-shared.ab", 1);
        shared.AddTexture("cell.png", SolidPng(16, 16));
        // The sprite's texture sits in this same bundle and is referred to with -1. The template
        // instead uses dep 0, the position of bench-shared.ab in its own dependency list.
        shared.AddSprite("cell", new AssetRef(-1, "cell.png"), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 100, default);
        _shared = BundleFile.Read(shared.ToBytes()); // stays open: the template's sprite resolves through it
        _sprite = _shared.LoadAsset<Sprite>("cell") ?? throw new InvalidOperationException("the benchmark's sprite did not load");
        _name = "bench-template.ab";
        var w = new BundleWriter(_name, 2, ["bench-shared.ab"]);
        w.AddTemplate("bench.prefab", CompiledTemplate.FromJson(TemplateJson())); // as the content builder writes it
        _bundle = w.ToBytes();

        // Steady state: both paths run often enough for the JIT to finish optimising them before the rounds.
        for (var i = 0; i < 40; i++)
        {
            RunOurs();
            RunReference();
            // Has to follow RunOurs, which sets the prototype that this clones.
            MeasureLater();
        }
        // Gives background compilation a pause to finish, then drops the ratios gathered while
        // warming up, so Report starts from an empty list.
        Thread.Sleep(300);
        _laterRatios.Clear();
    }

    private BundleFile? _shared;

    // A small solid PNG for the sprite the template shares.
    private static byte[] SolidPng(int w, int h)
    {
        // PNG pixel data before compression: each row is a filter byte, 0 for none, followed by
        // four bytes per pixel. For 16 by 16 that is 16 * (1 + 64) = 1040 bytes.
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < w; x++) raw.Write([255, 200, 80, 255]);
        }
        var z = new MemoryStream();
        // The compressor must be closed before z is read, because closing writes the last block
        // and the checksum.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel, matching the four
        // bytes written per pixel. The last three header bytes stay 0: standard compression,
        // standard filtering, no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR"u8, ihdr);
        Chunk(png, "IDAT"u8, z.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian length, type, data, checksum. The length covers the data
    /// alone, so IEND gets 0, while the checksum covers type and data but not the length.
    /// </summary>
    private static void Chunk(Stream s, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in type) crc = Crc(crc, b);
        foreach (var b in data) crc = Crc(crc, b);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        s.Write(word);
    }

    /// <summary>
    /// Feeds one byte into a CRC-32, lowest bit first. The caller starts from all ones and inverts
    /// the final value, as PNG requires.
    /// </summary>
    private static uint Crc(uint crc, byte b)
    {
        crc ^= b;
        for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        return crc;
    }

    /// <summary>
    /// Describes the same tree as BuildInCode; a change to names, sizes or fields belongs in both,
    /// or the two sides stop doing equal work. Objects and components draw their ids from one
    /// counter, so no id repeats: each group takes 1 + 9 * 2 = 19, and the last id is 1 + 50 * 19 =
    /// 951.
    /// </summary>
    private byte[] TemplateJson()
    {
        var sb = new StringBuilder("{\"objects\":[{\"id\":1,\"name\":\"Root\",\"parent\":0,\"layer\":5,\"rect\":{\"anchorMin\":[0,0],\"anchorMax\":[1,1],\"sizeDelta\":[0,0]},\"components\":[]}");
        var id = 2;
        for (var g = 0; g < Groups; g++)
        {
            var groupId = id++;
            sb.Append($",{{\"id\":{groupId},\"name\":\"Group{g}\",\"parent\":1,\"layer\":5,\"rect\":{{\"anchoredPosition\":[0,{g * 20}],\"sizeDelta\":[1000,20]}},\"components\":[]}}");
            for (var i = 0; i < ItemsPerGroup; i++)
            {
                var objId = id++;
                var compId = id++;
                // The next item's object takes compId + 1 and its component compId + 2. In the
                // first group, item 0 has object 3 and component 4, so it points ahead to
                // component 6. The group's last item has no successor and gets null.
                var next = i + 1 < ItemsPerGroup ? $"{{\"$ref\":{compId + 2}}}" : "null";
                sb.Append($",{{\"id\":{objId},\"name\":\"Item{i}\",\"parent\":{groupId},\"layer\":5,\"rect\":{{\"anchoredPosition\":[{i * 100},0],\"sizeDelta\":[90,20]}},");
                sb.Append($"\"components\":[{{\"id\":{compId},\"type\":\"BenchImage\",\"fields\":{{\"sprite\":{{\"$asset\":{{\"dep\":0,\"name\":\"cell\"}}}},\"color\":[1,0.5,0.25,1],\"order\":{i},\"label\":\"item {i}\",\"next\":{next}}}}}]}}");
            }
        }
        sb.Append("]}");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private SceneObject BuildInCode()
    {
        var root = new SceneObject("Root", rectTransform: true) { Layer = 5 };
        var rt = root.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        for (var g = 0; g < Groups; g++)
        {
            var group = new SceneObject($"Group{g}", rectTransform: true) { Layer = 5 };
            group.Transform.SetParent(root.Transform, false);
            group.RectTransform!.AnchoredPosition = new Vector2(0, g * 20);
            group.RectTransform.SizeDelta = new Vector2(1000, 20);
            BenchImage? previous = null;
            for (var i = 0; i < ItemsPerGroup; i++)
            {
                var item = new SceneObject($"Item{i}", rectTransform: true) { Layer = 5 };
                item.Transform.SetParent(group.Transform, false);
                item.RectTransform!.AnchoredPosition = new Vector2(i * 100, 0);
                item.RectTransform.SizeDelta = new Vector2(90, 20);
                var image = item.AddComponent<BenchImage>();
                image.sprite = _sprite;
                image.color = Color.FromFloats(1, 0.5f, 0.25f);
                image.order = i;
                image.label = $"item {i}";
                // The following image does not exist yet when an item is made, so each link is set
                // one step late. The last image of a group keeps null, as in the JSON.
                if (previous != null) previous.next = image;
                previous = image;
            }
        }
        return root;
    }

    private SceneObject LoadAndInstantiate()
    {
        var bundle = BundleFile.Read(_bundle);
        var prototype = (SceneObject)bundle.LoadMainAsset()!;
        bundle.Unload(true); // a Root bundle goes as soon as its main asset is taken; the next round parses again
        _prototype = prototype;
        return SceneObject.Instantiate(prototype);
    }

    private SceneObject? _prototype;

    public void RunOurs()
    {
        var clone = LoadAndInstantiate();
        EngineObject.Destroy(clone);
        // Destroying the tree and stepping a frame fall inside the timed round here and in
        // RunReference, so both sides carry that cost.
        _host!.Step();
    }

    public void RunReference()
    {
        var tree = BuildInCode();
        EngineObject.Destroy(tree);
        _host!.Step();
    }

    // Later instantiations: cloning the loaded prototype against building in code, five of each.
    private void MeasureLater()
    {
        const int n = 5;
        var sw = Stopwatch.StartNew();
        var clones = new List<SceneObject>();
        for (var i = 0; i < n; i++) clones.Add(SceneObject.Instantiate(_prototype!));
        var ours = sw.Elapsed.TotalSeconds;
        sw.Restart();
        var built = new List<SceneObject>();
        for (var i = 0; i < n; i++) built.Add(BuildInCode());
        var reference = sw.Elapsed.TotalSeconds;
        // Cleanup comes after both timings are taken, so unlike in the rounds it does not count
        // towards the ratio.
        foreach (var x in clones.Concat(built)) EngineObject.Destroy(x);
        _host!.Step();
        _laterRatios.Add(ours / Math.Max(reference, 1e-9));
    }

    public IEnumerable<string> Report()
    {
        for (var i = 0; i < 8; i++) MeasureLater();
        // Setup cleared the list, so it holds the 8 ratios just taken. Skipping one leaves 7, and
        // index 3 of the sorted list is the true median.
        var sorted = _laterRatios.Skip(1).Order().ToList(); // the first was warm-up
        yield return $"later instantiations ratio (median): {sorted[sorted.Count / 2]:F2}";
        // Where the first instantiation's time goes, each step alone, 50 times.
        var json = TemplateJson();
        yield return $"template: {CompiledTemplate.FromJson(json).Length} bytes compiled from {json.Length} bytes of JSON";
        yield return $"step open + prototype: {Average(() => { var b = BundleFile.Read(_bundle); b.LoadMainAsset(); b.Unload(true); }):F3} ms";
        // This figure and the next include the Destroy call but no frame; the single step after
        // them runs outside the timing.
        yield return $"step clone: {Average(() => EngineObject.Destroy(SceneObject.Instantiate(_prototype!))):F3} ms";
        yield return $"step build in code: {Average(() => EngineObject.Destroy(BuildInCode())):F3} ms";
        _host!.Step();
        yield return "(the ratio below is for the first instantiation: open, read, prototype and clone)";
    }

    private static double Average(Action action)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 50; i++) action();
        return sw.Elapsed.TotalMilliseconds / 50;
    }

    public void Teardown()
    {
        _shared?.Unload(true);
        _host?.Dispose();
    }
}
