using System.Net.Http.Headers;
using System.Text;

namespace Engine.Assets;

public sealed partial class WebLoader
{
    /// <summary>The content type of a URL-encoded web form.</summary>
    public const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>
    /// POSTs a web form already URL-encoded ("a=1&amp;b=2", or "" for an empty form) to an "http(s)://"
    /// address. Any other address ends as a network error: files and package entries are read, never posted to.
    /// </summary>
    public static WebLoader PostForm(string url, string encodedForm)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(encodedForm ?? ""));
        content.Headers.ContentType = new MediaTypeHeaderValue(FormContentType);
        return new WebLoader(url ?? "", content);
    }
}
