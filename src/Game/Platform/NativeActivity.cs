namespace Game.Platform;

/// <summary>
/// Where the bridge finds the running native layer when it is created, as a phone bridge reads the
/// player's current activity. The desktop application installs its native layer here before the game starts.
/// </summary>
public static class NativeActivity
{
    private static volatile INativeActivity? _current;

    public static INativeActivity? Current
    {
        get => _current;
        set => _current = value;
    }
}
