namespace Game.Platform;

/// <summary>The answer to one server request, under the request's message id.</summary>
public class MessageHttpGet : SDKMessageBase
{
    /// <summary>The server's reply body as JSON text ("" when there is none).</summary>
    public string jsonData = "";
}
