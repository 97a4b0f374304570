/*
 * Checks how OfflineBundleManager merges a file of extra bundle records into the dependency table.
 * Each test builds a BundleWorld, writes or omits the table and the offline file, calls Init and
 * counts its callback. The callback fires even when the records are refused, but not when there is
 * no file to read.
 */
using Engine;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class OfflineBundleManagerTests
{
    private static readonly AssetBundleData Extra = new()
    {
        debugName = "Extra", fullName = "extra.ab", shortName = "assets.extra.prefab", hash = "", compositeType = AssetBundleExportType.Root,
    };

    /// <summary>
    /// Writes the single Extra record in text or binary form and returns the path that Init is
    /// given.
    /// </summary>
    private static string WriteOfflineFile(BundleWorld world, bool text)
    {
        var path = Path.Combine(Application.PersistentDataPath, "offline.all");
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllBytes(path, text ? AssetBundleDataWriter.ToText([Extra]) : AssetBundleDataWriter.ToBinary([Extra]));
        return path;
    }

    /// <summary>
    /// Records are added only when both forms agree: text with text or binary with binary. The two
    /// mixed cases leave the table unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Offline_records_join_the_table_when_the_file_has_the_tables_own_form(bool tableText, bool fileText, bool added)
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll(tableText);
        var manager = world.StartManager<OfflineBundleManager>();
        var called = 0;

        manager.Init(WriteOfflineFile(world, fileText), () => called++);

        Assert.Equal(1, called);
        Assert.Equal(added, manager.depInfoReader!.GetAssetBundleInfo("extra.ab") != null);
        Assert.NotNull(manager.depInfoReader.GetAssetBundleInfo(world.FileOf("Panel"))); // the table keeps what it had
        // The error names the form the table has, not the one found: a text table given a binary
        // file logs "File Not ABDT".
        if (!added) Assert.Contains(tableText ? "File Not ABDT" : "File Not ABDB", world.Logs.Errors);
    }

    [Fact]
    public void Without_a_table_the_offline_file_is_not_read_but_the_start_completes()
    {
        using var world = new BundleWorld();
        // The component is added directly and no table is written, so depInfoReader is still null
        // when Init runs.
        var manager = new SceneObject("offline").AddComponent<OfflineBundleManager>();
        var called = 0;

        manager.Init(WriteOfflineFile(world, text: true), () => called++);

        Assert.Equal(1, called);
        Assert.Null(manager.depInfoReader);
        Assert.Contains(world.Logs.Texts(LogType.Warning), w => w.StartsWith("No dependency table", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null or empty path is passed over silently, whereas a path naming an absent file logs one
    /// error.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("missing.all", true)]
    public void A_path_without_a_file_reads_nothing_and_never_calls_back(string? name, bool logged)
    {
        using var world = new BundleWorld();
        var manager = new SceneObject("offline").AddComponent<OfflineBundleManager>();
        var path = string.IsNullOrEmpty(name) ? name : Path.Combine(Application.PersistentDataPath, name);
        var called = 0;

        manager.Init(path, () => called++);

        Assert.Equal(0, called);
        Assert.Null(manager.depInfoReader);
        Assert.Equal(logged ? [path + " No Find"] : Array.Empty<string>(), world.Logs.Errors.ToArray());
    }
}
