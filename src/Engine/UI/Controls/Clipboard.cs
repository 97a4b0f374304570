namespace Engine.UI;

/// <summary>The system clipboard in the window (set by the backend), an in-process one headless.</summary>
public static class Clipboard
{
    private static string _local = "";

    /// <summary>Backend hooks; a null read (no window any more) falls back to the copy kept here.</summary>
    internal static Func<string?>? Read;
    internal static Action<string>? Write;

    public static string? Text
    {
        get => Read?.Invoke() ?? _local;
        set
        {
            _local = value ?? "";
            Write?.Invoke(_local);
        }
    }
}
