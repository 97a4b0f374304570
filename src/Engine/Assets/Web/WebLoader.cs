using System.Net.Http;
using System.Text;

namespace Engine.Assets;

/// <summary>
/// The engine's web loader: a GET of an "http(s)://" address, a file or a file inside the package
/// (see <see cref="PackageAddress"/>), or a POST to an "http(s)://" address, done on a worker; routines wait on it. When done, either
/// <see cref="Data"/> holds the bytes or one of the error flags is set with <see cref="Error"/>
/// saying why. A missing or unreadable file counts as a network error, as on the phone.
/// </summary>
public sealed partial class WebLoader : IAsyncOperation, IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task _task;
    private volatile bool _done;
    private byte[]? _data;

    // The body of a POST; null for a GET. Set before the worker starts, which reads it.
    private readonly HttpContent? _post;

    // Request headers, copied before the worker starts so the caller may reuse its own collection.
    private readonly KeyValuePair<string, string>[] _headers;

    private WebLoader(string url, HttpContent? post = null, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        Url = url;
        _post = post;
        _headers = headers?.ToArray() ?? [];
        _task = Task.Run(Run);
    }

    public static WebLoader Get(string url) => new(url ?? "");

    public string Url { get; }

    public bool IsDone => _done;

    public float Progress => _done ? 1f : 0f;

    /// <summary>The address could not be reached or read (no file, no connection, a bad address).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with a status other than 2xx.</summary>
    public bool IsHttpError { get; private set; }

    public bool IsError => IsNetworkError || IsHttpError;

    public string? Error { get; private set; }

    /// <summary>The HTTP status (200 for a file that was read, 0 when nothing answered).</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The received bytes once done without error; null otherwise or after disposal.</summary>
    public byte[]? Data => _data;

    public string Text => _data is null ? "" : Encoding.UTF8.GetString(_data);

    /// <summary>Blocks until done (tools and tests; the game waits in routines).</summary>
    public WebLoader Wait()
    {
        _task.Wait();
        return this;
    }

    public void Dispose()
    {
        _cancel.Cancel();
        _data = null;
    }

    private async Task Run()
    {
        try
        {
            if (PackageAddress.IsHttp(Url)) await Fetch();
            else if (_post is not null) throw new ArgumentException($"'{Url}' is not an http(s) address; only those take a POST");
            else
            {
                _data = PackageAddress.ReadAllBytes(Url);
                ResponseCode = 200;
            }
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or InvalidDataException
                                      or HttpRequestException or TaskCanceledException or NotSupportedException)
        {
            IsNetworkError = true;
            Error = e.Message;
        }
        finally
        {
            _post?.Dispose();
            _done = true;
        }
    }

    private async Task Fetch()
    {
        using var request = new HttpRequestMessage(_post is null ? HttpMethod.Get : HttpMethod.Post, Url) { Content = _post };
        AddHeaders(request);
        using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
        ResponseCode = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            IsHttpError = true;
            Error = $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";
            await ReadErrorBody(response);
            return;
        }
        if (response.Content.Headers.ContentLength > PackageAddress.MaxBytes) throw new IOException("The answer is too large");
        _data = await response.Content.ReadAsByteArrayAsync(_cancel.Token);
    }
}
