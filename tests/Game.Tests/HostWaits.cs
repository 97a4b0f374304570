using System.Diagnostics;
using Engine;

namespace Game.Tests;

/// <summary>Waiting in a headless game for work that finishes on worker threads (reads, downloads, requests).</summary>
internal static class HostWaits
{
    /// <summary>
    /// Steps frames of <paramref name="frameSeconds"/> (none by default, so game time stands still) until the
    /// condition holds; fails naming <paramref name="what"/> after 20 real seconds.
    /// </summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string what, float frameSeconds = 0)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
            host.Step(frameSeconds);
            if (!condition()) Thread.Sleep(1);
        }
    }
}
