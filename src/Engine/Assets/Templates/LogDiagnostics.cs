namespace Engine.Assets;

/// <summary>Run-time diagnostics: every problem becomes a log line naming the source and the place.</summary>
public sealed class LogDiagnostics(string source) : ITemplateDiagnostics
{
    public string Source { get; } = source;

    public int ErrorCount { get; private set; }

    public void Error(string where, string message)
    {
        ErrorCount++;
        Log.Error($"{Source}: {where}: {message}");
    }

    public void Warning(string where, string message) => Log.Warning($"{Source}: {where}: {message}");
}
