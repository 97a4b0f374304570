using System.Net;
using System.Net.Http.Headers;
using Engine;

namespace Game.Resources;

/// <summary>
/// Fetches one file from a server folder into a local folder without blocking the game: requests,
/// responses and body reads complete on thread-pool workers, and the caller hears of progress and
/// failure through two callbacks (or polls <see cref="isDone"/> and <see cref="errorCode"/>). A partly
/// received file stays as a temporary file with the server's last-modified time and is continued with
/// a range request next time, when the server's copy has not changed in between.
/// </summary>
/// <remarks>
/// One lock serialises everything that touches the transfer: the three calls of the main thread, both
/// response handlers, the time-out, and each body chunk's write and notice. Every handler checks that
/// the request or record it was started for is still the current one, so a completion that arrives
/// after its transfer ended (a response to a timed-out request, a read after an abort) changes nothing,
/// and in particular never fails the next transfer of a reused object.
/// </remarks>
public sealed class HttpAsyDownload
{
    public enum ErrorCode
    {
        None = 0,
        Cancel = 1,
        NoResponse = 2,
        DownloadError = 3,
        TimeOut = 4,
        Abort = 5,
    }

    /// <summary>Milliseconds to wait for a response's headers, and for each chunk of its body.</summary>
    public const int TIMEOUT_TIME = 20000;

    // Keep-alive is off per request; decompression stays off so byte ranges address the file's own bytes.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        ConnectTimeout = TimeSpan.FromMilliseconds(TIMEOUT_TIME),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly object m_Lock = new();
    private volatile bool _isDone;
    private volatile ErrorCode _errorCode;
    private long _length;
    private long _completeLength;
    private Action<HttpAsyDownload, long>? m_NotifyCallback;
    private Action<HttpAsyDownload>? m_ErrorCallback;
    private DownloadContent? m_Content;
    private HttpRequestMessage? m_Request;
    private CancellationTokenSource? m_RequestAbort;
    private System.Threading.Timer? m_RegisterWaitHandle;
    private object? m_WaitHandle;

    public HttpAsyDownload(string url)
    {
        this.url = url;
    }

    /// <summary>The server folder's address, ending with "/"; the request goes to it followed by <see cref="localName"/>.</summary>
    public string url { get; }

    public string? root { get; private set; }

    public string? localName { get; private set; }

    /// <summary>
    /// The final local file, "{root}/{localName}"; none when either is empty, or when the name
    /// would leave <see cref="root"/> (rooted, or with a ".." step): names can come from a server's
    /// list, and a server never picks where a file lands.
    /// </summary>
    public string? fullName => FullNameOf(root, localName);

    public bool isDone => _isDone;

    public ErrorCode errorCode => _errorCode;

    /// <summary>Expected size of the whole file; 0 before the response, -1 when the server gave none.</summary>
    public long length => Volatile.Read(ref _length);

    /// <summary>Bytes this object has received and written, over all its transfers; not the bytes already on disk.</summary>
    public long completeLength => Volatile.Read(ref _completeLength);

    /// <summary>Time-out of each wait, in milliseconds (tests shorten it).</summary>
    internal int timeoutTime { get; set; } = TIMEOUT_TIME;

    /// <summary>Begins fetching <see cref="url"/> + <paramref name="localName"/> into <paramref name="root"/>; returns at once.</summary>
    public void Start(string? root, string? localName, Action<HttpAsyDownload, long>? notify, Action<HttpAsyDownload>? error)
    {
        lock (m_Lock)
        {
            // A transfer still going (even one asked to cancel) ends here, so two never share the temporary file.
            if (m_Content != null) OnFailed(ErrorCode.Abort);
            this.root = root;
            this.localName = localName;
            _isDone = false;
            _errorCode = ErrorCode.None;
            m_NotifyCallback = notify;
            m_ErrorCallback = error;
            var name = fullName;
            if (name is null && !string.IsNullOrEmpty(root) && !string.IsNullOrEmpty(localName))
                Log.Warning($"HttpAsyDownload - \"{localName}\" is not a name inside the download folder");
            m_Content = new DownloadContent(name, false);
            Volatile.Write(ref _length, 0);
            OnDownload();
        }
    }

    /// <summary>Fails a running transfer with <see cref="ErrorCode.Abort"/>; nothing when none runs.</summary>
    public void Abort()
    {
        lock (m_Lock)
        {
            if (m_Content != null && m_Content.state == DownloadContent.State.Downloading) OnFailed(ErrorCode.Abort);
        }
    }

    /// <summary>Asks a running transfer to stop at its next read; with none running, marks this object done.</summary>
    public void Cancel()
    {
        lock (m_Lock)
        {
            if (m_Content is null) _isDone = true;
            else if (m_Content.state == DownloadContent.State.Downloading) m_Content.Cancel();
            // a transfer already asked to cancel is still running: it is not done until it stops
        }
    }

    internal static string? FullNameOf(string? root, string? localName)
    {
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(localName)) return null;
        if (!IsNameInsideFolder(localName)) return null;
        return string.Format("{0}/{1}", root, localName);
    }

    private static bool IsNameInsideFolder(string name)
    {
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains('\0')) return false;
        foreach (var step in name.Split('/', '\\'))
        {
            if (step == "..") return false;
        }
        return true;
    }

    // Under the lock.
    private void OnDownload()
    {
        try
        {
            Log.Info("HttpAsyDownload :" + url + localName);
            var request = new HttpRequestMessage(HttpMethod.Get, url + localName);
            request.Headers.ConnectionClose = true;
            if (m_Content!.lastModified != DateTime.MinValue)
                request.Headers.IfModifiedSince = new DateTimeOffset(m_Content.lastModified, TimeSpan.Zero);
            Send(request, OnResponseCallback);
        }
        catch (Exception e)
        {
            Log.Error("HttpAsyDownload -" + "\"" + localName + "\"" + "download failed!" + "\n" + "Msg" + e.Message);
            UnregisterTimeOut();
            OnFailed(ErrorCode.NoResponse);
        }
    }

    // Under the lock.
    private void OnPartialDownload()
    {
        try
        {
            var request = new HttpRequestMessage(HttpMethod.Get, url + localName);
            request.Headers.ConnectionClose = true;
            request.Headers.Range = new RangeHeaderValue(m_Content!.lastTimeCompletedLength, null);
            Send(request, OnDownloadPartialResponseCallback);
        }
        catch (Exception e)
        {
            Log.Warning(FailedText(e, "download failed", "Msg:"));
            UnregisterTimeOut();
            OnFailed(ErrorCode.NoResponse);
        }
    }

    private void Send(HttpRequestMessage request, Action<Task<HttpResponseMessage>, HttpRequestMessage> handler)
    {
        var abort = new CancellationTokenSource();
        m_Request = request;
        m_RequestAbort = abort;
        var pending = Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, abort.Token);
        RegisterTimeOut();
        pending.ContinueWith(t => handler(t, request), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnResponseCallback(Task<HttpResponseMessage> pending, HttpRequestMessage request)
    {
        lock (m_Lock)
        {
            if (!ReferenceEquals(m_Request, request))
            {
                DropLateResponse(pending);
                return;
            }
            UnregisterTimeOut();
            try
            {
                var response = request.BatterEndGetResponse(pending);
                switch (response.StatusCode)
                {
                    case HttpStatusCode.OK:
                        // The whole file: what the temporary file held is dropped.
                        Volatile.Write(ref _length, response.Content.Headers.ContentLength ?? -1);
                        m_Content!.webResponse = response;
                        m_Content.RestartFromZero();
                        OnBeginRead();
                        break;
                    case HttpStatusCode.NotModified:
                        // The partial file still matches the server's: continue it from where it ends.
                        response.Dispose();
                        AbortRequest();
                        OnPartialDownload();
                        break;
                    default:
                        response.Dispose();
                        OnFailed(ErrorCode.NoResponse);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Warning(FailedText(e, "download failed", "Msg:"));
                OnFailed(ErrorCode.DownloadError);
            }
        }
    }

    private void OnDownloadPartialResponseCallback(Task<HttpResponseMessage> pending, HttpRequestMessage request)
    {
        lock (m_Lock)
        {
            if (!ReferenceEquals(m_Request, request))
            {
                DropLateResponse(pending);
                return;
            }
            UnregisterTimeOut();
            try
            {
                var response = request.BatterEndGetResponse(pending);
                switch (response.StatusCode)
                {
                    case HttpStatusCode.PartialContent:
                        var rest = response.Content.Headers.ContentLength;
                        Volatile.Write(ref _length, rest is null ? -1 : m_Content!.lastTimeCompletedLength + rest.Value);
                        m_Content!.webResponse = response;
                        OnBeginRead();
                        break;
                    case HttpStatusCode.NotModified:
                        response.Dispose();
                        OnFailed(ErrorCode.Abort);
                        break;
                    default:
                        response.Dispose();
                        OnFailed(ErrorCode.NoResponse);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Warning(FailedText(e, "download failed!", "Msg:"));
                OnFailed(ErrorCode.DownloadError);
            }
        }
    }

    // Under the lock. One read of up to a buffer's worth is outstanding at a time.
    private void OnBeginRead()
    {
        var record = m_Content;
        if (record is null) return;
        if (record.state == DownloadContent.State.Canceling)
        {
            OnFailed(ErrorCode.Cancel);
            return;
        }
        var stream = record.responseStream;
        if (stream is null) return;
        // A body that stops arriving must not hold the transfer forever.
        var stall = CancellationTokenSource.CreateLinkedTokenSource(m_RequestAbort?.Token ?? CancellationToken.None);
        stall.CancelAfter(timeoutTime);
        stream.ReadAsync(record.buffer, 0, record.buffer.Length, stall.Token)
            .ContinueWith(t => OnReadCallback(t, record, stall), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnReadCallback(Task<int> read, DownloadContent record, CancellationTokenSource stall)
    {
        lock (m_Lock)
        {
            var stalled = stall.IsCancellationRequested;
            stall.Dispose();
            if (!ReferenceEquals(m_Content, record))
            {
                _ = read.Exception; // the transfer ended while this read was out; its outcome is not needed
                return;
            }
            try
            {
                int n;
                try
                {
                    n = read.GetAwaiter().GetResult();
                }
                catch (Exception e) when (stalled)
                {
                    Log.Warning(FailedText(e, "download failed!", "Msg:"));
                    OnFailed(ErrorCode.TimeOut);
                    return;
                }
                if (n > 0)
                {
                    record.Write(n);
                    Interlocked.Add(ref _completeLength, n);
                    m_NotifyCallback?.Invoke(this, n);
                    // the notice may have aborted or restarted this object
                    if (ReferenceEquals(m_Content, record)) OnBeginRead();
                    return;
                }
                if (OnFinish()) m_NotifyCallback?.Invoke(this, 0);
            }
            catch (Exception e)
            {
                if (!ReferenceEquals(m_Content, record))
                {
                    Log.Exception(e); // thrown by a callback after the transfer had ended
                    return;
                }
                Log.Warning(FailedText(e, "download failed!", "Msg:"));
                OnFailed(ErrorCode.DownloadError);
            }
        }
    }

    // Under the lock. False when the file could not be committed: then the transfer has failed.
    private bool OnFinish()
    {
        var record = m_Content!;
        record.Complete();
        var committed = record.Close();
        m_Content = null;
        AbortRequest();
        if (!committed)
        {
            Report(ErrorCode.DownloadError);
            return false;
        }
        _isDone = true;
        return true;
    }

    // Under the lock: the one failure step.
    private void OnFailed(ErrorCode code)
    {
        m_RequestAbort?.Cancel();
        if (m_Content != null)
        {
            m_Content.Failed();
            m_Content.Close();
            m_Content = null;
        }
        AbortRequest();
        UnregisterTimeOut();
        Report(code);
    }

    private void Report(ErrorCode code)
    {
        _errorCode = code;
        _isDone = true;
        try
        {
            m_ErrorCallback?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e); // the caller's fault must not leave this object half-failed
        }
    }

    private void AbortRequest()
    {
        if (m_RequestAbort != null)
        {
            m_RequestAbort.Cancel();
            m_RequestAbort.Dispose();
            m_RequestAbort = null;
        }
        m_Request = null;
    }

    private void RegisterTimeOut()
    {
        var wait = new object();
        m_WaitHandle = wait;
        m_RegisterWaitHandle = new System.Threading.Timer(OnTimeoutCallback, wait, timeoutTime, Timeout.Infinite);
    }

    private void UnregisterTimeOut()
    {
        m_RegisterWaitHandle?.Dispose();
        m_RegisterWaitHandle = null;
        m_WaitHandle = null;
    }

    private void OnTimeoutCallback(object? wait)
    {
        lock (m_Lock)
        {
            if (wait is null || !ReferenceEquals(m_WaitHandle, wait)) return; // the wait was ended before it expired
            UnregisterTimeOut();
            OnFailed(ErrorCode.TimeOut);
        }
    }

    private static void DropLateResponse(Task<HttpResponseMessage> pending)
    {
        if (pending.IsCompletedSuccessfully) pending.Result.Dispose();
        else _ = pending.Exception;
    }

    private string FailedText(Exception e, string failed, string msg) =>
        "HttpAsyDownload - " + "\"" + localName + "\"" + failed + "\n" + msg + e.Message;
}
