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

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Log.ConsoleOutput = _console;
    }

    private void OnLogged(string text, string stack, LogType type) => _lines.Add((text, type));
}
