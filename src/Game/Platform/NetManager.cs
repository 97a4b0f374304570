using Engine;
using Game.Framework;

namespace Game.Platform;

/// <summary>Creates the direct HTTP client at start-up and keeps it.</summary>
public sealed class NetManager : Singleton<NetManager>
{
    public HttpTool? httpTool { get; set; }

    // Declared for callers of the update check and the sign-in data; nothing sets or calls them.
    public Action<MessageCommon>? onCheckUpdate;

    public Action<bool>? onSignData;

    public void Init() => AddHttpTool();

    private void AddHttpTool()
    {
        var go = new SceneObject("HttpTool");
        httpTool = go.AddComponent<HttpTool>();
    }
}
