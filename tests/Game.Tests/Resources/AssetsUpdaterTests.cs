/*
 * Runs the asset updater from start to end against an UpdateWorld, which holds a package folder, a
 * bundle folder and a local server. A test prepares these with Install (bundle folder), Ship
 * (package) and Publish (server), runs the updater by stepping frames, and then checks its state,
 * the stored files and the server's request log. UpdateRelease describes one version: its bundles,
 * their hashes and its manifests. The download record kept between runs is what lets a later run
 * skip bundles that have already arrived.
 */
using System.Text;
using Engine;
using Game.Resources;
using static Game.Resources.AssetsUpdater;

namespace Game.Tests.Resources;

public sealed class AssetsUpdaterTests : IDisposable
{
    private readonly UpdateWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>What one updater told its listeners.</summary>
    private sealed class Observer
    {
        public readonly List<(State State, float Complete, float Total)> Updates = new();
        public int Done;

        public Observer(AssetsUpdater updater)
        {
            // The values are copied at the moment of each event, because the updater changes its
            // own fields as it goes on.
            updater.OnUpdate += u => Updates.Add((u.currentState, u.currentStateCompleteValue, u.currentStateTotalValue));
            updater.OnDone += _ => Done++;
        }

        /// <summary>
        /// Distinct keeps the order of first appearance, so this reads as the sequence of steps the
        /// run went through.
        /// </summary>
        public IEnumerable<State> States => Updates.Select(u => u.State).Distinct();
    }

    private AssetsUpdater NewUpdater() => new SceneObject("AssetsUpdater").AddComponent<AssetsUpdater>();

    /// <summary>
    /// Performs one complete run. The observer is attached before StartUpdate so that the first
    /// events are not missed, and OnDone must have come exactly once by the end, whether the run
    /// completed or failed.
    /// </summary>
    private (AssetsUpdater Updater, Observer Observer) Run(List<string>? urls = null)
    {
        var updater = NewUpdater();
        var observer = new Observer(updater);
        Assert.True(updater.StartUpdate(urls ?? [_world.ServerAddress]));
        _world.RunUntil(() => updater.isDone, "the update");
        Assert.Equal(1, observer.Done);
        return (updater, observer);
    }

    /// <summary>
    /// Takes what follows "/AssetBundle/" in the request path, so ".../AssetBundle/ui/later.ab"
    /// gives "ui/later.ab". The two manifests are left out, since a run may ask for them even when
    /// no bundle has changed.
    /// </summary>
    private string[] BundleRequests => _world.Server.Requests.Select(r => r.Path.Split("/AssetBundle/")[1])
        .Where(n => n is not ("ResourcesManifest.cfg" or "AssetBundle")).ToArray();

    private byte[] Stored(string name) => File.ReadAllBytes(_world.BundleFile(name));

    /// <summary>
    /// A snapshot of names and contents for before-and-after comparison. The cache folder is left
    /// out because even a failed run may write there.
    /// </summary>
    private Dictionary<string, byte[]> BundleFolderFiles() =>
        Directory.GetFiles(UpdateWorld.BundleFolder, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(UpdateWorld.CacheFolder, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(UpdateWorld.BundleFolder, f), File.ReadAllBytes);

    private static readonly State[] EveryStep =
        [State.Preprocess, State.Initialize, State.VerifyUrl, State.DownloadMainConfig, State.UpdateAssetBundle, State.CopyCacheFile, State.Dispose];

    [Fact]
    public void A_first_start_copies_the_package_out_and_a_run_with_nothing_new_completes_through_every_step()
    {
        // One native and one non-native bundle: only the native one is expected in the bundle
        // folder after a first start.
        var release = new UpdateRelease(1).Bundle("native.ab", "n", native: true).Bundle("ui/later.ab", "l");
        _world.Ship(release);
        _world.Publish(release);
        var urls = new List<string> { _world.ServerAddress, "http://127.0.0.1:9/res/" };

        var (updater, observer) = Run(urls);

        Assert.Equal((State.Completed, ErrorCode.None), (updater.currentState, updater.errorCode));
        Assert.Equal(release["native.ab"], Stored("native.ab"));
        Assert.Equal(release.MainManifest(), Stored("AssetBundle"));
        Assert.False(File.Exists(_world.BundleFile("ui/later.ab")));
        Assert.False(Directory.Exists(UpdateWorld.CacheFolder));
        Assert.Empty(BundleRequests);
        // The updater rewrites the caller's list in place: each server address becomes the full
        // bundle folder address for this product.
        Assert.Equal([PathResolver.CalcAssetBundleDownloadURL(_world.ServerAddress), $"http://127.0.0.1:9/res/{Application.ProductName}/AssetBundle/"], urls);
        // Each step after the first opens with the values left by the step before it and then sets
        // its own. VerifyUrl, for example, opens with 1 of 1 from Initialize, then reports 0 of 1
        // and 1 of 1. Listeners therefore can't take a step's first event as its real progress.
        Assert.Equal([(State.Preprocess, 0f, 0f),
            (State.Initialize, 0, 0), (State.Initialize, 0, 1), (State.Initialize, 1, 1),
            (State.VerifyUrl, 1, 1), (State.VerifyUrl, 0, 1), (State.VerifyUrl, 1, 1),
            (State.DownloadMainConfig, 1, 1), (State.DownloadMainConfig, 0, 2), (State.DownloadMainConfig, 1, 2),
            (State.UpdateAssetBundle, 1, 2), (State.UpdateAssetBundle, 0, 0),
            (State.CopyCacheFile, 0, 0), (State.CopyCacheFile, 0, 2), (State.CopyCacheFile, 1, 2),
            (State.Dispose, 1, 2), (State.Dispose, 0, 1), (State.Dispose, 1, 1),
            (State.Completed, 1, 1)], observer.Updates);
    }

    [Fact]
    public void Changed_and_newly_native_bundles_are_fetched_and_bundles_gone_from_the_release_are_deleted()
    {
        var old = new UpdateRelease(1).Bundle("changed.ab", "1").Bundle("same.ab", "1").Bundle("gone.ab", "1")
            .Bundle("absent.ab", "1").Bundle("now-native.ab", "1");
        var next = new UpdateRelease(2).Bundle("changed.ab", "2").Bundle("same.ab", "1").Bundle("absent.ab", "2")
            .Bundle("now-native.ab", "1", native: true).Bundle("added.ab", "2");
        // absent.ab and now-native.ab are in the installed manifest but have no file in the
        // folder, as for bundles that were never fetched.
        _world.Install(old, "changed.ab", "same.ab", "gone.ab");
        _world.Ship(old);
        _world.Publish(next);

        var (updater, observer) = Run();

        Assert.Equal(State.Completed, updater.currentState);
        // now-native.ab is fetched because it became native, although its content is the same.
        // absent.ab changed but has no local file, and added.ab is new but not native, so neither
        // is requested. The native bundle comes first.
        Assert.Equal(["now-native.ab", "changed.ab"], BundleRequests);
        Assert.Equal(next["changed.ab"], Stored("changed.ab"));
        Assert.Equal(next["now-native.ab"], Stored("now-native.ab"));
        Assert.False(File.Exists(_world.BundleFile("gone.ab")));
        Assert.False(File.Exists(_world.BundleFile("absent.ab")) || File.Exists(_world.BundleFile("added.ab")));
        Assert.Equal(next.MainManifest(), Stored("AssetBundle"));
        Assert.Equal(2u, PathResolver.LoadResourceManifest()!.data.version);
        // The first event of the step still carries the previous step's values, so it is skipped.
        var bundleProgress = observer.Updates.Where(u => u.State == State.UpdateAssetBundle).Select(u => (u.Complete, u.Total)).Skip(1).ToList();
        Assert.Equal((0f, 0f), bundleProgress[0]);
        Assert.True(bundleProgress.Count > 1);
        // The total must be the summed size of the two fetched bundles from the first real
        // progress event on, and not grow as each one starts.
        Assert.All(bundleProgress.Skip(1), p => Assert.Equal(next["changed.ab"].Length + next["now-native.ab"].Length, p.Total));
    }

    [Theory]
    [InlineData(1u, 2u, true)]
    [InlineData(2u, 2u, false)]
    [InlineData(3u, 2u, false)]
    public void The_package_is_copied_out_again_only_when_it_ships_a_newer_release(uint installed, uint shipped, bool copied)
    {
        // Both releases use the same bundle name with different content, so the stored bytes tell
        // which copy won.
        var inFolder = new UpdateRelease(installed).Bundle("native.ab", "installed", native: true);
        var inPackage = new UpdateRelease(shipped).Bundle("native.ab", "shipped", native: true);
        _world.Install(inFolder, "native.ab");
        _world.Ship(inPackage);
        _world.Publish(inFolder);
        var updater = NewUpdater();
        (uint Version, byte[] Native, bool CopyLeft)? afterCheck = null;
        updater.OnUpdate += u =>
        {
            // Only the first Initialize event is used. It comes after the package check but before
            // later steps could change the folder to match the server.
            if (u.currentState != State.Initialize || afterCheck != null) return;
            afterCheck = (PathResolver.LoadResourceManifest()!.data.version, Stored("native.ab"), File.Exists(_world.CacheFile("ResourcesManifest.cfg")));
        };

        updater.StartUpdate([_world.ServerAddress]);
        _world.RunUntil(() => updater.isDone, "the update");

        Assert.NotNull(afterCheck);
        Assert.Equal(copied ? shipped : installed, afterCheck.Value.Version);
        Assert.Equal(copied ? inPackage["native.ab"] : inFolder["native.ab"], afterCheck.Value.Native);
        // The manifest used while copying out of the package must not remain in the cache folder.
        Assert.False(afterCheck.Value.CopyLeft);
    }

    public static TheoryData<string> BrokenBundles => new() { "missing on the server", "damaged on the way" };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void A_bundle_that_does_not_arrive_whole_fails_the_run_and_the_next_run_fetches_only_that_one(string broken)
    {
        var old = new UpdateRelease(1).Bundle("a.ab", "1").Bundle("b.ab", "1").Bundle("c.ab", "1");
        var next = new UpdateRelease(2).Bundle("a.ab", "2").Bundle("b.ab", "2").Bundle("c.ab", "2");
        _world.Install(old, "a.ab", "b.ab", "c.ab");
        _world.Ship(old);
        _world.Publish(next);
        var path = $"/{Application.ProductName}/AssetBundle/b.ab";
        // Only b.ab is affected; null lets the server answer in its usual way. The damaged reply
        // is a well-delivered body whose content does not match the manifest.
        _world.Server.Override = r => r.Path != path ? null
            : broken == "missing on the server" ? new LoopbackHttpServer.Reply { Status = 404 }
            : new LoopbackHttpServer.Reply { Body = UpdateRelease.BundleBytes("b.ab", "not what the manifest says") };
        // an earlier unfinished run recorded a.ab at the hash it had then
        var stale = new DownloadCache();
        // The recorded hash is that of release 1, so it must not count as proof that the new a.ab
        // has arrived.
        stale.data.assetBundles["a.ab"] = new DownloadCacheData.AssetBundle { assetbundleName = "a.ab", hash = old.HashOf("a.ab") };
        Assert.True(stale.Save(PathResolver.DOWNLOADCACHE_FILE_PATH));
        var before = BundleFolderFiles();

        var (failed, _) = Run();

        Assert.Equal((State.Failed, ErrorCode.DonwloadAssetBundleFailed), (failed.currentState, failed.errorCode));
        Assert.Contains("DonwloadAssetBundleFailed", _world.Logs.Errors);
        // Both manifests stay at the old release after a failed run, although a.ab and c.ab are
        // already new. The download record has to carry that knowledge to the next run.
        Assert.Equal(before["AssetBundle"], Stored("AssetBundle"));
        Assert.Equal(before["ResourcesManifest.cfg"], Stored("ResourcesManifest.cfg"));
        var record = new DownloadCache();
        Assert.True(record.Load(PathResolver.DOWNLOADCACHE_FILE_PATH));
        Assert.Equal(["a.ab", "c.ab"], record.data.assetBundles.Keys.Order());
        // The stale entry has been replaced with the hash of the file that was actually fetched.
        Assert.Equal(next.HashOf("a.ab"), record.GetHash("a.ab"));

        _world.Server.Override = null;
        // Cleared so that the next check sees only what the second run asks for.
        _world.Server.Requests.Clear();
        var (repaired, _) = Run();

        Assert.Equal(State.Completed, repaired.currentState);
        // a.ab and c.ab are recorded with the hashes of the new release, so only the bundle that
        // failed is requested again.
        Assert.Equal(["b.ab"], BundleRequests);
        foreach (var name in next.Names) Assert.Equal(next[name], Stored(name));
        Assert.Equal(next.MainManifest(), Stored("AssetBundle"));
        Assert.False(Directory.Exists(UpdateWorld.CacheFolder));
    }

    /// <summary>
    /// Each row gives a fault, the code it must produce and the full log line, which is the code's
    /// name, a dash and the detail.
    /// </summary>
    public static TheoryData<string, ErrorCode, string> BrokenManifests => new()
    {
        { "no resources manifest on the server", ErrorCode.DownloadMainConfigFileFailed, "DownloadMainConfigFileFailed-ResourcesManifest.cfgdownload failed" },
        { "damaged resources manifest on the server", ErrorCode.loadNewResourcesManiFestFailed, "loadNewResourcesManiFestFailed-Can't Load new version ResourceManifest" },
        { "damaged main manifest on the server", ErrorCode.LoadNewMainManifestFailed, "LoadNewMainManifestFailed-can't load new version MainManifest" },
        { "no main manifest in the bundle folder", ErrorCode.LoadMainManifestFailed, "LoadMainManifestFailed-Local Manifest no Find" },
        { "no resources manifest in the package", ErrorCode.LoadResourcesMainFestFailed, "LoadResourcesMainFestFailed-Initial path don't containsResourcesManifest.cfg!" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void A_missing_or_damaged_manifest_fails_the_run_with_its_code_and_keeps_the_bundle_folder(string fault, ErrorCode code, string line)
    {
        var old = new UpdateRelease(1).Bundle("a.ab", "1");
        var next = new UpdateRelease(2).Bundle("a.ab", "2");
        _world.Install(old, "a.ab");
        _world.Ship(old);
        _world.Publish(next);
        // JSON that breaks off after a key, so the file downloads without trouble and fails only
        // when it is read.
        var garbage = new LoopbackHttpServer.ServedFile(Encoding.UTF8.GetBytes("{ \"version\": "), LoopbackHttpServer.Time(0));
        var served = $"{Application.ProductName}/AssetBundle/";
        switch (fault)
        {
            case "no resources manifest on the server": _world.Server.Files.TryRemove(served + "ResourcesManifest.cfg", out _); break;
            case "damaged resources manifest on the server": _world.Server.Files[served + "ResourcesManifest.cfg"] = garbage; break;
            case "damaged main manifest on the server": _world.Server.Files[served + "AssetBundle"] = garbage; break;
            case "no main manifest in the bundle folder": File.Delete(_world.BundleFile("AssetBundle")); break;
            // The remaining fault, no resources manifest in the package, is handled here.
            default: File.Delete(Path.Combine(UpdateWorld.InitialFolder, "ResourcesManifest.cfg")); break;
        }
        // Taken after the fault is in place, because one of the faults itself deletes a file from
        // the bundle folder.
        var before = BundleFolderFiles();

        var (updater, observer) = Run();

        Assert.Equal((State.Failed, code), (updater.currentState, updater.errorCode));
        // A run that fails still passes through the remaining steps, including Dispose, and
        // reports Failed only at the end.
        Assert.Equal([.. EveryStep, State.Failed], observer.States);
        Assert.Contains(line, _world.Logs.Errors);
        Assert.Equal(before, BundleFolderFiles());
        Assert.Empty(BundleRequests);
    }

    [Fact]
    public void A_new_manifest_that_cannot_be_copied_into_place_fails_the_run_and_leaves_the_old_main_manifest()
    {
        var old = new UpdateRelease(1).Bundle("a.ab", "1");
        var next = new UpdateRelease(2).Bundle("a.ab", "2");
        _world.Install(old, "a.ab");
        _world.Ship(old);
        _world.Publish(next);
        // Writing a file below "AssetBundle.copy" makes that name a directory, so a file with the
        // same name can't be created.
        UpdateWorld.Write(_world.BundleFile("AssetBundle.copy/in-the-way"), [1]); // the copy's own file cannot be made

        var (updater, _) = Run();

        Assert.Equal((State.Failed, ErrorCode.CopyCacheFileFailed), (updater.currentState, updater.errorCode));
        Assert.Contains("CopyCacheFileFailed-AssetBundle copy failed", _world.Logs.Errors);
        Assert.Equal(old.MainManifest(), Stored("AssetBundle"));
        // The bundle had already been stored when the manifest copy failed, so the folder now
        // holds a new bundle beside the old main manifest.
        Assert.Equal(next["a.ab"], Stored("a.ab"));
        var record = new DownloadCache();
        Assert.True(record.Load(PathResolver.DOWNLOADCACHE_FILE_PATH)); // the next run need not fetch it again
        Assert.Equal(next.HashOf("a.ab"), record.GetHash("a.ab"));
    }

    [Theory]
    [InlineData("copied out of the package")]
    [InlineData("deleted as gone")]
    public void A_bundle_name_that_would_leave_the_bundle_folder_is_never_used_as_a_path(string use)
    {
        // This path lies outside the bundle folder, so the finally block deletes the file whatever
        // the outcome.
        var outside = Path.GetFullPath(_world.BundleFile("../outside.ab"));
        try
        {
            if (use == "copied out of the package")
            {
                var shipped = new UpdateRelease(1).Bundle("../outside.ab", "x", native: true);
                foreach (var (name, bytes) in shipped.Files().Take(2)) UpdateWorld.Write(Path.Combine(UpdateWorld.InitialFolder, name), bytes);
                _world.Publish(shipped);
            }
            else
            {
                // The bad name is in the installed release and missing from release 2, which makes
                // it a candidate for deletion.
                var old = new UpdateRelease(1).Bundle("a.ab", "1").Bundle("../outside.ab", "x");
                _world.Install(old, "a.ab", "../outside.ab");
                _world.Ship(old);
                _world.Publish(new UpdateRelease(2).Bundle("a.ab", "1"));
            }
            // Null stands for no file. Comparing with it afterwards catches a file that was
            // created, changed or deleted.
            var before = File.Exists(outside) ? File.ReadAllBytes(outside) : null;

            var (updater, _) = Run();

            Assert.Equal(before, File.Exists(outside) ? File.ReadAllBytes(outside) : null);
            Assert.Contains(_world.Logs.Texts(LogType.Warning), w => w.Contains("\"../outside.ab\" is not a name inside the bundle folder"));
            // A refused name in the package ends the run with an error, while a refused deletion
            // is only warned about and the run completes.
            Assert.Equal(use == "copied out of the package" ? ErrorCode.PreprocessError : ErrorCode.None, updater.errorCode);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    public static TheoryData<string, bool> StopPoints => new()
    {
        // the request held when the run is cancelled, whether finished bundles are recorded
        { "ResourcesManifest.cfg", false },
        { "b.ab", true },
    };

    [Theory]
    [MemberData(nameof(StopPoints))]
    public void Cancel_ends_the_run_at_once_and_records_what_had_arrived(string held, bool recorded)
    {
        var old = new UpdateRelease(1).Bundle("a.ab", "1").Bundle("b.ab", "1");
        var next = new UpdateRelease(2).Bundle("a.ab", "2").Bundle("b.ab", "2");
        _world.Install(old, "a.ab", "b.ab");
        _world.Ship(old);
        _world.Publish(next);
        var gate = new TaskCompletionSource();
        var heldPath = $"/{Application.ProductName}/AssetBundle/{held}";
        // The held request stays unanswered until the gate opens, so the run is sure to be waiting
        // on it when the cancel comes.
        _world.Server.Override = r => r.Path == heldPath ? new LoopbackHttpServer.Reply { Status = 503, Gate = gate.Task } : null;
        var updater = NewUpdater();
        var observer = new Observer(updater);
        updater.StartUpdate([_world.ServerAddress]);
        _world.RunUntil(() => _world.Server.Requests.Any(r => r.Path == heldPath), held);

        updater.CancelUpdate();
        gate.SetResult();

        // Checked without stepping a frame: CancelUpdate itself must set the state and raise
        // OnDone before it returns.
        Assert.Equal((State.Cancel, ErrorCode.None, true, 1), (updater.currentState, updater.errorCode, updater.isDone, observer.Done));
        // While the manifest is held no bundle has arrived, so there is nothing to record. While
        // b.ab is held, a.ab is already complete.
        Assert.Equal(recorded, File.Exists(PathResolver.DOWNLOADCACHE_FILE_PATH));
        if (recorded)
        {
            var record = new DownloadCache();
            record.Load(PathResolver.DOWNLOADCACHE_FILE_PATH);
            Assert.Equal(["a.ab"], record.data.assetBundles.Keys);
        }
        // These frames give the late reply a chance to be handled. It must neither change the
        // state nor raise OnDone again.
        _world.Host.RunFrames(3);
        Assert.Equal(State.Cancel, updater.currentState);
        Assert.Equal(1, observer.Done);
    }

    [Fact]
    public void A_second_start_is_refused_while_a_run_is_going_including_a_run_that_inherited_a_failure()
    {
        var release = new UpdateRelease(1).Bundle("a.ab", "1");
        _world.Ship(release);
        var updater = NewUpdater();
        // An empty list and a list with an empty address are both refused before anything starts,
        // so the state stays None.
        Assert.False(updater.StartUpdate([]));
        Assert.False(updater.StartUpdate(["http://127.0.0.1:9", ""]));
        Assert.Equal(State.None, updater.currentState);

        Assert.True(updater.StartUpdate([_world.ServerAddress])); // nothing published: the run fails
        Assert.False(updater.StartUpdate([_world.ServerAddress]));
        _world.RunUntil(() => updater.isDone, "the first run");
        Assert.Equal(ErrorCode.DownloadMainConfigFileFailed, updater.errorCode);

        _world.Publish(release);
        // The release is now on the server, but the error code from the first run is carried over,
        // so this run also ends as Failed with that code. Until then it counts as running and
        // refuses another start.
        Assert.True(updater.StartUpdate([_world.ServerAddress]));
        Assert.False(updater.StartUpdate([_world.ServerAddress]));
        _world.RunUntil(() => updater.currentState == State.Failed, "the second run");
        Assert.Equal(ErrorCode.DownloadMainConfigFileFailed, updater.errorCode);
    }
}
