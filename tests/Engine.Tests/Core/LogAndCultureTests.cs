/*
 * Tests which log messages reach listeners, with what data and on which thread, and that starting
 * a host fixes the number format for the process. Log settings are static, so the first test saves
 * them and puts them back when done.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Core;

public class LogAndCultureTests
{
    [Fact]
    public void MessagesCarryTypeAndStackAndAreRaisedOnTheLoggingThread()
    {
        var seen = new List<(string Text, string Stack, LogType Type, int Thread)>();
        void OnLog(string text, string stack, LogType type)
        {
            // The handler also runs on the worker thread below, so the list needs a lock.
            lock (seen) seen.Add((text, stack, type, Environment.CurrentManagedThreadId));
        }
        var (enabled, level, console) = (Log.Enabled, Log.FilterLevel, Log.ConsoleOutput);
        Log.MessageLogged += OnLog;
        try
        {
            Log.ConsoleOutput = false;
            Log.FilterLevel = LogType.Warning;
            Log.Info("dropped by the filter");
            Log.Warning("kept");
            var worker = new Thread(() => Log.Error("from a worker"));
            worker.Start();
            // Waiting for the worker keeps the order of the entries fixed for the comparison.
            worker.Join();
            Log.Exception(new InvalidOperationException("bad"));
            Log.Enabled = false;
            Log.Error("switched off");

            Assert.Equal(["kept", "from a worker", "InvalidOperationException: bad"], seen.Select(s => s.Text));
            Assert.Equal([LogType.Warning, LogType.Error, LogType.Exception], seen.Select(s => s.Type));
            Assert.NotEqual(seen[0].Thread, seen[1].Thread);
            Assert.All(seen, s => Assert.False(string.IsNullOrEmpty(s.Stack)));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            (Log.Enabled, Log.FilterLevel, Log.ConsoleOutput) = (enabled, level, console);
        }
    }

    [Fact]
    public void HostsSetTheEnglishCultureForEveryThread()
    {
        using var host = new HeadlessHost();
        string? onWorker = null;
        // The new thread sets no culture of its own, so its output shows the default that the host
        // gave to new threads.
        var t = new Thread(() => onWorker = 1234.5.ToString("N1"));
        t.Start();
        t.Join();
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("1,234.5", onWorker);
    }
}
