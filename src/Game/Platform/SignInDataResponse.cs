namespace Game.Platform;

/// <summary>Sign-in state from the server's sign-data reply.</summary>
public class SignInDataResponse : EarnResponse
{
    /// <summary>Days signed in so far.</summary>
    public int days;

    /// <summary>Whether signing in is possible now; the server names this member "isSignin".</summary>
    public bool isCanSignIn;

    /// <summary>Reads a reply body; missing members take their defaults, members of the wrong kind raise <see cref="FormatException"/>.</summary>
    public static SignInDataResponse FromJson(string? text)
    {
        var r = new SignInDataResponse();
        if (string.IsNullOrWhiteSpace(text)) return r;
        var o = MessageReader.ParseObject(text);
        r.days = MessageReader.GetInt(o, "days", 0);
        r.isCanSignIn = MessageReader.GetBool(o, "isSignin", false);
        return r;
    }
}
