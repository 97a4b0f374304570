using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: a stack of enumerators (nested routines run to their end before the outer
/// one continues) and what it waits for. Stops with its host behaviour.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal double ResumeAt;
    internal int FramesLeft;
    internal int SteppedFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }

    /// <summary>The method name it was started by, when started by name.</summary>
    public string? Name { get; internal set; }

    public bool IsDone { get; internal set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        while (Stack.Count > 0) (Stack.Pop() as IDisposable)?.Dispose();
        Wait = null;
    }
}
