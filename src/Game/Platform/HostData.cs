namespace Game.Platform;

/// <summary>The server addresses of the settings asset.</summary>
public class HostData
{
    /// <summary>Base URL of the game server; the default address of every server request.</summary>
    public string BaseUrl = "";

    /// <summary>A second server address; kept for the settings file, read by nothing.</summary>
    public string GameAPIUrl = "";

    /// <summary>Base URL of the cash-reward test server; empty when the deployment names none.</summary>
    public string CashRewardUrl = "";
}
