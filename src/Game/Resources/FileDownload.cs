using Engine;

namespace Game.Resources;

/// <summary>
/// One file fetched for a caller that polls from the main thread: it wraps an
/// <see cref="HttpAsyDownload"/> and turns its worker-thread callbacks into plain fields. The sizes
/// and the error code are stored before <see cref="isDone"/>, so a poller that sees the download done
/// also sees its final sizes or its failure.
/// </summary>
public sealed class FileDownload
{
    private volatile bool _isDone;
    private volatile int _errorCode;
    private long _completeSize;
    private long _totalSize;
    private volatile HttpAsyDownload? m_Download;

    public FileDownload(string url, string path, string fileName)
    {
        Reset(url, path, fileName);
    }

    /// <summary>The server folder's address, ending with "/".</summary>
    public string url { get; private set; } = "";

    /// <summary>The local folder.</summary>
    public string path { get; private set; } = "";

    /// <summary>The file's name relative to both.</summary>
    public string fileName { get; private set; } = "";

    public bool isDone => _isDone;

    /// <summary>A value of <see cref="HttpAsyDownload.ErrorCode"/>; 0 while nothing failed.</summary>
    public int errorCode => _errorCode;

    public long completeSize => Volatile.Read(ref _completeSize);

    public long totalSize => Volatile.Read(ref _totalSize);

    public bool isFailed => errorCode != 0;

    public void Reset(string url, string path, string fileName)
    {
        this.url = url;
        this.path = path;
        this.fileName = fileName;
        _isDone = false;
        _errorCode = 0;
        Volatile.Write(ref _completeSize, 0);
        Volatile.Write(ref _totalSize, 0);
    }

    /// <summary>
    /// Begins an attempt with a fresh download; an attempt still running is aborted first, so two never
    /// write the same file, and its late callbacks are ignored. It keeps <see cref="isDone"/> and
    /// <see cref="errorCode"/>: repeat through <see cref="Reset"/>.
    /// </summary>
    public void Start()
    {
        Volatile.Write(ref _completeSize, 0);
        Volatile.Write(ref _totalSize, 0);
        var previous = m_Download;
        var download = new HttpAsyDownload(url);
        m_Download = download;
        previous?.Abort();
        download.Start(path, fileName, OnDownloadnotifyCallback, OnDownloadErrorCallback);
    }

    public void Abort() => m_Download?.Abort();

    public void Cancel() => m_Download?.Cancel();

    /// <summary>Takes over the download's done flag once the file's size is known.</summary>
    public void OnUpdateState()
    {
        if (totalSize >= 1) _isDone = m_Download?.isDone ?? false;
    }

    private void OnDownloadnotifyCallback(HttpAsyDownload download, long bytes)
    {
        if (!ReferenceEquals(download, m_Download)) return;
        Volatile.Write(ref _completeSize, download.completeLength);
        Volatile.Write(ref _totalSize, download.length);
        // The notice of 0 bytes comes only after the file was committed, so it ends a download whose
        // server gave no size or an empty file as surely as one with a size.
        if (totalSize >= 1 || bytes == 0) _isDone = m_Download?.isDone ?? false;
    }

    private void OnDownloadErrorCallback(HttpAsyDownload download)
    {
        if (!ReferenceEquals(download, m_Download)) return;
        _errorCode = (int)download.errorCode;
        Log.Error(download.errorCode.ToString()); // logged before done, so a poller that sees done finds the line too
        _isDone = true;
    }
}
