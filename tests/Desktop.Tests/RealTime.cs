using Engine;

namespace Desktop.Tests;

internal static class RealTime
{
    /// <summary>Runs frames until the condition holds, giving the native thread (and a server) real time; false after 10 s.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
