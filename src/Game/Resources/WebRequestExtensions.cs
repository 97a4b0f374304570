namespace Game.Resources;

/// <summary>Ending an asynchronous HTTP exchange so that an error status is an answer to look at, not an error.</summary>
public static class WebRequestExtensions
{
    /// <summary>
    /// Ends <paramref name="pending"/> (waiting for it if it has not finished) and returns its response.
    /// A server that answered with an error status still yields its response, so the caller can read
    /// the status; an exchange that got no answer at all (refused, reset, cancelled) raises its error.
    /// </summary>
    public static HttpResponseMessage BatterEndGetResponse(this HttpRequestMessage request, Task<HttpResponseMessage> pending)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(pending);
        return pending.GetAwaiter().GetResult();
    }
}
