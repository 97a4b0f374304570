using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>Hands a POST result that native code reports to game callbacks: the reply's JSON text, or an error text.</summary>
public class HttpPostInterface : NativeProxy
{
    public Action<string?>? jsonCallBack;

    public Action<string>? errorCallBack;

    public HttpPostInterface(string interfaceName) : base(interfaceName)
    {
    }

    public void onResponse(JsonNode? json) => jsonCallBack?.Invoke(json?.ToJsonString());

    public void onErrorResponse(string error) => errorCallBack?.Invoke(error);
}
