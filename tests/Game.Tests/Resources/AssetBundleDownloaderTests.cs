/*
 * Checks the bundle downloader against a loopback HTTP server. Release fills the server and builds
 * the matching manifest, a test hands Start a list of names, and WaitDone polls until the
 * downloader reports its end. No engine host is stepped, so the downloads advance without frames.
 * The server's request log shows what was asked for and in which order, which the downloader's own
 * lists are compared with.
 */
using System.Text;
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

public sealed class AssetBundleDownloaderTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly LogCapture _logs = new();
    /// <summary>
    /// A new GUID for each test instance keeps files from another test or run from passing as
    /// downloaded ones.
    /// </summary>
    private readonly string _root = Path.Combine(TestFolders.Root, "bundle-downloads", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _server.Dispose();
        _logs.Dispose();
    }

    private string Folder => Path.Combine(_root, "bundles");

    /// <summary>
    /// The leading slash is cut so that the paths compare directly with bundle names, in the order
    /// the server recorded them.
    /// </summary>
    private string[] Requested => _server.Requests.Select(r => r.Path.TrimStart('/')).ToArray();

    /// <summary>Serves each bundle and lists it in a manifest; names in <paramref name="unserved"/> are listed but answer 404.</summary>
    private ResourcesManifest Release(string[] names, params string[] unserved)
    {
        var manifest = new ResourcesManifest();
        foreach (var name in names)
        {
            // The size depends on the name's length: "a.ab" has 4 characters and gets 1900 bytes,
            // "ui/b.ab" has 7 and gets 2200.
            var bytes = LoopbackHttpServer.Bytes(1500 + name.Length * 100, name.Length);
            manifest.data.assetbundles[name] = new ResourcesManifestData.AssetBundleData { assetBundleName = name, size = bytes.Length };
            if (!unserved.Contains(name)) _server.Files[name] = new LoopbackHttpServer.ServedFile(bytes, LoopbackHttpServer.Time(0));
        }
        return manifest;
    }

    /// <summary>
    /// The time limit turns a downloader that hangs into a failed assertion instead of a test run
    /// that never ends.
    /// </summary>
    private static void WaitDone(AssetBundleDownloader downloader) =>
        Assert.True(SpinWait.SpinUntil(() => downloader.isDone, TimeSpan.FromSeconds(10)), "the downloader did not end");

    [Fact]
    public void Bundles_are_fetched_one_after_another_in_list_order_and_counted()
    {
        string[] names = ["a.ab", "ui/b.ab", "c.ab"];
        var manifest = Release(names);
        var downloader = new AssetBundleDownloader(_server.BaseUrl);
        // A separate list, because the downloader removes entries from the one it is given, while
        // names is still needed for the comparisons below.
        var pending = names.ToList();

        Assert.True(downloader.Start(Folder, pending, manifest));
        WaitDone(downloader);

        Assert.Equal(ErrorCode.None, downloader.errorCode);
        Assert.Equal(names, downloader.GetCompleteDownloads());
        Assert.Equal(names, Requested);
        // The downloader works on the caller's own list and not on a copy, so the caller can watch
        // it drain.
        Assert.Same(pending, downloader.unCompleteDownloads);
        Assert.Empty(pending);
        // The three bodies are 1900, 2200 and 1900 bytes, so both counters must end at 6000.
        var total = names.Sum(n => _server.Files[n].Bytes.Length);
        Assert.Equal((total, total), (downloader.totalSize, downloader.completedSize));
        foreach (var name in names) Assert.Equal(_server.Files[name].Bytes, File.ReadAllBytes(Path.Combine(Folder, name)));
    }

    public static TheoryData<string[], string[], string[]> FailingLists => new()
    {
        // to fetch, listed in the manifest, failed
        { ["a.ab", "b.ab", "c.ab"], ["a.ab", "b.ab", "c.ab"], ["b.ab"] },     // the server has no b.ab
        { ["a.ab", "x.ab", "c.ab"], ["a.ab", "c.ab"], ["x.ab"] },             // the manifest has no x.ab
        { ["a.ab", "../outside.ab"], ["a.ab", "../outside.ab"], ["../outside.ab"] }, // a name that would leave the folder
    };

    [Theory]
    [MemberData(nameof(FailingLists))]
    public void A_bundle_that_fails_is_recorded_and_the_others_are_still_fetched(string[] names, string[] listed, string[] failed)
    {
        // Only the first row lists b.ab, so marking it as unserved has no effect on the other two.
        var manifest = Release(listed, unserved: "b.ab");
        // the request path folds "../", so the server has a body to send for it
        _server.Files["outside.ab"] = new LoopbackHttpServer.ServedFile([1, 2, 3], LoopbackHttpServer.Time(0));
        var downloader = new AssetBundleDownloader(_server.BaseUrl);

        Assert.True(downloader.Start(Folder, names.ToList(), manifest));
        WaitDone(downloader);

        Assert.Equal(ErrorCode.DownloadFailed, downloader.errorCode);
        Assert.True(downloader.isFailed);
        Assert.Equal(failed, downloader.GetFailedDownloads());
        Assert.Equal(names.Except(failed), downloader.GetCompleteDownloads());
        // A failed bundle still counts if the manifest lists it: the first row gives 3 × 1900 =
        // 5700. The unlisted x.ab adds 0, so the second row gives 3800.
        Assert.Equal(names.Sum(n => manifest.Find(n)?.size ?? 0), downloader.totalSize);
        // Joined to the bundles folder, "../outside.ab" would land here, one level up.
        Assert.False(File.Exists(Path.Combine(_root, "outside.ab")));
        if (names.Except(listed).Any()) Assert.Contains("AssetBundleName is invalid : x.ab", _logs.Texts(LogType.Warning));
    }

    [Fact]
    public void Nothing_to_fetch_is_done_at_once_and_no_manifest_is_a_parameter_error()
    {
        var downloader = new AssetBundleDownloader(_server.BaseUrl);

        Assert.True(downloader.Start(Folder, [], new ResourcesManifest()));
        // There is no wait before this check: an empty list has to be finished by the time Start
        // returns.
        Assert.True(downloader.isDone);
        Assert.Equal((ErrorCode.None, 0L), (downloader.errorCode, downloader.totalSize));

        Assert.False(downloader.Start(Folder, ["a.ab"], null));
        Assert.True(downloader.isDone);
        Assert.Equal(ErrorCode.ParameterError, downloader.errorCode);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Cancel_fails_the_running_bundle_and_starts_no_further_one()
    {
        string[] names = ["a.ab", "b.ab", "c.ab"];
        var manifest = Release(names);
        // The gate holds back the reply for b.ab, which fixes the moment of the cancel: a.ab is
        // complete, b.ab is running and c.ab has not begun.
        var gate = new TaskCompletionSource();
        _server.Override = r => r.Path == "/b.ab" ? new LoopbackHttpServer.Reply { Body = _server.Files["b.ab"].Bytes, Gate = gate.Task } : null;
        var downloader = new AssetBundleDownloader(_server.BaseUrl);
        downloader.Start(Folder, names.ToList(), manifest);
        Assert.True(SpinWait.SpinUntil(() => Requested.Contains("b.ab"), TimeSpan.FromSeconds(10)));

        downloader.Cancel();
        // The released reply carries the whole body, so b.ab can only fail because of the cancel
        // and not because of bad data.
        gate.SetResult();

        Assert.True(SpinWait.SpinUntil(() => downloader.GetFailedDownloads().Length > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(["b.ab"], downloader.GetFailedDownloads());
        Assert.Equal(["a.ab"], downloader.GetCompleteDownloads());
        Assert.False(downloader.IsDownLoading("c.ab"));
        Assert.Equal(["c.ab"], downloader.unCompleteDownloads);
        // isDone stays false after a cancel with c.ab still pending, which is why this test waits
        // for the failure record and does not use WaitDone.
        Assert.False(downloader.isDone);
        Assert.DoesNotContain("c.ab", Requested);
    }
}
