using Engine;

namespace Game.Resources;

/// <summary>
/// Fetches a list of bundles from one server folder into one local folder, one after another, with
/// the lists of pending, finished and failed names and byte counters for progress. The transfers are
/// <see cref="HttpAsyDownload"/> objects kept in a small pool and reused; they report on worker
/// threads, so every change of the lists and counters happens under this object's lock, and the main
/// thread polls <see cref="isDone"/>, <see cref="isFailed"/> and the sizes once a frame.
/// </summary>
/// <remarks>
/// Lock order: a transfer calls the handlers here while it holds its own lock, and the handlers then
/// take this object's lock. <see cref="Cancel"/>, <see cref="Abort"/> and the first step of
/// <see cref="Start"/> therefore call into the transfers without holding this lock; only starting a
/// transfer happens under it, and the transfer is idle then, so no worker holds its lock.
/// </remarks>
public sealed class AssetBundleDownloader
{
    /// <summary>Bundle transfers that may run at the same time.</summary>
    public const int CONCURRENCE_DOWNLOAD_MAX = 1;

    private readonly List<HttpAsyDownload> m_Downloads = new();
    private readonly object m_Lock = new();
    private volatile bool _isDone;
    private volatile ErrorCode _errorCode;
    private long _completedSize;
    private long _totalSize;
    private List<string> _unCompleteDownloads = new();
    private ResourcesManifest? m_Manifest;

    // Set by Cancel and Abort: the handlers still record what ends, but start nothing new.
    private bool m_Stopped;

    /// <param name="url">The download base, ending with "/"; a bundle's address is it followed by the name.</param>
    public AssetBundleDownloader(string url)
    {
        this.url = url;
    }

    public string url { get; }

    /// <summary>The local folder that receives the bundles.</summary>
    public string? path { get; private set; }

    /// <summary>True when no bundle is pending.</summary>
    public bool isDone => _isDone;

    /// <summary><see cref="ErrorCode.DownloadFailed"/> once a bundle failed, <see cref="ErrorCode.ParameterError"/> when started without a manifest.</summary>
    public ErrorCode errorCode => _errorCode;

    public bool isFailed => errorCode != ErrorCode.None;

    /// <summary>Bytes received so far; a continued transfer adds only what it receives.</summary>
    public long completedSize => Interlocked.Read(ref _completedSize);

    /// <summary>The sum of the manifest's sizes over the names to fetch.</summary>
    public long totalSize => Interlocked.Read(ref _totalSize);

    /// <summary>The names still pending: the very list given to <see cref="Start"/>, which shrinks as bundles end (on worker threads while downloads run).</summary>
    public List<string> unCompleteDownloads => _unCompleteDownloads;

    /// <summary>The names fetched, in order of completion. Worker threads change it; read it through <see cref="GetCompleteDownloads"/>.</summary>
    public List<string> completeDownloads { get; } = new();

    /// <summary>The names whose transfer failed, in order of failure.</summary>
    public List<string> failedDownloads { get; } = new();

    /// <summary>A copy of the finished names, taken under the lock.</summary>
    public string[] GetCompleteDownloads()
    {
        lock (m_Lock) return completeDownloads.ToArray();
    }

    /// <summary>A copy of the failed names, taken under the lock.</summary>
    public string[] GetFailedDownloads()
    {
        lock (m_Lock) return failedDownloads.ToArray();
    }

    /// <summary>
    /// Fetches <paramref name="assetbundles"/> into <paramref name="path"/>. False only without a
    /// manifest: then the downloader is done with <see cref="ErrorCode.ParameterError"/>.
    /// </summary>
    public bool Start(string path, List<string>? assetbundles, ResourcesManifest? manifest)
    {
        // What the pool still runs ends first; its failures must not start anything.
        lock (m_Lock) m_Stopped = true;
        foreach (var download in Pool()) download.Abort();
        lock (m_Lock)
        {
            if (manifest is null)
            {
                _isDone = true;
                _errorCode = ErrorCode.ParameterError;
                return false;
            }
            this.path = path;
            _unCompleteDownloads = assetbundles ?? new List<string>();
            m_Manifest = manifest;
            _isDone = false;
            _errorCode = ErrorCode.None;
            completeDownloads.Clear();
            failedDownloads.Clear();
            Interlocked.Exchange(ref _completedSize, 0);
            long total = 0;
            foreach (var name in _unCompleteDownloads) total += manifest.Find(name)?.size ?? 0;
            Interlocked.Exchange(ref _totalSize, total);
            m_Stopped = false;
            OnUpdateState();
            OnDownloadAll();
            // names the manifest lacks may have been settled while starting
            OnUpdateState();
            return true;
        }
    }

    /// <summary>Asks every transfer to stop at its next read; nothing further is started until <see cref="Start"/>.</summary>
    public void Cancel()
    {
        lock (m_Lock) m_Stopped = true;
        foreach (var download in Pool()) download.Cancel();
    }

    /// <summary>Fails every running transfer at once; nothing further is started until <see cref="Start"/>.</summary>
    public void Abort()
    {
        lock (m_Lock) m_Stopped = true;
        foreach (var download in Pool()) download.Abort();
    }

    /// <summary>Whether a transfer of the pool carries <paramref name="fileName"/>, whatever its state.</summary>
    public bool IsDownLoading(string fileName)
    {
        lock (m_Lock) return m_Downloads.Exists(d => d.localName == fileName);
    }

    private HttpAsyDownload[] Pool()
    {
        lock (m_Lock) return m_Downloads.ToArray();
    }

    // Under the lock.
    private void OnUpdateState()
    {
        _isDone = _unCompleteDownloads.Count == 0;
        if (failedDownloads.Count > 0) _errorCode = ErrorCode.DownloadFailed;
    }

    // Under the lock. Walks a copy: settling a name the manifest lacks changes the pending list.
    private void OnDownloadAll()
    {
        if (m_Stopped) return;
        foreach (var name in _unCompleteDownloads.ToArray())
        {
            if (!OnDownload(name)) break;
        }
    }

    // Under the lock; whether to go on with the next name.
    private bool OnDownload(string name)
    {
        if (m_Manifest?.Find(name) is null)
        {
            // A name the server's list does not hold has nothing to fetch; left pending, it would
            // keep the downloader from ever being done. It counts as a failed bundle.
            Log.Warning(string.Format("AssetBundleName is invalid : {0}", name));
            MarkFailed(name);
            return true;
        }
        if (IsDownLoading(name)) return true;
        var download = GetFreeDownload();
        if (download is null) return false;
        download.Start(path, name, OnDownloadNotify, OnDownloadError);
        return true;
    }

    // Under the lock.
    private HttpAsyDownload? GetFreeDownload()
    {
        foreach (var download in m_Downloads)
        {
            if (download.isDone) return download;
        }
        if (m_Downloads.Count >= CONCURRENCE_DOWNLOAD_MAX) return null;
        var created = new HttpAsyDownload(url);
        m_Downloads.Add(created);
        return created;
    }

    // Worker thread, while the transfer holds its own lock.
    private void OnDownloadNotify(HttpAsyDownload download, long size)
    {
        lock (m_Lock)
        {
            if (download.isDone)
            {
                var name = download.localName;
                if (name != null)
                {
                    _unCompleteDownloads.Remove(name);
                    completeDownloads.Add(name);
                }
                OnDownloadAll();
            }
            Interlocked.Add(ref _completedSize, size);
            OnUpdateState();
        }
    }

    // Worker thread (or the main thread through Abort), while the transfer holds its own lock.
    private void OnDownloadError(HttpAsyDownload download)
    {
        lock (m_Lock)
        {
            if (download.localName != null) MarkFailed(download.localName);
            OnDownloadAll();
            OnUpdateState();
        }
    }

    // Under the lock.
    private void MarkFailed(string name)
    {
        _unCompleteDownloads.Remove(name);
        failedDownloads.Add(name);
    }
}
