namespace Engine.UI;

/// <summary>The system clipboard in the window (set by the backend), an in-process one headless.</summary>
public static class Clipboard
{
    private static string _local = "";

    /// <summary>Backend hooks; null keeps the clipboard inside the process.</summary>
    internal static Func<string?>? Read;
    internal static Action<string>? Write;

    public static string? Text
    {
        // Without an open window the backend answers null: the in-process copy serves then.
        get => Read?.Invoke() ?? _local;
        set
        {
            _local = value ?? "";
            Write?.Invoke(_local);
        }
    }
}
