using System.Collections;
using Engine;
using Engine.Assets;
using Game.Framework.ABSystem;
using Game.Platform;

namespace Game.Resources;

/// <summary>
/// Turns asset paths into loaded bundles. It reads "dep.all" once per start, keeps one loader per
/// bundle file, lets loaders bring in their dependencies first, and orders and throttles the actual
/// reads by priority and permits. Requests made in one frame start on the next frame as one batch;
/// requests made during a batch join it. Every 5 seconds, while no batch runs, at most 20 records
/// that nothing uses any more are unloaded. Main thread only.
/// </summary>
public class AssetBundleManager : Behaviour
{
    public static readonly Version version = new(0, 1, 0);

    /// <summary>The manager made last.</summary>
    public static AssetBundleManager? Instance;

    public const string NAME = "AssetBundleManager";

    /// <summary>When set, bundle records log each unload.</summary>
    public static bool enableLog = false;

    /// <summary>Bundle reads that may run at once when the manager starts.</summary>
    public const int MAX_REQUEST = 100;

    private const float UnusedCheckSeconds = 5f;
    private const int MaxUnloadsPerCheck = 20;

    private int _requestRemain;
    private readonly List<AssetBundleLoader> _requestQueue;
    private readonly List<AssetBundleLoader> _currentLoadQueue;
    private readonly HashSet<AssetBundleLoader> _nonCompleteLoaderSet;
    private readonly HashSet<AssetBundleLoader> _thisTimeLoaderSet;
    private readonly Dictionary<string, AssetBundleInfo> _loadedAssetBundle;
    private readonly Dictionary<string, AssetBundleLoader> _loaderCache;
    private bool _isCurrentLoading;
    private AssetBundleLoadProgress _progress;

    /// <summary>Told each time a loader of the running batch finishes; null unless a caller sets it.</summary>
    public LoadProgressHandler? onProgress;

    public AssetBundlePathResolver pathResolver;
    private AssetBundleDataReader? _depInfoReader;
    protected Action? _initCallback;

    // The reads and the "dep.all" load, so that RemoveAll stops them and leaves the unused check running.
    private readonly List<Routine> _loadRoutines = new();

    public AssetBundleManager()
    {
        _requestRemain = MAX_REQUEST;
        _requestQueue = new List<AssetBundleLoader>();
        _currentLoadQueue = new List<AssetBundleLoader>();
        _nonCompleteLoaderSet = new HashSet<AssetBundleLoader>();
        _thisTimeLoaderSet = new HashSet<AssetBundleLoader>();
        _loadedAssetBundle = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
        _loaderCache = new Dictionary<string, AssetBundleLoader>(StringComparer.Ordinal);
        _progress = new AssetBundleLoadProgress();
        Instance = this;
        pathResolver = new AssetBundlePathResolver();
    }

    public bool isCurrentLoading => _isCurrentLoading;

    /// <summary>The dependency table; null until a dependency file has been read.</summary>
    public AssetBundleDataReader? depInfoReader => _depInfoReader;

    protected override void Awake()
    {
        InvokeRepeating(CheckUnusedBundle, 0f, UnusedCheckSeconds);
    }

    protected override void Update()
    {
        if (!_isCurrentLoading) return;
        CheckNewLoaders();
        CheckQueue();
    }

    protected override void OnDestroy() => RemoveAll();

    // ---- Start ----

    /// <summary>Reads "dep.all" from the cache folder, or from the package (keeping a cache copy), then calls back.</summary>
    public void Init(Action? callback)
    {
        _initCallback = callback;
        StartLoadRoutine(LoadDepInfo());
    }

    private IEnumerator LoadDepInfo()
    {
        var cachedFile = string.Format("{0}/{1}", pathResolver.BundleCacheDir, pathResolver.DependFileName);
        if (File.Exists(cachedFile))
        {
            var stream = OpenForReading(cachedFile);
            if (stream != null) Init(stream, null);
        }
        else
        {
            var web = WebLoader.Get(pathResolver.GetBundleSourceFile(pathResolver.DependFileName, true));
            try
            {
                yield return web;
                if (web.IsError || web.Data == null)
                {
                    Log.Error(string.Format("{0} not exist!", cachedFile));
                }
                else
                {
                    var bytes = web.Data;
                    Init(new MemoryStream(bytes), null);
                    BundleCacheFile.Write(cachedFile, bytes);
                }
            }
            finally
            {
                web.Dispose();
            }
        }
        InitComplete();
    }

    /// <summary>
    /// Reads a dependency table from the stream, text ("ABDT") or binary ("ABD" and anything else),
    /// and closes it. A stream of 4 bytes or less, or one not starting with "ABD", is not read.
    /// </summary>
    public void Init(Stream depStream, Action? callback) => ReadDependencyStream(depStream, addToTable: false, callback);

    /// <summary>Adds the records of another dependency file to the table, read with the table's own reader.</summary>
    public void InitOffline(Stream depStream, Action? callback) => ReadDependencyStream(depStream, addToTable: true, callback);

    private void ReadDependencyStream(Stream depStream, bool addToTable, Action? callback)
    {
        try
        {
            if (ReadMagic(depStream, out var form))
            {
                var reader = addToTable ? _depInfoReader
                    : form == 'T' ? new AssetBundleDataReader() : new AssetBundleDataBinaryReader();
                if (reader == null)
                {
                    Log.Warning("No dependency table to add to; the dependency file is not read");
                }
                else
                {
                    _depInfoReader = reader;
                    depStream.Position = 0;
                    reader.Read(depStream);
                    if (!addToTable) Log.Info("AssetBundleManager Init ab cnt :" + reader.infoMap.Count);
                }
            }
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            Log.Error($"The dependency table cannot be read: {e.Message}");
        }
        finally
        {
            depStream.Dispose();
        }
        callback?.Invoke();
    }

    /// <summary>The file opened for reading, or null with the reason logged.</summary>
    protected static Stream? OpenForReading(string path)
    {
        try { return File.OpenRead(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} cannot be read: {e.Message}");
            return null;
        }
    }

    // True for a stream longer than 4 bytes that starts with "ABD"; the fourth byte tells the form.
    private static bool ReadMagic(Stream stream, out char form)
    {
        form = '\0';
        if (stream.Length <= 4) return false;
        Span<byte> head = stackalloc byte[4];
        stream.ReadExactly(head);
        form = (char)head[3];
        return head[0] == 'A' && head[1] == 'B' && head[2] == 'D';
    }

    public void InitComplete()
    {
        _initCallback?.Invoke();
        _initCallback = null;
    }

    // ---- Requests ----

    public AssetBundleLoader Load(string path, LoadAssetCompleteHandler? handler) => Load(path, 0, handler);

    /// <summary>
    /// Asks for the bundle that serves <paramref name="path"/>. Nothing starts in this call: the next
    /// frame starts the batch, and <paramref name="handler"/> hears back once, with the record or null.
    /// </summary>
    public AssetBundleLoader Load(string path, int prority, LoadAssetCompleteHandler? handler)
    {
        var loader = CreateLoader(GetBundleFileName(path), path);
        if (prority != loader.prority) loader.prority = prority;
        loader.onComplete += handler;
        _isCurrentLoading = true;
        _nonCompleteLoaderSet.Add(loader);
        _thisTimeLoaderSet.Add(loader);
        return loader;
    }

    /// <summary>
    /// The one loader of a bundle file, made on first request. A name the table does not know (by
    /// full name, or by the asset path it serves) gets a loader that fails, and is not kept, so a
    /// later request looks it up again.
    /// </summary>
    public AssetBundleLoader CreateLoader(string abFileName, string? oriName)
    {
        if (_loaderCache.TryGetValue(abFileName, out var cached)) return cached;
        var data = _depInfoReader?.GetAssetBundleInfo(abFileName);
        if (data == null && oriName != null) data = _depInfoReader?.GetAssetBundleInfoByShortName(AssetBundleNaming.ToLower(oriName));
        if (data != null && !AssetBundleNaming.IsPlainFileName(data.fullName))
        {
            // The name becomes a path under the cache folder: one that could leave it is refused.
            Log.Error($"Bundle name '{data.fullName}' in {pathResolver.DependFileName} is not a plain file name; it is not loaded");
            data = null;
        }
        if (data == null) return new MissAssetBundleLoader { bundleManager = this };
        var loader = CreateLoader();
        loader.bundleManager = this;
        loader.bundleData = data;
        loader.bundleName = data.fullName;
        _loaderCache[abFileName] = loader;
        return loader;
    }

    /// <summary>The kind of loader this manager makes.</summary>
    protected virtual AssetBundleLoader CreateLoader() => new MobileAssetBundleLoader();

    private static string GetBundleFileName(string path) => AssetBundleNaming.GetBundleFileName(path, AppData.instance.isUseHashAB);

    public string? GetAssetBundleFullName(string shortFileName) => _depInfoReader?.GetFullName(shortFileName);

    // ---- Batches ----

    private void CheckNewLoaders()
    {
        if (_nonCompleteLoaderSet.Count == 0) return;
        var loaders = ListPool<AssetBundleLoader>.Get();
        loaders.AddRange(_nonCompleteLoaderSet);
        _nonCompleteLoaderSet.Clear();
        _currentLoadQueue.AddRange(loaders);
        _progress = new AssetBundleLoadProgress { total = _currentLoadQueue.Count };
        foreach (var loader in loaders) loader.Start();
        ListPool<AssetBundleLoader>.Release(loaders);
    }

    private void CheckQueue()
    {
        if (_requestRemain < 1) return;
        if (_requestQueue.Count > 0) _requestQueue.Sort();
        while (_requestQueue.Count > 0 && _requestRemain > 0)
        {
            var loader = _requestQueue[0];
            _requestQueue.RemoveAt(0);
            LoadBundle(loader);
        }
    }

    private void LoadBundle(AssetBundleLoader loader)
    {
        if (loader.isComplete) return;
        _requestRemain--;
        loader.LoadBundle();
    }

    /// <summary>Called by a loader whose dependencies are done: it waits for a read permit.</summary>
    public void Enqueue(AssetBundleLoader loader)
    {
        if (_requestRemain < 0) _requestRemain = 0;
        _requestQueue.Add(loader);
    }

    /// <summary>Runs a loader's read on this component, where <see cref="RemoveAll"/> can stop it.</summary>
    internal Routine StartLoadRoutine(IEnumerator routine)
    {
        _loadRoutines.RemoveAll(static r => r.IsDone);
        var started = StartRoutine(routine);
        _loadRoutines.Add(started);
        return started;
    }

    /// <summary>
    /// Every finished or failed loader returns a permit, also one that never took one (a missing
    /// bundle, or one complete already), so the count may rise above <see cref="MAX_REQUEST"/>.
    /// </summary>
    public void LoadComplete(AssetBundleLoader loader)
    {
        _requestRemain++;
        _currentLoadQueue.Remove(loader);
        if (onProgress != null)
        {
            _progress.loader = loader;
            _progress.complete = _progress.total - _currentLoadQueue.Count;
            onProgress(_progress);
        }
        if (_currentLoadQueue.Count == 0 && _nonCompleteLoaderSet.Count == 0)
        {
            _isCurrentLoading = false;
            // Each bundle asked for in the batch gets its minimum life time from now, so one that
            // nobody has taken up yet is not unloaded at the next check.
            foreach (var l in _thisTimeLoaderSet) l.bundleInfo?.ResetLifeTime();
            _thisTimeLoaderSet.Clear();
        }
    }

    public void LoadError(AssetBundleLoader loader)
    {
        Log.Warning("Cant load AB : " + loader.bundleName);
        LoadComplete(loader);
    }

    // ---- Records ----

    public AssetBundleInfo CreateBundleInfo(AssetBundleLoader loader, AssetBundleInfo? abi, BundleFile? assetBundle)
    {
        abi ??= new AssetBundleInfo();
        abi.bundle = assetBundle;
        abi.bundleName = AssetBundleNaming.ToLower(loader.bundleName ?? "");
        abi.data = loader.bundleData;
        _loadedAssetBundle[abi.bundleName] = abi;
        return abi;
    }

    public AssetBundleInfo? GetBundleInfo(string key)
    {
        var name = GetBundleFileName(key);
        foreach (var abi in _loadedAssetBundle.Values)
            if (abi.bundleName == name) return abi;
        return null;
    }

    public void RemoveBundle(string key)
    {
        var abi = GetBundleInfo(key);
        if (abi != null) RemoveBundleInfo(abi);
    }

    public void RemoveBundleInfo(AssetBundleInfo abi)
    {
        abi.Dispose();
        _loadedAssetBundle.Remove(abi.bundleName);
    }

    // ---- Unloading ----

    public void CheckUnusedBundle() => UnloadUnusedBundle(false);

    /// <summary>
    /// Unloads up to 20 records that nothing uses. Freeing a record lowers the counts of the bundles
    /// it depended on, so passes repeat while the last one freed something. Skipped during a batch
    /// unless forced.
    /// </summary>
    public void UnloadUnusedBundle(bool force)
    {
        if (_isCurrentLoading && !force) return;
        var keys = ListPool<string>.Get();
        keys.AddRange(_loadedAssetBundle.Keys);
        var removed = 0;
        bool removedInPass;
        do
        {
            removedInPass = false;
            for (var i = 0; i < keys.Count && removed < MaxUnloadsPerCheck && !_isCurrentLoading;)
            {
                if (_loadedAssetBundle.TryGetValue(keys[i], out var abi) && abi.isUnused)
                {
                    RemoveBundleInfo(abi);
                    keys.RemoveAt(i);
                    removed++;
                    removedInPass = true;
                }
                else
                {
                    i++;
                }
            }
        } while (keys.Count > 0 && removedInPass && removed < MaxUnloadsPerCheck && !_isCurrentLoading);
        ListPool<string>.Release(keys);
    }

    /// <summary>
    /// Stops the reads and the "dep.all" load, drops the queued loaders, disposes every record and
    /// forgets every loader. The unused check keeps running.
    /// </summary>
    public void RemoveAll()
    {
        foreach (var r in _loadRoutines) r.Stop();
        _loadRoutines.Clear();
        _currentLoadQueue.Clear();
        _requestQueue.Clear();
        var records = ListPool<AssetBundleInfo>.Get();
        records.AddRange(_loadedAssetBundle.Values);
        foreach (var abi in records) abi.Dispose();
        ListPool<AssetBundleInfo>.Release(records);
        _loadedAssetBundle.Clear();
        _loaderCache.Clear();
    }
}
