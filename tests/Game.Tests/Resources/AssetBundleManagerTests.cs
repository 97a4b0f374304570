/*
 * Tests how the bundle manager loads, shares, caches and unloads bundles. Each test builds a
 * BundleWorld, adds bundles, writes the dependency table and only then starts a manager, because
 * the manager reads that table at its start. Loads are queued and run as a batch on later frames,
 * so tests drive the world until the batch has ended. Unloading is done by a check that runs every
 * five seconds of world time or is called directly, and it passes over records that are too young,
 * in use or needed by another bundle. Small manager subclasses swap the loader, to record read
 * order or to read straight from the package.
 */
using Engine;
using Engine.Assets;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class AssetBundleManagerTests
{
    /// <summary>Records the order in which bundle reads start.</summary>
    private sealed class RecordingManager : AssetBundleManager
    {
        public readonly List<string> Reads = new();

        /// <summary>
        /// The manager gets its loaders from this factory method, so overriding it is enough to put
        /// a recording loader behind each bundle read.
        /// </summary>
        protected override AssetBundleLoader CreateLoader() => new RecordingLoader(this);
    }

    private sealed class RecordingLoader(RecordingManager owner) : MobileAssetBundleLoader
    {
        public override void LoadBundle()
        {
            // The name is noted before the base call, so the list gives the order in which reads
            // start, whatever order they finish in.
            owner.Reads.Add(bundleName!);
            base.LoadBundle();
        }
    }

    private sealed class AndroidManager : AssetBundleManager
    {
        protected override AssetBundleLoader CreateLoader() => new AndroidAssetBundleLoader();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Requests_for_one_path_in_any_letter_case_share_one_loader_and_one_record(bool hashNames)
    {
        using var world = new BundleWorld(hashNames);
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        var progress = new List<(int Complete, int Total)>();
        manager.onProgress = p => progress.Add((p.complete, p.total));
        var answers = new List<AssetBundleInfo?>();

        var first = manager.Load(world.PathOf("Panel"), answers.Add);
        // Only the letter case differs from the first request, so this must join the loader that
        // is already queued.
        var second = manager.Load(world.PathOf("Panel").ToUpperInvariant(), answers.Add);
        Assert.Empty(answers); // nothing starts before the next frame
        world.RunUntil(() => !manager.isCurrentLoading, "the batch");

        Assert.Same(first, second);
        Assert.Equal(2, answers.Count);
        Assert.NotNull(answers[0]);
        Assert.Same(answers[0], answers[1]);
        Assert.Equal(world.FileOf("Panel"), answers[0]!.bundleName);
        Assert.Equal(LoadState.State_Complete, first.state);
        Assert.Same(answers[0], manager.GetBundleInfo(world.PathOf("Panel")));
        // Two requests but one loader, so progress is reported once, as 1 of 1, while both
        // callbacks are still answered.
        Assert.Equal(new[] { (1, 1) }, progress);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_neither_the_other_callbacks_nor_the_batch_are_held_up()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        AssetBundleInfo? heard = null;

        // The throwing callback is registered first. The second one is heard only if the exception
        // is caught around each callback and not around the whole group.
        manager.Load(world.PathOf("Panel"), _ => throw new InvalidOperationException("broken caller"));
        manager.Load(world.PathOf("Panel"), info => heard = info);
        world.RunUntil(() => heard != null, "the second callback");

        Assert.False(manager.isCurrentLoading);
        Assert.Contains(world.Logs.Errors, e => e.Contains("broken caller"));
    }

    [Fact]
    public void A_loaded_bundle_is_not_read_again_and_after_its_record_goes_it_is_read_from_the_cache_copy()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var packaged = File.ReadAllBytes(world.PackageFile("Panel"));
        var manager = world.StartManager();

        var record = world.Load(manager, "Panel");
        Assert.NotNull(record);
        // The first load leaves a byte-for-byte copy in the cache folder, which the last part of
        // this test depends on.
        Assert.Equal(packaged, File.ReadAllBytes(world.CacheFile("Panel")));

        File.Delete(world.PackageFile("Panel"));
        // The cache copy is moved aside and not deleted, because it has to come back for the
        // second read.
        File.Move(world.CacheFile("Panel"), world.CacheFile("Panel") + ".away");
        Assert.Same(record, world.Load(manager, "Panel")); // served from memory: neither copy is there

        File.Move(world.CacheFile("Panel") + ".away", world.CacheFile("Panel"));
        manager.RemoveBundle(world.PathOf("Panel"));
        // Removing the record also lets go of its bundle, which shows through the reference still
        // held here.
        Assert.Null(record!.bundle);
        Assert.Null(manager.GetBundleInfo(world.PathOf("Panel")));
        var again = world.Load(manager, "Panel"); // the package copy is gone: only the cache copy can serve
        Assert.NotNull(again);
        Assert.NotSame(record, again);
        Assert.Equal("Panel", again!.Instantiate()!.Name);
    }

    [Fact]
    public void The_cache_copy_of_the_dependency_file_serves_the_next_start()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        world.StartManager();
        var cached = Path.Combine(world.CacheDir, "dep.all");
        // The first start copies the binary table into the cache folder.
        Assert.Equal(world.DepFile(text: false), File.ReadAllBytes(cached));

        world.Restart();
        // With the packaged table gone, the cached copy is the only source left for the second
        // manager.
        File.Delete(Path.Combine(world.BundleDir, "dep.all"));
        var manager = world.StartManager();

        Assert.NotNull(world.Load(manager, "Panel"));
        Assert.Contains("AssetBundleManager Init ab cnt :1", world.Logs.Texts(LogType.Info));
    }

    [Fact]
    public void Reads_start_by_priority_then_by_loader_age()
    {
        using var world = new BundleWorld();
        foreach (var name in new[] { "Two", "Seven", "Nine" }) world.AddBundle(name);
        world.WriteDepAll();
        var manager = world.StartManager<RecordingManager>();
        // Loaders made in this order are the oldest, the middle and the youngest.
        foreach (var name in new[] { "Two", "Seven", "Nine" }) manager.CreateLoader(world.FileOf(name), null);

        manager.Load(world.PathOf("Seven"), 0, null);
        manager.Load(world.PathOf("Two"), 3, null);
        manager.Load(world.PathOf("Nine"), 3, null);
        world.RunUntil(() => !manager.isCurrentLoading, "the batch");

        // Two and Nine share priority 3 and go before Seven at 0, although Seven was requested
        // first. Between the equal pair the older loader, Two, starts first.
        Assert.Equal(new[] { world.FileOf("Two"), world.FileOf("Nine"), world.FileOf("Seven") }, manager.Reads);
    }

    [Fact]
    public void Priorities_pass_down_to_dependencies_but_are_never_taken_back_from_them()
    {
        using var world = new BundleWorld();
        world.AddBundle("Shared", AssetBundleExportType.Asset);
        world.AddBundle("Panel", AssetBundleExportType.Root, "Shared");
        world.WriteDepAll();
        var manager = world.StartManager();

        var panel = manager.Load(world.PathOf("Panel"), 0, null);
        world.Host.Step(0); // starting makes the dependency loaders
        var shared = Assert.Single(panel.depLoaders!);

        // Setting the priority on a loader passes it on to the dependency loaders it has already
        // made.
        panel.prority = 10;
        Assert.Equal(10, shared.prority);
        manager.Load(world.PathOf("Panel"), 5, null);
        // The new request lowers the panel from 10 to 5, but the shared loader keeps 10. A
        // dependency may serve other bundles too, so a lower value from one dependant does not
        // pull it down.
        Assert.Equal((5, 10), (panel.prority, shared.prority));
    }

    [Fact]
    public void A_dependency_loads_first_serves_its_dependant_and_is_held_until_the_dependant_goes()
    {
        using var world = new BundleWorld();
        world.AddBundle("Shared", AssetBundleExportType.Asset);
        world.AddBundle("Panel", AssetBundleExportType.Root, "Shared");
        world.WriteDepAll();
        var manager = world.StartManager();
        // Moves the load to second 1, so the check at 5 s finds the records 4 s old and the one at
        // 10 s finds them 9 s old.
        world.Advance(1);

        var panel = world.Load(manager, "Panel")!;
        var shared = Assert.Single(panel.deps!);
        // The single reference on the shared bundle comes from the panel, which is also entered as
        // its dependant.
        Assert.Equal((1, world.FileOf("Panel")), (shared.refCount, Assert.Single(shared.depChildren!)));
        var clone = panel.Instantiate()!;
        Assert.Equal("note of Shared", clone.GetComponent<BundleWorldNote>()!.note!.Text);

        world.Advance(10); // checks at 5 and 10: the clone holds the panel, the panel holds the shared bundle
        Assert.Same(panel, manager.GetBundleInfo(world.PathOf("Panel")));
        Assert.NotNull(shared.bundle);

        EngineObject.Destroy(clone);
        // No frame is stepped after Destroy, so a destroyed clone has to stop counting as a user
        // at once.
        manager.CheckUnusedBundle(); // one check frees the panel, and then the bundle only it needed
        Assert.Null(manager.GetBundleInfo(world.PathOf("Panel")));
        Assert.Null(shared.bundle);
        Assert.Null(shared.depChildren);
    }

    [Fact]
    public void A_dependency_missing_from_the_table_is_skipped_and_its_dependant_is_read_once()
    {
        using var world = new BundleWorld();
        // The panel names "Gone" as a dependency, but no such bundle is added, so the table has no
        // record for it.
        world.AddBundle("Panel", AssetBundleExportType.Root, "Gone");
        world.WriteDepAll();
        var manager = world.StartManager<RecordingManager>();

        var panel = world.Load(manager, "Panel");

        Assert.NotNull(panel);
        Assert.Empty(panel!.deps!);
        // One entry means that skipping the missing dependency neither blocked the panel's read
        // nor started it twice.
        Assert.Equal(new[] { world.FileOf("Panel") }, manager.Reads);
        Assert.Contains("Cant load AB : ", world.Logs.Texts(LogType.Warning));
    }

    [Fact]
    public void A_fresh_record_that_nobody_uses_is_kept_for_its_minimum_life_time()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        manager.RemoveAll(); // as the resource manager does before it starts; the periodic check goes on
        world.Advance(1);

        world.Load(manager, "Panel");
        world.Advance(4.5); // the check at 5 s finds it 4 s old
        Assert.NotNull(manager.GetBundleInfo(world.PathOf("Panel")));
        world.Advance(5); // the check at 10 s
        // The record is now about 9 s old and has no user, so this check takes it. Together the
        // two checks place the minimum life time between 4 and 9 seconds.
        Assert.Null(manager.GetBundleInfo(world.PathOf("Panel")));
    }

    [Fact]
    public void Clones_keep_their_bundle_until_the_last_one_is_destroyed()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        var record = world.Load(manager, "Panel")!;
        var first = record.Instantiate()!;
        var second = record.Instantiate()!;
        Assert.NotSame(first, second);
        // Takes the record past its minimum life time, so from here on only the clones keep it
        // loaded.
        world.Advance(6);

        EngineObject.Destroy(first);
        manager.CheckUnusedBundle();
        // One clone is gone but the second still counts as a user, so the same record must remain.
        Assert.Same(record, manager.GetBundleInfo(world.PathOf("Panel")));

        EngineObject.Destroy(second);
        manager.CheckUnusedBundle();
        Assert.Null(manager.GetBundleInfo(world.PathOf("Panel")));
        Assert.Equal("Panel", second.Name); // taken assets outlive the record
    }

    [Fact]
    public void One_check_unloads_at_most_20_records_and_the_next_check_the_rest()
    {
        using var world = new BundleWorld();
        var names = Enumerable.Range(0, 25).Select(i => "P" + i).ToArray();
        foreach (var name in names) world.AddBundle(name);
        world.WriteDepAll();
        var manager = world.StartManager();
        world.Advance(1);
        var answered = 0;
        foreach (var name in names) manager.Load(world.PathOf(name), _ => answered++);
        // Waiting for the answers alone is not enough: nothing is unloaded while a batch runs, so
        // the batch must have ended before the checks are counted.
        world.RunUntil(() => answered == 25 && !manager.isCurrentLoading, "25 bundles");
        int Loaded() => names.Count(n => manager.GetBundleInfo(world.PathOf(n)) != null);
        Assert.Equal(25, Loaded());

        world.Advance(9.5); // the check at 10 s
        // The check at 5 s finds all the records too young. The one at 10 s may take 20 of the 25,
        // which leaves 5.
        Assert.Equal(5, Loaded());
        world.Advance(5); // the check at 15 s
        Assert.Equal(0, Loaded());
    }

    [Fact]
    public void Nothing_is_unloaded_while_a_batch_runs()
    {
        using var world = new BundleWorld();
        world.AddBundle("Old");
        world.AddBundle("New");
        world.WriteDepAll();
        var manager = world.StartManager();
        world.Advance(1);
        world.Load(manager, "Old");
        world.Advance(5.5); // old enough to go, and the check at 5 s came too early for it

        manager.Load(world.PathOf("New"), null);
        // The request for "New" has put a batch in progress, so this check must leave even the
        // old, unused record alone.
        manager.CheckUnusedBundle();
        Assert.NotNull(manager.GetBundleInfo(world.PathOf("Old")));

        world.RunUntil(() => !manager.isCurrentLoading, "the batch");
        manager.CheckUnusedBundle();
        // The same check with no batch running removes the record, so the batch was the only thing
        // that protected it.
        Assert.Null(manager.GetBundleInfo(world.PathOf("Old")));
        Assert.NotNull(manager.GetBundleInfo(world.PathOf("New"))); // just requested: its life time restarted
    }

    [Theory]
    [InlineData(AssetBundleExportType.Root, false)]
    [InlineData(AssetBundleExportType.RootAsset, true)]
    [InlineData(AssetBundleExportType.Asset, true)]
    public void Only_a_root_bundle_closes_its_file_once_its_main_asset_is_taken(AssetBundleExportType type, bool stillOpen)
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel", type);
        world.WriteDepAll();
        var manager = world.StartManager();
        var record = world.Load(manager, "Panel")!;
        var user = new object();
        // Taken before the main asset, to show that the file is open and holds this asset. The
        // same call is repeated afterwards.
        Assert.NotNull(record.LoadAsset<TextAsset>(user, "extra.txt"));

        // Reading mainObject is the step that closes the file of a Root bundle, so its place
        // between the two LoadAsset calls matters.
        Assert.IsType<SceneObject>(record.mainObject);

        Assert.Equal(stillOpen, record.bundle != null);
        // Once a Root bundle's file is closed, further assets can't be read and the call gives
        // null. The other two types can still be asked.
        Assert.Equal(stillOpen, record.LoadAsset<TextAsset>(user, "extra.txt") != null);
        Assert.NotNull(record.Instantiate()); // the template itself stays usable
    }

    [Fact]
    public void A_path_the_table_does_not_know_is_answered_with_null_and_looked_up_again_next_time()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        var answers = new List<AssetBundleInfo?>();

        var first = manager.Load("Assets.Nowhere.prefab", answers.Add);
        world.RunUntil(() => !manager.isCurrentLoading, "the batch");
        var second = manager.Load("Assets.Nowhere.prefab", answers.Add);
        world.RunUntil(() => !manager.isCurrentLoading, "the batch");

        Assert.Equal(new AssetBundleInfo?[] { null, null }, answers);
        // An unknown path gets a loader of a separate type that answers null.
        Assert.IsType<MissAssetBundleLoader>(first);
        // That loader is not kept for the path, so the second request makes a new one and logs its
        // own warning.
        Assert.NotSame(first, second);
        Assert.Equal(2, world.Logs.Texts(LogType.Warning).Count(t => t == "Cant load AB : "));
    }

    [Fact]
    public void A_bundle_the_package_lacks_fails_and_keeps_failing_until_the_loaders_are_dropped()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        // The bytes are kept so that the package can be made whole again after the first failure.
        var bytes = File.ReadAllBytes(world.PackageFile("Panel"));
        File.Delete(world.PackageFile("Panel"));

        Assert.Null(world.Load(manager, "Panel"));
        File.WriteAllBytes(world.PackageFile("Panel"), bytes);
        // The package is complete again, yet the load still fails: the loader stays in its error
        // state and is reused without another read.
        Assert.Null(world.Load(manager, "Panel"));
        Assert.Contains("Cant load AB : " + world.FileOf("Panel"), world.Logs.Texts(LogType.Warning));

        // Dropping the loaders clears the remembered failure, so the next request reads the
        // package afresh.
        manager.RemoveAll();
        Assert.NotNull(world.Load(manager, "Panel"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_damaged_cache_copy_is_replaced_from_the_package(bool packageHasIt, bool loads)
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var packaged = File.ReadAllBytes(world.PackageFile("Panel"));
        var manager = world.StartManager();
        // The half-length copy is planted before the first load, so the loader meets a damaged
        // cache file and not an absent one.
        File.WriteAllBytes(world.CacheFile("Panel"), packaged[..(packaged.Length / 2)]); // cut short
        if (!packageHasIt) File.Delete(world.PackageFile("Panel"));

        var record = world.Load(manager, "Panel");

        Assert.Equal(loads, record != null);
        // Falling back to the package must also repair the cache, or the next read would meet the
        // damaged copy again.
        if (loads) Assert.Equal(packaged, File.ReadAllBytes(world.CacheFile("Panel")));
        else Assert.Equal(LoadState.State_Error, manager.CreateLoader(world.FileOf("Panel"), null).state);
    }

    [Theory]
    [InlineData("../escape.ab")]
    [InlineData("..")]
    [InlineData("sub/escape.ab")]
    [InlineData("sub\\escape.ab")]
    [InlineData("c:escape.ab")]
    public void A_bundle_name_that_would_leave_the_cache_folder_is_refused(string badName)
    {
        using var world = new BundleWorld();
        // The dependency list is overwritten with the bad name, so the panel reaches that record
        // only as a dependency.
        world.AddBundle("Panel", AssetBundleExportType.Root, "Shared").dependencies = [badName];
        world.AddRecord(new AssetBundleData { debugName = "Shared", fullName = badName, shortName = "bad", compositeType = AssetBundleExportType.Asset });
        // This record is requested directly by its short name, "direct". The added "2" keeps its
        // full name distinct from the dependency's.
        world.AddRecord(new AssetBundleData { debugName = "Direct", fullName = badName + "2", shortName = "direct", compositeType = AssetBundleExportType.Root });
        world.WriteDepAll();
        var manager = world.StartManager();
        var answers = new List<AssetBundleInfo?>();

        var panel = world.Load(manager, "Panel");
        manager.Load("direct", answers.Add);
        world.RunUntil(() => answers.Count == 1, "the refused bundle");

        Assert.NotNull(panel); // loaded without the refused dependency
        Assert.Empty(panel!.deps!);
        Assert.Equal(new AssetBundleInfo?[] { null }, answers);
        // The dependency's name must be refused with a message that quotes it, and not merely fail
        // as a file that was not found.
        Assert.Contains(world.Logs.Errors, e => e.Contains($"'{badName}'") && e.Contains("not a plain file name"));
        var dataRoot = Path.GetFullPath(Application.PersistentDataPath);
        // The whole data folder is searched, not just the cache, because an escaped file would lie
        // elsewhere. Four of the five names contain "escape"; for ".." the log line and the null
        // answer are the evidence.
        Assert.DoesNotContain(Directory.EnumerateFiles(dataRoot, "*", SearchOption.AllDirectories), f => f.Contains("escape"));
    }

    [Fact]
    public void Without_a_dependency_file_the_start_still_completes_and_every_load_fails()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel"); // in the package, but no "dep.all" lists it

        // StartManager returns even though there is no table to read, so a missing file does not
        // leave the start waiting.
        var manager = world.StartManager();

        Assert.Contains($"{world.CacheDir}/dep.all not exist!", world.Logs.Errors);
        Assert.Null(manager.depInfoReader);
        Assert.Null(world.Load(manager, "Panel"));
    }

    /// <summary>
    /// The last column is the expected record count: null means that no reader is made at all,
    /// while 0 means a reader with an empty table. The bare "ABDT" gives null, so four matching
    /// bytes with nothing after them are not accepted.
    /// </summary>
    public static TheoryData<string, byte[], int?> DependencyStreams => new()
    {
        { "four bytes", "ABDT"u8.ToArray(), null },
        { "not a dependency file", "PK\u0003\u0004 zip"u8.ToArray(), null },
        { "binary, no records", [(byte)'A', (byte)'B', (byte)'D', (byte)'B', 0, 0, 0, 0], 0 },
        { "text, one record", "ABDT\r\nP\r\np.ab\r\nassets.p.prefab\r\nh\r\n2\r\n0\r\n<\r\n"u8.ToArray(), 1 },
    };

    [Theory]
    [MemberData(nameof(DependencyStreams))]
    public void A_dependency_stream_is_read_only_when_it_starts_with_its_magic(string what, byte[] bytes, int? records)
    {
        using var world = new BundleWorld();
        // The component is added by hand and not through StartManager, so that Init receives the
        // stream under test.
        var manager = new SceneObject("bundles").AddComponent<AssetBundleManager>();
        var called = 0;
        var stream = new MemoryStream(bytes);

        manager.Init(stream, () => called++);

        // The callback comes exactly once for refused streams too, so a caller waiting for the
        // start is not left hanging.
        Assert.Equal(1, called);
        Assert.False(stream.CanRead, what); // closed
        Assert.Equal(records, manager.depInfoReader?.infoMap.Count);
    }

    [Fact]
    public void The_package_reading_loader_keeps_no_cache_copy()
    {
        using var world = new BundleWorld();
        world.AddBundle("Shared", AssetBundleExportType.Asset);
        world.AddBundle("Panel", AssetBundleExportType.Root, "Shared");
        world.WriteDepAll();
        var manager = world.StartManager<AndroidManager>();

        var panel = world.Load(manager, "Panel");

        // The note comes from the shared bundle, so dependencies are resolved with this loader as
        // well.
        Assert.Equal("note of Shared", panel!.Instantiate()!.GetComponent<BundleWorldNote>()!.note!.Text);
        Assert.False(File.Exists(world.CacheFile("Panel")));
        Assert.False(File.Exists(world.CacheFile("Shared")));
    }

    [Fact]
    public void A_record_counts_each_user_once_and_refuses_a_missing_user()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var manager = world.StartManager();
        world.Advance(1);
        var record = world.Load(manager, "Panel")!;
        world.Advance(5.5); // old enough to go, and the check at 5 s came too early for it
        var user = new SceneObject("user");

        // Require does two things: it returns the main asset and retains the user. The Retain on
        // the next line is therefore the second for the same user.
        Assert.Same(record.mainObject, record.Require(user));
        record.Retain(user);
        Assert.False(record.isUnused);
        record.Release(user); // once is enough: the second retain did not count
        Assert.True(record.isUnused);

        // A failed Require must not leave the user registered, or the record could never become
        // unused.
        Assert.Null(record.Require<TextAsset>(user)); // not a text: nobody is retained
        Assert.True(record.isUnused);
        var e = Assert.Throws<ArgumentNullException>(() => record.Retain(null!));
        // Only the start is compared, because ArgumentNullException adds the parameter name to the
        // end of its message.
        Assert.StartsWith("Please set the user!", e.Message);
    }
}
