using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>Hands a GET result that native code reports to game callbacks: the reply as a JSON node, or an error text.</summary>
public class HttpGetInterface : NativeProxy
{
    public Action<JsonNode?>? jsonCallBack;

    public Action<string>? errorCallBack;

    public HttpGetInterface(string interfaceName) : base(interfaceName)
    {
    }

    public void onResponse(JsonNode? json) => jsonCallBack?.Invoke(json);

    public void onErrorResponse(string error) => errorCallBack?.Invoke(error);
}
