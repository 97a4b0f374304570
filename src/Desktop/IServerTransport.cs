namespace Desktop;

/// <summary>Carries the game's server requests and the native layer's own login to the game server.</summary>
public interface IServerTransport
{
    /// <summary>
    /// The private login: the player of this installation and game. The reply's data holds
    /// "login" (the player record), "serverTimeMs" and "session".
    /// </summary>
    ServerReply Login(string baseUrl, string deviceId, string game);

    /// <summary>Sends one message request (GET or POST, the body as it stands) with the session of the login.</summary>
    ServerReply Send(string method, string baseUrl, string path, string body, string? session);
}
