using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Assets;

public sealed partial class WebLoader
{
    /// <summary>The most of an error answer's body that is kept: enough for a server's message, never a whole page.</summary>
    public const int MaxErrorBodyBytes = 64 * 1024;

    /// <summary>A GET of an "http(s)://" address carrying these request headers, in order.</summary>
    public static WebLoader Get(string url, IEnumerable<KeyValuePair<string, string>> headers) => new(url ?? "", null, headers);

    /// <summary>As <see cref="PostForm(string, string)"/>, carrying these request headers, in order.</summary>
    public static WebLoader PostForm(string url, string encodedForm, IEnumerable<KeyValuePair<string, string>> headers)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(encodedForm ?? ""));
        content.Headers.ContentType = new MediaTypeHeaderValue(FormContentType);
        return new WebLoader(url ?? "", content, headers);
    }

    /// <summary>
    /// The body the server sent with a status other than 2xx (servers explain their refusals there), cut
    /// at <see cref="MaxErrorBodyBytes"/>; "" when it sent none, null when the answer was not an error status.
    /// </summary>
    public string? ErrorText { get; private set; }

    // A header the HTTP stack refuses (a line break or a non-ASCII character in its value, a bad name)
    // fails the request as a network error rather than sending something else than was asked.
    private void AddHeaders(HttpRequestMessage request)
    {
        foreach (var (name, value) in _headers)
        {
            if (value.Any(c => c is < ' ' and not '\t' or > '~'))
                throw new ArgumentException($"the value of request header '{name}' holds a line break or a character outside printable ASCII");
            if (!request.Headers.TryAddWithoutValidation(name, value))
                throw new ArgumentException($"'{name}' cannot be sent as a request header");
        }
    }

    private async Task ReadErrorBody(HttpResponseMessage response)
    {
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync(_cancel.Token);
            var buffer = new byte[MaxErrorBodyBytes];
            var length = 0;
            for (int read; length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), _cancel.Token)) > 0;) length += read;
            ErrorText = Encoding.UTF8.GetString(buffer, 0, length);
        }
        catch (Exception e) when (e is IOException or HttpRequestException or TaskCanceledException)
        {
            // The status is the answer; a body cut short adds nothing to it.
            ErrorText = "";
        }
    }
}
