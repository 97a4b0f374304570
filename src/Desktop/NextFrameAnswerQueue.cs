using System.Collections.Concurrent;
using Engine;

namespace Desktop;

/// <summary>Runs posted jobs on the main thread at the next frame; jobs posted meanwhile wait for the frame after.</summary>
public sealed class NextFrameAnswerQueue : IAnswerQueue
{
    private readonly ConcurrentQueue<Action> _jobs = new();

    public int Pending => _jobs.Count;

    public void Post(Action job) => _jobs.Enqueue(job);

    public void RunDue()
    {
        for (var due = _jobs.Count; due > 0 && _jobs.TryDequeue(out var job); due--)
        {
            try { job(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Dispose() => _jobs.Clear();
}
