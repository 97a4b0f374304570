namespace Engine.Tests.Window;

/// <summary>
/// Window tests need a display. CI runs the suite under a virtual screen (and sets CI), where a
/// missing display is a failure; on a developer machine without one they return early.
/// </summary>
public static class WindowEnvironment
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>True when the test should run; throws when CI expects a display and there is none.</summary>
    public static bool Available()
    {
        if (HasDisplay) return true;
        if (Required) throw new InvalidOperationException("CI is set but there is no DISPLAY: run the tests under xvfb-run");
        return false;
    }
}
