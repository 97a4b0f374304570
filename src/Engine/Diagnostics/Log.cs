using System.Diagnostics;

namespace Engine;

/// <summary>
/// The engine's logger. <see cref="MessageLogged"/> is raised on whichever thread logs, with the
/// type and the stack text, so a log-file writer can subscribe; the console sink can be switched off.
/// </summary>
public static class Log
{
    private static readonly object ConsoleLock = new();

    /// <summary>Master switch; when off nothing is written or raised.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Messages below this severity are dropped.</summary>
    public static LogType FilterLevel { get; set; } = LogType.Info;

    /// <summary>Write to standard error as well (off in tests that want a quiet run).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    /// <summary>(text, stack text, type), raised on the logging thread.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void Info(object? message) => Write(LogType.Info, message?.ToString() ?? "null", null);

    public static void Warning(object? message) => Write(LogType.Warning, message?.ToString() ?? "null", null);

    public static void Error(object? message) => Write(LogType.Error, message?.ToString() ?? "null", null);

    /// <summary>Logs an exception with its own stack, or the logging caller's when it was never thrown.</summary>
    public static void Exception(Exception e) => Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace);

    private static void Write(LogType type, string text, string? stack)
    {
        if (!Enabled || type < FilterLevel) return;
        stack ??= type >= LogType.Warning ? new StackTrace(2, true).ToString() : "";
        if (ConsoleOutput)
        {
            lock (ConsoleLock) Console.Error.WriteLine($"[{type}] {text}");
        }
        try { MessageLogged?.Invoke(text, stack, type); }
        catch
        {
            // A faulty listener must never break the code that logged.
        }
    }
}
