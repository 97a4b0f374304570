using Engine;

namespace Game.Tests.Framework;

/// <summary>Records what is logged during a test, quietly.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _console = Log.ConsoleOutput;
    private readonly List<(string Text, LogType Type)> _lines = new();

    public LogCapture()
    {
        Log.ConsoleOutput = false;
        Log.MessageLogged += OnLogged;
    }

    public IReadOnlyList<(string Text, LogType Type)> Lines => _lines;

    public IEnumerable<string> Texts(LogType type) => _lines.Where(l => l.Type == type).Select(l => l.Text);

    /// <summary>Errors and exceptions, in order.</summary>
    public IEnumerable<string> Errors => _lines.Where(l => l.Type >= LogType.Error).Select(l => l.Text);

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Log.ConsoleOutput = _console;
    }

    // Lines may come from worker threads.
    private void OnLogged(string text, string stack, LogType type)
    {
        lock (_lines) _lines.Add((text, type));
    }
}
