namespace Game.Platform;

/// <summary>Reply of a sign-in; the game reads only the message's result.</summary>
public class SignInResponse : EarnResponse
{
    public bool status;
}
