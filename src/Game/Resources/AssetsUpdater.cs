using System.Collections;
using Engine;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// Brings the bundle folder up to date with the set a resource server publishes. One run goes
/// through fixed steps, each a routine that waits across frames: copy the package's initial files
/// out when needed, fetch the server's two manifests into the cache folder, compare old and new,
/// delete what is gone, download what is new or changed straight into the bundle folder, then copy
/// the new manifests over the old ones and remove the cache folder. A run that fails or is stopped
/// records in the cache folder which bundles it had already fetched, so the next run skips them.
/// </summary>
/// <remarks>
/// Server addresses are the caller's (a deployment setting); every name of a bundle comes from a
/// manifest and is only ever used inside the bundle folder. The bundle folder's manifests are
/// replaced only after every bundle has arrived whole, and the main manifest last, so a run that
/// ends halfway never makes the folder claim bundles it does not hold.
/// </remarks>
public sealed class AssetsUpdater : Behaviour
{
    public enum State
    {
        None = 0,
        Preprocess = 1,
        Initialize = 2,
        VerifyUrl = 3,
        DownloadMainConfig = 4,
        UpdateAssetBundle = 5,
        CopyCacheFile = 6,
        Dispose = 7,
        Completed = 8,
        Failed = 9,
        Cancel = 10,
        Abort = 11,
        Max = 12,
    }

    private List<string>? m_Urls;
    private string? m_CurUrl;
    private FileDownload? m_FileDownload;
    private AssetBundleDownloader? m_Downloader;

    // The running state machine: a run that inherits isDone from the last one must still never
    // start beside another.
    private Routine? m_Run;

    // Whether each finished bundle's file matches its hash in the new main manifest, worked out once.
    private readonly Dictionary<string, bool> m_Intact = new();

    /// <summary>Raised on every change of state and of progress.</summary>
    public event Action<AssetsUpdater>? OnUpdate;

    /// <summary>Raised once when a run ends, is cancelled or is aborted.</summary>
    public event Action<AssetsUpdater>? OnDone;

    public State currentState { get; private set; }

    /// <summary>The step failure that stopped the run's work; <see cref="ErrorCode.None"/> while there is none.</summary>
    public ErrorCode errorCode { get; private set; }

    public bool isFailed => errorCode != ErrorCode.None;

    public bool isDone { get; private set; }

    /// <summary>The current step's progress: completed out of <see cref="currentStateTotalValue"/>, in the step's own unit.</summary>
    public float currentStateCompleteValue { get; private set; }

    public float currentStateTotalValue { get; private set; }

    /// <summary>
    /// Starts a run with the server base addresses; the first is used. False, with nothing changed,
    /// while a run is in progress, and (logged) for a list without an address or with an empty one.
    /// The updater keeps the list and rewrites its entries into download bases.
    /// </summary>
    public bool StartUpdate(List<string>? urls)
    {
        if ((!isDone && currentState != State.None) || m_Run is { IsDone: false }) return false;
        if (urls is null || urls.Count == 0 || urls.Exists(string.IsNullOrEmpty))
        {
            Log.Error("AssetsUpdater needs at least one server address and no empty one");
            return false;
        }
        m_Urls = urls;
        m_CurUrl = null;
        m_Intact.Clear();
        m_Run = StartRoutine(OnUpdating());
        return true;
    }

    public void CancelUpdate() => StopUpdate(abort: false);

    public void AbortUpdate() => StopUpdate(abort: true);

    private void StopUpdate(bool abort)
    {
        StopAllRoutines();
        m_Run = null;
        if (m_Downloader != null)
        {
            if (abort) m_Downloader.Abort();
            else m_Downloader.Cancel();
        }
        if (m_FileDownload != null)
        {
            if (abort) m_FileDownload.Abort();
            else m_FileDownload.Cancel();
            m_FileDownload = null;
        }
        SaveDownloadCacheData();
        m_Downloader = null;
        OnUpdateState(abort ? State.Abort : State.Cancel);
        Done();
    }

    private IEnumerator OnUpdating()
    {
        OnUpdateState(State.Preprocess);
        yield return OnCheckInitialFile();
        OnUpdateState(State.Initialize);
        yield return StartInitialize();
        OnUpdateState(State.VerifyUrl);
        yield return StartVerifyURL();
        OnUpdateState(State.DownloadMainConfig);
        yield return StartDownloadMainConfig();
        OnUpdateState(State.UpdateAssetBundle);
        yield return StartUpdateAssetBundle();
        OnUpdateState(State.CopyCacheFile);
        yield return StartCopyCacheFile();
        OnUpdateState(State.Dispose);
        yield return StartDispose();
        OnUpdateState(isFailed ? State.Failed : State.Completed);
        Done();
    }

    // ---- Steps ----

    private IEnumerator OnCheckInitialFile()
    {
        if (!FileUtility.DirectoryExists(PathResolver.PATH)) FileUtility.DirectoryCreate(PathResolver.PATH);
        const string manifestName = PathResolver.RESOURCES_MANIFEST_FILE_NAME;
        if (!File.Exists(PathResolver.GetFileFullName(manifestName)))
        {
            yield return CopyAllInitialFiles();
            yield break;
        }
        var initialCopy = PathResolver.GetCacheFileFullName(manifestName);
        yield return PathResolver.CopyWholeFile(PathResolver.GetInitialFileFullName(manifestName), initialCopy, null);
        var initial = PathResolver.LoadResourceManifestByPath(initialCopy);
        if (initial is null)
        {
            Error(ErrorCode.LoadResourcesMainFestFailed, "Initial path don't containsResourcesManifest.cfg!");
            yield break;
        }
        var local = OnLoadResourceFile();
        var copy = local is null || local.data.version < initial.data.version;
        if (File.Exists(initialCopy)) FileUtility.Delete(initialCopy);
        if (copy) yield return CopyAllInitialFiles();
    }

    private IEnumerator CopyAllInitialFiles()
    {
        foreach (var name in PathResolver.MAIN_CONFIG_NAME_ARRAY)
        {
            yield return CopyInitial(name);
        }
        var manifest = OnLoadResourceFile();
        if (manifest is null)
        {
            Error(ErrorCode.PreprocessError, "Can't load ResourcesManifes File");
            yield break;
        }
        foreach (var entry in manifest.data.assetbundles.Values.ToArray())
        {
            if (entry is null || !entry.isNative) continue;
            if (BundlePath(entry.assetBundleName) is null)
            {
                Error(ErrorCode.PreprocessError, entry.assetBundleName + " is not a name inside the bundle folder");
                continue;
            }
            yield return CopyInitial(entry.assetBundleName);
        }
    }

    // A copy that did not land is a failed start: the folder would lack a file its manifest names.
    private IEnumerator CopyInitial(string name)
    {
        var copied = false;
        yield return PathResolver.CopyWholeFile(PathResolver.GetInitialFileFullName(name), PathResolver.GetFileFullName(name), ok => copied = ok);
        if (!copied) Error(ErrorCode.PreprocessError, name + " copy failed");
    }

    private IEnumerator StartInitialize()
    {
        if (isFailed) yield break;
        UpdateCompleteValue(0, 1);
        if (!FileUtility.DirectoryExists(PathResolver.CACHE_PATH)) FileUtility.DirectoryCreate(PathResolver.CACHE_PATH);
        UpdateCompleteValue(1, 1);
        yield return null;
    }

    private IEnumerator StartVerifyURL()
    {
        if (isFailed) yield break;
        UpdateCompleteValue(0, 1);
        // The caller keeps the list object and may have changed it since the start.
        if (m_Urls is not { Count: > 0 } urls || urls.Exists(string.IsNullOrEmpty))
        {
            Error(ErrorCode.InvalidURL, "no server address");
            yield break;
        }
        for (var i = 0; i < urls.Count; i++) urls[i] = PathResolver.CalcAssetBundleDownloadURL(urls[i]);
        m_CurUrl = urls[0];
        UpdateCompleteValue(1, 1);
    }

    private IEnumerator StartDownloadMainConfig()
    {
        if (isFailed) yield break;
        var names = PathResolver.MAIN_CONFIG_NAME_ARRAY;
        for (var i = 0; i < names.Count; i++)
        {
            var download = new FileDownload(m_CurUrl!, PathResolver.CACHE_PATH, names[i]);
            m_FileDownload = download;
            download.Start();
            while (!download.isDone) yield return null;
            if (download.isFailed)
            {
                Error(ErrorCode.DownloadMainConfigFileFailed, names[i] + "download failed");
                yield break;
            }
            m_FileDownload = null;
            UpdateCompleteValue(i, names.Count);
        }
        yield return null;
    }

    private IEnumerator StartUpdateAssetBundle()
    {
        if (isFailed) yield break;
        UpdateCompleteValue(0, 0);
        var oldResManifest = OnLoadResourceFile() ?? new ResourcesManifest();
        var newResManifest = PathResolver.LoadResourceManifestByPath(PathResolver.GetCacheFileFullName(PathResolver.RESOURCES_MANIFEST_FILE_NAME));
        if (newResManifest is null)
        {
            Error(ErrorCode.loadNewResourcesManiFestFailed, "Can't Load new version ResourceManifest");
            yield break;
        }
        var oldManifest = PathResolver.LoadMainManifest();
        var newManifest = PathResolver.LoadCacheMainManifest();
        if (newManifest is null)
        {
            Error(ErrorCode.LoadNewMainManifestFailed, "can't load new version MainManifest");
            yield break;
        }
        var downFiles = new List<string>();
        var deleteFiles = new List<string>();
        CompareAsset(downFiles, deleteFiles, oldManifest, newManifest, oldResManifest, newResManifest);

        foreach (var name in deleteFiles)
        {
            var file = BundlePath(name);
            if (file is null || !File.Exists(file)) continue;
            FileUtility.Delete(file);
            yield return null;
        }

        var downloader = new AssetBundleDownloader(m_CurUrl!);
        m_Downloader = downloader;
        downloader.Start(PathResolver.PATH, downFiles, newResManifest);
        while (true)
        {
            // Read before the check, so that every bundle finished by the end has been checked.
            var finished = downloader.isDone;
            // Each finished bundle is checked against its new hash once, in the frame it is seen.
            var damaged = CheckFinishedDownloads(downloader, newManifest);
            if (finished)
            {
                if (downloader.isFailed || damaged) Error(ErrorCode.DonwloadAssetBundleFailed, "");
                yield break;
            }
            UpdateCompleteValue(downloader.completedSize, downloader.totalSize);
            yield return null;
        }
    }

    private IEnumerator StartCopyCacheFile()
    {
        if (isFailed) yield break;
        var names = PathResolver.MAIN_CONFIG_NAME_ARRAY;
        for (var i = 0; i < names.Count; i++)
        {
            UpdateCompleteValue(i, names.Count);
            var copied = false;
            yield return PathResolver.CopyWholeFile(PathResolver.GetCacheFileFullName(names[i]), PathResolver.GetFileFullName(names[i]), ok => copied = ok);
            if (!copied)
            {
                // The later files stay as they were, and the cache folder is kept for the next run.
                Error(ErrorCode.CopyCacheFileFailed, names[i] + " copy failed");
                yield break;
            }
        }
    }

    private IEnumerator StartDispose()
    {
        UpdateCompleteValue(0, 1);
        if (isFailed) SaveDownloadCacheData();
        else if (FileUtility.DirectoryExists(PathResolver.CACHE_PATH)) FileUtility.DirectoryDelete(PathResolver.CACHE_PATH, true);
        UpdateCompleteValue(1, 1);
        yield return null;
    }

    // ---- Comparison and the download record ----

    /// <summary>
    /// Fills the bundles to download (newly native ones, then changed ones that the folder holds,
    /// less those an unfinished run already fetched at their new hash) and the bundles to delete
    /// (listed by the old main manifest only).
    /// </summary>
    internal void CompareAsset(List<string> downFiles, List<string> deleteFiles, BundleManifest? oldManifest, BundleManifest? newManifest,
        ResourcesManifest? oldResManifest, ResourcesManifest? newResManifest)
    {
        downFiles.Clear();
        deleteFiles.Clear();
        if (oldManifest is null)
        {
            Error(ErrorCode.LoadMainManifestFailed, "Local Manifest no Find");
            return;
        }
        if (newManifest is null)
        {
            Error(ErrorCode.LoadNewMainManifestFailed, "Load New MainManifest no Find");
            return;
        }
        if (newResManifest is null)
        {
            Error(ErrorCode.loadNewResourcesManiFestFailed, "Load New ResourceManifest no Find");
            return;
        }

        var masks = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in oldManifest.GetAllAssetBundles()) SetDictionaryBit(masks, name, 1);
        foreach (var name in newManifest.GetAllAssetBundles()) SetDictionaryBit(masks, name, 2);
        foreach (var name in NativeNames(oldResManifest)) SetDictionaryBit(masks, name, 4);
        foreach (var name in NativeNames(newResManifest)) SetDictionaryBit(masks, name, 8);

        var newNatives = new List<string>();
        var toCompare = new List<string>();
        foreach (var (name, mask) in masks)
        {
            if ((mask & 12) == 8) newNatives.Add(name);
            else if ((mask & 3) == 3) toCompare.Add(name);
            else if ((mask & 1) != 0) deleteFiles.Add(name);
        }

        var cache = LoadDownloadCache();
        downFiles.AddRange(newNatives);
        foreach (var name in toCompare)
        {
            if (BundleExists(name) && oldManifest.GetAssetBundleHash(name).ToString() != newManifest.GetAssetBundleHash(name).ToString())
                downFiles.Add(name);
        }
        if (cache.IsEmpty()) return;
        foreach (var entry in cache.data.assetBundles.Values)
        {
            if (entry is null || !BundleExists(entry.assetbundleName)) continue;
            if (!string.IsNullOrEmpty(entry.hash) && entry.hash == newManifest.GetAssetBundleHash(entry.assetbundleName).ToString())
                downFiles.Remove(entry.assetbundleName);
        }
    }

    /// <summary>ORs <paramref name="bit"/> into the mask of <paramref name="name"/>, adding the name when it is new.</summary>
    internal static void SetDictionaryBit(IDictionary<string, int> dir, string name, int bit)
    {
        dir[name] = dir.TryGetValue(name, out var mask) ? mask | bit : bit;
    }

    /// <summary>
    /// Records in "DownloadConfig.cfg" the bundles the downloader has finished, with their new hashes,
    /// so the next run does not fetch them again. Only a bundle whose file matches that hash is
    /// recorded; an entry whose hash is out of date is brought up to date.
    /// </summary>
    private void SaveDownloadCacheData()
    {
        if (currentState < State.UpdateAssetBundle || !FileUtility.DirectoryExists(PathResolver.CACHE_PATH)) return;
        var newManifest = PathResolver.LoadCacheMainManifest();
        if (newManifest is null) return;
        var cache = LoadDownloadCache();
        if (m_Downloader != null)
        {
            foreach (var name in m_Downloader.GetCompleteDownloads())
            {
                var hash = newManifest.GetAssetBundleHash(name);
                if (!hash.IsValid) continue;
                var text = hash.ToString();
                if (cache.data.assetBundles.TryGetValue(name, out var known) && known?.hash == text) continue;
                if (!IsIntact(name, hash)) continue;
                Log.Info(cache.data.assetBundles.Count + " - Cache Add:" + name);
                cache.data.assetBundles[name] = new DownloadCacheData.AssetBundle { assetbundleName = name, hash = text };
            }
        }
        if (!cache.IsEmpty()) cache.Save(PathResolver.DOWNLOADCACHE_FILE_PATH);
    }

    // A record that is missing is an empty one; only a damaged record is worth a warning.
    private static DownloadCache LoadDownloadCache()
    {
        var cache = new DownloadCache();
        if (File.Exists(PathResolver.DOWNLOADCACHE_FILE_PATH)) cache.Load(PathResolver.DOWNLOADCACHE_FILE_PATH);
        cache.data.assetBundles ??= new Dictionary<string, DownloadCacheData.AssetBundle>();
        return cache;
    }

    // True when a finished bundle does not match its new hash.
    private bool CheckFinishedDownloads(AssetBundleDownloader downloader, BundleManifest newManifest)
    {
        var damaged = false;
        foreach (var name in downloader.GetCompleteDownloads())
        {
            var hash = newManifest.GetAssetBundleHash(name);
            if (hash.IsValid && !IsIntact(name, hash)) damaged = true;
        }
        return damaged;
    }

    /// <summary>
    /// Whether the bundle's file holds the bytes its hash names. A damaged file is left where it is:
    /// the bundle folder's main manifest still has the old hash for it, so the next run fetches it again.
    /// </summary>
    private bool IsIntact(string name, Hash128 hash)
    {
        if (m_Intact.TryGetValue(name, out var known)) return known;
        var intact = false;
        var file = BundlePath(name);
        try
        {
            intact = file != null && Hash128.Compute(File.ReadAllBytes(file)) == hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bundle {name} cannot be read: {e.Message}");
        }
        if (!intact) Log.Error($"Bundle {name} does not match its hash {hash} and is not taken as downloaded");
        m_Intact[name] = intact;
        return intact;
    }

    private static IEnumerable<string> NativeNames(ResourcesManifest? manifest)
    {
        if (manifest?.data?.assetbundles is not { } bundles) yield break;
        foreach (var entry in bundles.Values)
        {
            if (entry is { isNative: true, assetBundleName: not null }) yield return entry.assetBundleName;
        }
    }

    /// <summary>The bundle's file in the bundle folder; none (logged) for a name that would leave it.</summary>
    private static string? BundlePath(string? name)
    {
        var path = HttpAsyDownload.FullNameOf(PathResolver.PATH, name);
        if (path is null) Log.Warning($"Bundle name \"{name}\" is not a name inside the bundle folder");
        return path;
    }

    private static bool BundleExists(string? name) => BundlePath(name) is { } file && File.Exists(file);

    private static ResourcesManifest? OnLoadResourceFile() => PathResolver.LoadResourceManifest();

    // ---- Reporting ----

    private void OnUpdateState(State state)
    {
        currentState = state;
        Raise(OnUpdate);
    }

    private void UpdateCompleteValue(float current, float total)
    {
        currentStateCompleteValue = current;
        currentStateTotalValue = total;
        Raise(OnUpdate);
    }

    private void Done()
    {
        isDone = true;
        Raise(OnDone);
    }

    private void Error(ErrorCode code, string? msg)
    {
        errorCode = code;
        Log.Error(string.IsNullOrEmpty(msg) ? code.ToString() : code + "-" + msg);
    }

    // A listener's fault must not end the run halfway, with no ending ever announced.
    private void Raise(Action<AssetsUpdater>? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<AssetsUpdater>>())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
