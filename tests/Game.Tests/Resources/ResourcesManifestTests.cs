/*
 * Checks the manifest of asset bundles: reading it from JSON, saving it, finding a bundle by key
 * and finding the bundles that hold an asset. Tests write JSON text to a folder through WriteFile,
 * load it into a ResourcesManifest and compare its data and lookups. Load and Save report failure
 * by returning false, and the captured log shows whether a warning went with it. A failed load
 * must leave the record and the asset index as they were.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

public sealed class ResourcesManifestTests : IDisposable
{
    /// <summary>
    /// Font.ttf sits in both bundles to exercise the asset index. The size 5000000000 is above
    /// 4294967295, the largest 32-bit value, so a narrower field could not carry it.
    /// </summary>
    private const string TwoBundles = """
        {
          "version": 7,
          "assetbundles": {
            "ui/panel.ab": { "assetBundleName": "ui/panel.ab", "assets": ["Assets/Ui/Panel.prefab", "Assets/Shared/Font.ttf"], "size": 5000000000, "isNative": true },
            "ui/shop.ab": { "assetBundleName": "ui/shop.ab", "assets": ["Assets/Shared/Font.ttf"], "size": 12, "isNative": false }
          }
        }
        """;

    private readonly LogCapture _logs = new();
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each gets its
    /// own folder name. The folder exists only once WriteFile or a test creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(TestFolders.Root, "manifest", Guid.NewGuid().ToString("N"));

    public void Dispose() => _logs.Dispose();

    private string WriteFile(string text, string name = "ResourcesManifest.cfg")
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text); // no byte-order mark, as a hand-made file may be
        return path;
    }

    [Fact]
    public void A_saved_manifest_has_the_file_layout_and_loads_back_the_same()
    {
        var manifest = new ResourcesManifest();
        Assert.True(manifest.Load(WriteFile(TwoBundles)));
        // Neither "new" nor "deeper" exists yet, so Save must make the folders itself.
        var saved = Path.Combine(_folder, "new", "deeper", "ResourcesManifest.cfg");

        Assert.True(manifest.Save(saved));

        var bytes = File.ReadAllBytes(saved);
        // The saved file starts with the three-byte UTF-8 mark, unlike the input from WriteFile.
        // The JSON is therefore parsed from byte 3 on, and loading the file again shows that both
        // forms are read.
        Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
        var root = JsonNode.Parse(Encoding.UTF8.GetString(bytes[3..]))!.AsObject();
        // Comparing the key lists as sequences fixes the order of the members as well as their
        // names.
        Assert.Equal(["version", "assetbundles"], root.Select(m => m.Key));
        var entry = root["assetbundles"]!["ui/panel.ab"]!.AsObject();
        Assert.Equal(["assetBundleName", "assets", "size", "isNative"], entry.Select(m => m.Key));
        Assert.Equal(5000000000L, (long)entry["size"]!);
        Assert.True((bool)entry["isNative"]!);

        var again = new ResourcesManifest();
        Assert.True(again.Load(saved));
        Assert.Equal(7u, again.data.version);
        Assert.Equal(["ui/panel.ab", "ui/shop.ab"], again.data.assetbundles.Keys);
        Assert.Equal(["Assets/Ui/Panel.prefab", "Assets/Shared/Font.ttf"], again.Find("ui/panel.ab")!.assets);
        Assert.False(again.Find("ui/shop.ab")!.isNative);
    }

    [Fact]
    public void An_asset_held_by_two_bundles_lists_both_in_file_order()
    {
        var manifest = new ResourcesManifest();
        Assert.Null(manifest.GetAllAssetBundleName("Assets/Shared/Font.ttf")); // no index before a load

        Assert.True(manifest.Load(WriteFile(TwoBundles)));

        Assert.Equal(["ui/panel.ab", "ui/shop.ab"], manifest.GetAllAssetBundleName("Assets/Shared/Font.ttf")!);
        Assert.Equal(["ui/panel.ab"], manifest.GetAllAssetBundleName("Assets/Ui/Panel.prefab")!);
        Assert.Null(manifest.GetAllAssetBundleName("Assets/Unknown.prefab"));
    }

    [Fact]
    public void Find_goes_by_the_key_only()
    {
        var manifest = new ResourcesManifest();
        Assert.Null(manifest.Find("ui/panel.ab")); // empty map
        // Key and assetBundleName differ here on purpose; with equal names the test could not tell
        // which one Find uses.
        Assert.True(manifest.Load(WriteFile("""
            { "version": 1, "assetbundles": { "key.ab": { "assetBundleName": "other.ab", "assets": [], "size": 1, "isNative": false } } }
            """)));

        Assert.NotNull(manifest.Find("key.ab"));
        Assert.Null(manifest.Find("other.ab"));
        Assert.Null(manifest.Find(null));
    }

    [Fact]
    public void A_missing_file_fails_the_load_with_a_warning_and_leaves_the_empty_record()
    {
        var manifest = new ResourcesManifest();

        // The folder is missing too, since WriteFile was not called.
        Assert.False(manifest.Load(Path.Combine(_folder, "absent.cfg")));

        Assert.NotEmpty(_logs.Texts(LogType.Warning));
        Assert.Equal(0u, manifest.data.version);
        Assert.Empty(manifest.data.assetbundles);
        Assert.Null(manifest.assetTable);
    }

    /// <summary>
    /// The cases are an empty file, text that is not JSON, a JSON null, a negative number for the
    /// unsigned version, a string where the list of assets belongs, and JSON that breaks off in the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("""{ "version": -1, "assetbundles": {} }""")]
    [InlineData("""{ "version": 2, "assetbundles": { "a.ab": { "assetBundleName": "a.ab", "assets": "Assets/A.prefab" } } }""")]
    [InlineData("""{ "version": 2, "assetbundles": { "a.ab": """)]
    public void A_damaged_file_fails_the_load_and_keeps_what_was_loaded_before(string text)
    {
        var manifest = new ResourcesManifest();
        // The good load comes first so that there is something to lose. Version 7 must survive; a
        // load that filled the live record while reading would leave the 2 of the damaged text
        // behind.
        Assert.True(manifest.Load(WriteFile(TwoBundles)));

        Assert.False(manifest.Load(WriteFile(text, "damaged.cfg")));

        Assert.Equal(7u, manifest.data.version);
        Assert.Equal(["ui/panel.ab", "ui/shop.ab"], manifest.GetAllAssetBundleName("Assets/Shared/Font.ttf")!);
        // The empty text is exempt, so this test does not settle whether a warning is logged for
        // it.
        if (text.Length > 0) Assert.NotEmpty(_logs.Texts(LogType.Warning));
    }

    [Fact]
    public void An_entry_without_assets_holds_none_and_a_null_entry_is_passed_over()
    {
        var manifest = new ResourcesManifest();

        // "bare.ab" has no assets member and must end up with an empty list, not null. "full.ab"
        // stands after the null entry, so finding its asset proves that indexing went on past the
        // null.
        Assert.True(manifest.Load(WriteFile("""
            { "version": 3, "assetbundles": { "bare.ab": { "assetBundleName": "bare.ab", "size": 4, "isNative": false }, "gone.ab": null,
              "full.ab": { "assetBundleName": "full.ab", "assets": ["Assets/F.prefab"], "size": 1, "isNative": false } } }
            """)));

        Assert.Empty(manifest.Find("bare.ab")!.assets);
        Assert.Null(manifest.Find("gone.ab"));
        Assert.Equal(["full.ab"], manifest.GetAllAssetBundleName("Assets/F.prefab")!);
    }

    [Fact]
    public void A_save_that_cannot_take_the_file_name_fails_and_leaves_no_file_behind()
    {
        var target = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(target); // a folder stands where the file must go

        Assert.False(new ResourcesManifest().Save(target));

        Assert.True(Directory.Exists(target));
        // Checks that the failed save leaves no temporary file beside the target.
        Assert.False(File.Exists(target + ".tmp"));
        Assert.NotEmpty(_logs.Texts(LogType.Warning));
    }
}
