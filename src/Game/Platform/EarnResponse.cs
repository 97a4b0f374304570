namespace Game.Platform;

/// <summary>Common base of the replies of the earning features.</summary>
public class EarnResponse
{
}
