using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>
/// The direct HTTP client's settings, the "Web" member of the settings asset. The token and the
/// signing secret are deployment values: the shipped file leaves them empty, and nothing logs them.
/// </summary>
public class WebSettings
{
    public string TestGameAPI = "";

    public string TestGameDomain1 = "";

    public string TestGameDomain2 = "";

    /// <summary>The application id on the game server, a number in text form.</summary>
    public string AppId = "3786216897";

    /// <summary>The API token (a Base64 text). Secret.</summary>
    public string Token = "";

    /// <summary>The distribution channel.</summary>
    public string Chanel = "10001";

    /// <summary>The signing secret (hexadecimal). Secret.</summary>
    public string AppSecrect = "";

    /// <summary>The fixed device tag sent in place of a device identifier.</summary>
    public string IMEI2 = "";

    /// <summary>Reads the member; values missing from it keep their defaults, a value of the wrong kind is a format error.</summary>
    public static WebSettings FromJson(JsonObject web)
    {
        var s = new WebSettings();
        s.TestGameAPI = MessageReader.GetString(web, nameof(TestGameAPI), s.TestGameAPI);
        s.TestGameDomain1 = MessageReader.GetString(web, nameof(TestGameDomain1), s.TestGameDomain1);
        s.TestGameDomain2 = MessageReader.GetString(web, nameof(TestGameDomain2), s.TestGameDomain2);
        s.AppId = MessageReader.GetString(web, nameof(AppId), s.AppId);
        s.Token = MessageReader.GetString(web, nameof(Token), s.Token);
        s.Chanel = MessageReader.GetString(web, nameof(Chanel), s.Chanel);
        s.AppSecrect = MessageReader.GetString(web, nameof(AppSecrect), s.AppSecrect);
        s.IMEI2 = MessageReader.GetString(web, nameof(IMEI2), s.IMEI2);
        return s;
    }

    // Settings objects end up in debugger views and log lines by accident; the secrets must not.
    public override string ToString() => $"WebSettings(AppId={AppId}, Chanel={Chanel}, Token={(Token.Length > 0 ? "set" : "empty")}, AppSecrect={(AppSecrect.Length > 0 ? "set" : "empty")})";
}
