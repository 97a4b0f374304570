/*
 * Exercises bundle archives from writing to unloading: BundleWriter or the Zip helper makes the
 * bytes, BundleFile reads them, and assets are then asked for by name and type. Reading also
 * enters the bundle in BundleRegistry under its name until it is unloaded, so the tests that open
 * good bundles mostly use GUID names. Damage to the archive or its index rejects the whole bundle,
 * while damage to one asset only makes that asset load as null. LogCapture collects the errors
 * that accompany those nulls.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class BundleFileTests
{
    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        // The inner using must end before ToArray, because disposing the archive writes the zip's
        // directory.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        return ms.ToArray();
    }

    private static byte[] Index(string json) => Encoding.UTF8.GetBytes(json);

    // A valid WAV header with no samples: 22.05 kHz mono 16-bit.
    private static readonly byte[] Wav = [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x22, 0x56, 0, 0, 0x44, 0xAC, 0, 0, 2, 0, 16, 0, .. "data"u8, 0, 0, 0, 0];

    /// <summary>
    /// Each row gives a label, the bytes and a fragment of the expected message. The names \"A\"
    /// and \"a\" count as duplicates because asset names ignore case. The oversized index is one
    /// zero byte over MaxIndexBytes; zeros compress to very little, so the limit has to apply to
    /// the unpacked size.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "not a zip", "PK-not-really"u8.ToArray(), "not a bundle archive" },
        { "zip without an index", Zip(("a/0.json", [1])), "no bundle.json" },
        { "index that is not JSON", Zip(("bundle.json", Index("{nope"))), "not valid JSON" },
        { "wrong format", Zip(("bundle.json", Index("""{"format": 2, "name": "x.ab", "assets": []}"""))), "format must be 1" },
        { "no name", Zip(("bundle.json", Index("""{"format": 1, "assets": []}"""))), "name is missing" },
        { "duplicate asset names", Zip(("bundle.json", Index("""{"format": 1, "name": "x.ab", "assets": [{"name": "A", "kind": "text"}, {"name": "a", "kind": "text"}]}"""))), "used twice" },
        { "oversized index", Zip(("bundle.json", new byte[BundleLimits.MaxIndexBytes + 1])), "over the limit" },
    };

    /// <summary>
    /// The same bytes go through both entry points: Read throws with the reason, while
    /// OpenFromMemory turns the failure into a logged error and null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_bundles_fail_with_a_reason_and_open_as_null(string _, byte[] data, string reason)
    {
        using var log = new LogCapture();

        var e = Assert.Throws<InvalidDataException>(() => BundleFile.Read(data));
        Assert.Contains(reason, e.Message);
        Assert.Null(BundleFile.OpenFromMemory(data));
        Assert.Contains(log.Errors, l => l.Contains(reason));
    }

    [Fact]
    public void Assets_keep_index_order_and_kinds_and_a_broken_or_unknown_asset_loads_as_null()
    {
        using var log = new LogCapture();
        var w = new BundleWriter("kinds-" + Guid.NewGuid().ToString("N") + ".ab", 4);
        w.AddText("t/table", [0xD6, 0xD0]); // GB2312 bytes stay as they are
        w.AddAudio("t/click", Wav, AudioCodec.Wav);
        // The writer takes these three bytes without decoding them, so the failure appears only
        // when the asset is loaded. The same goes for the bad texture below.
        w.AddAudio("t/noise", [1, 2, 3], AudioCodec.Ogg);
        w.AddFont("t/font", [9]);
        w.AddTexture("t/bad.png", [1, 2, 3]);
        // A dep of -1 points into the same bundle, and no asset there is called t/none. The
        // material therefore still loads, with its shader, colour and float intact and a null main
        // texture.
        w.AddMaterial("t/mat", "Unlit/Color", Color.Red, new Dictionary<string, AssetRef> { ["_MainTex"] = new(-1, "t/none") }, new Dictionary<string, float> { ["_Gloss"] = 0.5f });
        var bundle = BundleFile.Read(w.ToBytes());

        Assert.Equal(["t/table", "t/click", "t/noise", "t/font", "t/bad.png", "t/mat"], bundle.GetAllAssetNames());
        Assert.Equal(new byte[] { 0xD6, 0xD0 }, bundle.LoadAsset<TextAsset>("t/table")!.Bytes);
        // The lookup ignores case, and the clip is named after the last path segment: t/click
        // gives click.
        var clip = bundle.LoadAsset<Engine.Audio.AudioClip>("T/CLICK")!;
        Assert.Equal((Engine.Audio.AudioFormat.Wav, "click"), (clip.Format, clip.Name));
        Assert.Equal(Wav, clip.EncodedData);
        Assert.Null(bundle.LoadAsset<Sprite>("t/click")); // wrong type asked for
        Assert.Null(bundle.LoadAsset("t/bad.png"));
        Assert.Null(bundle.LoadAsset("t/noise"));
        Assert.Contains(log.Errors, e => e.Contains("'t/bad.png' cannot be loaded"));
        Assert.Contains(log.Errors, e => e.Contains("'t/noise' cannot be loaded"));
        var mat = bundle.LoadAsset<Material>("t/mat")!;
        Assert.Equal(("Unlit/Color", Color.Red, 0.5f), (mat.Shader.Name, mat.Color, mat.GetFloat("_Gloss")));
        Assert.Null(mat.MainTexture);
        // The main asset is the first in index order, here t/table, and a repeated load returns
        // the same object.
        Assert.Same(bundle.LoadMainAsset(), bundle.LoadAsset("t/table"));
        bundle.Unload(false);
        Assert.False(bundle.IsLoaded);
        // The font had not been loaded before the unload, so a null here shows that unloading
        // stops first loads too.
        Assert.Null(bundle.LoadAsset("t/font"));
    }

    [Fact]
    public void A_font_asset_loads_as_a_ui_font_that_templates_can_reference()
    {
        // Climbs from the test output folder until a parent holds the engine's font source; Parent
        // is null above the drive root, which ends the loop and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src", "Engine", "Fonts", "DejaVuSans.ttf"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var w = new BundleWriter("fonts-" + Guid.NewGuid().ToString("N") + ".ab", 4);
        w.AddFont("pub/fonts/title", File.ReadAllBytes(Path.Combine(dir!.FullName, "src", "Engine", "Fonts", "DejaVuSans.ttf")));
        var bundle = BundleFile.Read(w.ToBytes());
        var font = bundle.LoadAsset<Engine.UI.Font>("pub/fonts/title");
        Assert.NotNull(font);
        Assert.True(Asset.IsAssetType(typeof(Engine.UI.Font)));
        bundle.Unload(false);
    }

    [Fact]
    public void Opening_asynchronously_and_from_a_path_gives_the_same_bundle_null_when_missing()
    {
        var path = Path.Combine(Path.GetTempPath(), "bundle-" + Guid.NewGuid().ToString("N") + ".ab");
        var fixture = new BundleFixture();
        File.WriteAllBytes(path, fixture.SharedBytes);
        using var log = new LogCapture();
        try
        {
            // No host is started in this test, so the request has to complete without frames being
            // stepped.
            var request = BundleFile.OpenAsync(path);
            // The wait is capped at five seconds and its result is ignored; the assertions that
            // follow decide the outcome.
            SpinWait.SpinUntil(() => request.IsDone, 5000);
            var bundle = request.Bundle!;
            Assert.Equal(fixture.SharedName, bundle.Name);
            Assert.Same(bundle, BundleRegistry.Find(fixture.SharedName));
            // The bundle's hash covers the complete file bytes, so it can be computed without
            // opening the archive.
            Assert.Equal(Hash128.Compute(fixture.SharedBytes), bundle.Hash);
            bundle.Unload(false);
            Assert.Null(BundleRegistry.Find(fixture.SharedName));

            var missing = BundleFile.OpenAsync(path + ".none");
            SpinWait.SpinUntil(() => missing.IsDone, 5000);
            Assert.Null(missing.Bundle);
            Assert.Contains(log.Errors, e => e.Contains(".none"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The manifest built in memory keeps insertion order, whereas the one read back from a bundle
    /// is sorted by name. An entry added with a default hash and an unknown name both answer with
    /// an invalid hash.
    /// </summary>
    [Fact]
    public void Manifest_gives_hashes_dependencies_and_an_invalid_hash_for_unknown_names()
    {
        var m = new BundleManifest();
        var h = Hash128.Compute("abc"u8);
        m.Add("b.ab", h, ["c.ab"]);
        m.Add("a.ab", default, ["b.ab"]);
        m.Add("c.ab", h, []);
        var w = new BundleWriter("AssetBundle", 4);
        w.AddManifest("assetbundlemanifest", m);
        var loaded = BundleFile.Read(w.ToBytes()).LoadAsset<BundleManifest>("AssetBundleManifest")!;

        Assert.Equal(["b.ab", "a.ab", "c.ab"], m.GetAllAssetBundles());
        Assert.Equal(["a.ab", "b.ab", "c.ab"], loaded.GetAllAssetBundles()); // the payload is sorted
        Assert.Equal(h, loaded.GetAssetBundleHash("b.ab"));
        // 128 bits written as hexadecimal take 128 / 4 = 32 characters, and Parse reverses
        // ToString.
        Assert.Equal(32, h.ToString().Length);
        Assert.Equal(h, Hash128.Parse(h.ToString()));
        Assert.False(loaded.GetAssetBundleHash("zzz.ab").IsValid);
        Assert.False(loaded.GetAssetBundleHash("a.ab").IsValid);
        // Dependencies are followed transitively: a.ab lists only b.ab, and b.ab brings in c.ab.
        Assert.Equal(["b.ab", "c.ab"], loaded.GetAllDependencies("a.ab"));
    }
}
