using System.Net;

namespace Game.Resources;

/// <summary>
/// Finds the first of several server addresses that answers: on a thread of its own it sends a HEAD
/// request to each in turn and keeps the first that answers 200. The main thread starts it, polls
/// <see cref="isDone"/> and may abort it; <see cref="curURL"/> is written before <see cref="isDone"/>,
/// so a poller that sees the check done reads its final result.
/// </summary>
public sealed class URLVerify
{
    /// <summary>Milliseconds one address may take to answer before the next is tried.</summary>
    public const int TIMEOUT_TIME = 5000;

    // Redirects are not followed: an address that only points elsewhere does not serve.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        Credentials = CredentialCache.DefaultCredentials,
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly object _lock = new();
    private readonly List<string>? m_UrlGroup;
    private volatile bool _isDone;
    private volatile string? _curURL;
    private Thread? m_Thread;
    private CancellationTokenSource? _abort;

    public URLVerify(List<string>? list)
    {
        m_UrlGroup = list;
    }

    /// <summary>The check has ended, or was aborted.</summary>
    public bool isDone => _isDone;

    /// <summary>The first address that answered, or none.</summary>
    public string? curURL => _curURL;

    /// <summary>The last checking thread started, kept after <see cref="Abort"/> dropped it (tests wait for it).</summary>
    internal Thread? lastThread { get; private set; }

    /// <summary>
    /// Starts the check, once: a verifier that has a thread (running or finished) starts nothing until
    /// <see cref="Abort"/> drops it. With no address it only leaves the result empty and not done.
    /// </summary>
    public void Start()
    {
        lock (_lock)
        {
            if (m_UrlGroup is null || m_UrlGroup.Count == 0)
            {
                _curURL = null;
                _isDone = false;
                return;
            }
            if (m_Thread != null) return;
            // The thread works on its own copy: the caller may change its list while the check runs.
            var urls = m_UrlGroup.ToArray();
            var abort = new CancellationTokenSource();
            Thread? thread = null;
            thread = new Thread(() => OnVerifyURLGroup(urls, thread!, abort.Token)) { IsBackground = true, Name = "URLVerify" };
            m_Thread = thread;
            _abort = abort;
            lastThread = thread;
            thread.Start();
        }
    }

    /// <summary>Ends the check at once: done, with no address; whatever the thread still learns changes nothing.</summary>
    public void Abort()
    {
        lock (_lock)
        {
            if (m_Thread != null)
            {
                _abort?.Cancel(); // abandons the pending request
                _abort = null;
                m_Thread = null;
            }
            _curURL = null;
            _isDone = true;
        }
    }

    /// <summary>True exactly when <paramref name="url"/> answers a HEAD request with 200 within the time-out.</summary>
    public static bool OnVerify(string url) => OnVerify(url, CancellationToken.None);

    private static bool OnVerify(string url, CancellationToken abort)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            request.Headers.ConnectionClose = true;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(abort);
            timeout.CancelAfter(TIMEOUT_TIME);
            using var response = Http.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            return response.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception)
        {
            return false; // no answer, a bad address or a broken exchange: this address does not serve
        }
    }

    private void OnVerifyURLGroup(string[] urls, Thread self, CancellationToken abort)
    {
        if (!Publish(self, null, done: false)) return;
        foreach (var url in urls)
        {
            if (abort.IsCancellationRequested) return;
            if (OnVerify(url, abort))
            {
                Publish(self, url, done: true);
                return;
            }
        }
        Publish(self, null, done: true);
    }

    // Only the thread the verifier still holds may set the result.
    private bool Publish(Thread self, string? url, bool done)
    {
        lock (_lock)
        {
            if (!ReferenceEquals(m_Thread, self)) return false;
            _curURL = url;
            _isDone = done;
            return true;
        }
    }
}
