namespace Game.Platform;

/// <summary>The direct HTTP client's settings as the client reads them: the "Web" member of <see cref="AppData"/>.</summary>
public static class WebConfig
{
    public static string TestGameAPI => Settings.TestGameAPI;

    public static string TestGameDomain1 => Settings.TestGameDomain1;

    public static string TestGameDomain2 => Settings.TestGameDomain2;

    public static string AppId => Settings.AppId;

    /// <summary>Secret: sent to the server, never logged.</summary>
    public static string Token => Settings.Token;

    public static string Chanel => Settings.Chanel;

    /// <summary>Secret: only ever part of the signed text, never sent or logged.</summary>
    public static string AppSecrect => Settings.AppSecrect;

    public static string IMEI2 => Settings.IMEI2;

    private static WebSettings Settings => AppData.instance.Web;
}
