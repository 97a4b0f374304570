/*
 * Subscribes to Log.MessageLogged when constructed and, on disposal, unsubscribes and puts back
 * the console setting it found.
 */
using Engine;

namespace Game.Tests.Resources;

/// <summary>Collects log lines while alive, quietly.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _console;
    public readonly List<(LogType Type, string Text)> Lines = new();

    public LogCapture()
    {
        _console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        Log.MessageLogged += OnLog;
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Type >= LogType.Error).Select(l => l.Text);

    private void OnLog(string text, string stack, LogType type)
    {
        // Locked because messages may be logged from several threads at once and List does not
        // support concurrent adds.
        lock (Lines) Lines.Add((type, text));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Log.ConsoleOutput = _console;
    }
}
