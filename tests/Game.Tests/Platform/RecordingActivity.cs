/*
 * Stands in for the native layer in tests: both Call forms queue the name and arguments, then
 * throw if Throw is set.
 */
using System.Collections.Concurrent;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>A native layer that records every named call and answers from a table of results.</summary>
public sealed class RecordingActivity : INativeActivity
{
    public readonly ConcurrentQueue<(string Name, object[] Args)> Calls = new();
    /// <summary>
    /// Keyed by method name; a method without an entry returns the default of the type asked for.
    /// </summary>
    public readonly Dictionary<string, object?> Results = new();
    public bool Throw;

    public void Call(string methodName, params object[] args)
    {
        // Recorded before the throw, so a failing call can still be found in Calls.
        Calls.Enqueue((methodName, args));
        if (Throw) throw new InvalidOperationException("native failure in " + methodName);
    }

    public T Call<T>(string methodName, params object[] args)
    {
        Calls.Enqueue((methodName, args));
        if (Throw) throw new InvalidOperationException("native failure in " + methodName);
        return Results.TryGetValue(methodName, out var v) ? (T)v! : default!;
    }

    public IEnumerable<(string Name, object[] Args)> Named(string name) => Calls.Where(c => c.Name == name);

    public void Clear() => Calls.Clear();
}
