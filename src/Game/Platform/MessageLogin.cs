namespace Game.Platform;

/// <summary>Login result of the native layer.</summary>
public class MessageLogin : SDKMessageBase
{
    /// <summary>JSON text of a <see cref="LoginResponse"/> (a string holding JSON, not a nested object).</summary>
    public string userData = "";

    /// <summary>Server time in Unix milliseconds (UTC) as decimal digits.</summary>
    public string timeStamp = "";

    /// <summary>The player record read from <see cref="userData"/>; empty when there is none.</summary>
    public LoginResponse GetLoginResponse() => LoginResponse.FromJson(userData);
}
