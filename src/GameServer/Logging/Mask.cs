namespace GameServer.Logging;

/// <summary>How personal values appear in logs: enough to tell two apart, never enough to use.</summary>
internal static class Mask
{
    /// <summary>"jo***om" for "john@example.com"; short values become "***".</summary>
    public static string Account(string value) =>
        value.Length <= 6 ? "***" : string.Concat(value.AsSpan(0, 2), "***", value.AsSpan(value.Length - 2));

    /// <summary>Names and document codes keep only their length.</summary>
    public static string Name(string value) => value.Length == 0 ? "" : $"<{value.Length} chars>";
}
