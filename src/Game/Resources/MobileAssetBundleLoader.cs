using System.Collections;
using Engine;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// The loader the manager makes: waits for its dependencies, queues for a read permit, then reads the
/// bundle from the cache folder or, the first time, from the package, keeping a copy in the cache so
/// the next start reads it from there.
/// </summary>
public class MobileAssetBundleLoader : AssetBundleLoader
{
    protected int _currentLoadingDepCount;
    protected BundleFile? _bundle;
    protected bool _hasError;
    protected string _assetBundleCachedFile = "";
    protected string _assetBundleSourceFile = "";

    public override void Start()
    {
        if (_hasError)
        {
            state = LoadState.State_Error;
            Error();
            return;
        }
        switch (state)
        {
            case LoadState.State_None:
                state = LoadState.State_Loading;
                LoadDepends();
                break;
            case LoadState.State_Loading:
                break; // the new callbacks hear back when the running load ends
            case LoadState.State_Error:
                Error();
                break;
            case LoadState.State_Complete:
                Complete();
                break;
        }
    }

    private void LoadDepends()
    {
        var manager = bundleManager!;
        if (depLoaders == null)
        {
            var names = bundleData?.dependencies ?? [];
            depLoaders = new AssetBundleLoader[names.Length];
            for (var i = 0; i < names.Length; i++) depLoaders[i] = manager.CreateLoader(names[i], null);
            RefreshPrority();
        }
        // The loop holds one count of its own: a dependency that fails as soon as it is started (one
        // missing from the table) reports back inside the loop, and must not let this loader queue
        // for its read before the loop is over, or it would queue, and read, twice.
        _currentLoadingDepCount = 1;
        foreach (var dep in depLoaders)
        {
            if (dep.isComplete) continue;
            _currentLoadingDepCount++;
            dep.onComplete += OnDepComplete;
            dep.Start();
        }
        _currentLoadingDepCount--;
        CheckDepComplete();
    }

    // A failed dependency counts as done: the bundle is loaded without it.
    protected void OnDepComplete(AssetBundleInfo? abi)
    {
        _currentLoadingDepCount--;
        CheckDepComplete();
    }

    protected void CheckDepComplete()
    {
        if (_currentLoadingDepCount == 0) bundleManager!.Enqueue(this);
    }

    public override void LoadBundle()
    {
        var manager = bundleManager!;
        var resolver = manager.pathResolver;
        _assetBundleCachedFile = string.Format("{0}/{1}", resolver.BundleCacheDir, bundleName);
        _assetBundleSourceFile = resolver.GetBundleSourceFile(bundleName!, true);
        manager.StartLoadRoutine(File.Exists(_assetBundleCachedFile) ? LoadFromCachedFile() : LoadFromPackage());
    }

    protected virtual IEnumerator LoadFromCachedFile()
    {
        if (state == LoadState.State_Error) yield break;
        var request = BundleFile.OpenAsync(_assetBundleCachedFile);
        yield return request;
        _bundle = request.Bundle;
        if (_bundle == null)
        {
            // A cache copy that no longer opens (cut short or damaged on disk) would fail this bundle
            // on every start until the cache is cleared. The package still holds a good copy, and
            // reading it writes the cache copy afresh.
            Log.Warning($"Cached bundle {bundleName} cannot be opened; reading it from the package");
            yield return LoadFromPackage();
            yield break;
        }
        Complete();
    }

    protected virtual IEnumerator LoadFromPackage()
    {
        if (state == LoadState.State_Error) yield break;
        var web = WebLoader.Get(_assetBundleSourceFile);
        try
        {
            yield return web;
            if (web.IsError || web.Data == null)
            {
                Log.Warning($"Bundle {bundleName} cannot be read from the package: {web.Error}");
                Error();
                yield break;
            }
            var bytes = web.Data;
            BundleCacheFile.Write(_assetBundleCachedFile, bytes); // first, so the next request reads the cache
            _bundle = BundleFile.OpenFromMemory(bytes);
        }
        finally
        {
            web.Dispose();
        }
        if (_bundle == null) Error();
        else Complete();
    }

    /// <summary>
    /// Opens the bundle straight from its packaged file, without a cache copy: for loaders whose
    /// platform reads the package as fast as a file.
    /// </summary>
    protected IEnumerator LoadFromPackageFile()
    {
        if (state == LoadState.State_Error) yield break;
        var path = bundleManager!.pathResolver.GetBundleSourceFile(bundleName!, false);
        var read = Task.Run(() => OpenPackaged(path));
        yield return read;
        _bundle = read.Result;
        if (_bundle == null) Error();
        else Complete();
    }

    private static BundleFile? OpenPackaged(string path)
    {
        try { return BundleFile.OpenFromMemory(PackageAddress.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Bundle '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    public override void Complete()
    {
        if (bundleInfo == null)
        {
            state = LoadState.State_Complete;
            var info = bundleManager!.CreateBundleInfo(this, null, _bundle);
            bundleInfo = info;
            info.isReady = true;
            info.onUnloaded = OnBundleUnload;
            if (depLoaders != null)
                foreach (var dep in depLoaders) info.AddDependency(dep.bundleInfo);
            _bundle = null;
        }
        base.Complete();
    }

    public override void Error()
    {
        _hasError = true;
        state = LoadState.State_Error;
        bundleInfo = null;
        base.Error();
    }

    // The record is gone: a later request loads the bundle again.
    protected void OnBundleUnload(AssetBundleInfo abi)
    {
        bundleInfo = null;
        state = LoadState.State_None;
        prority = 0;
    }
}
