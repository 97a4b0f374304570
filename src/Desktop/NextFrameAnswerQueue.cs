using System.Collections.Concurrent;
using Engine;

namespace Desktop;

/// <summary>
/// Runs posted jobs on the main thread from the frame after they were posted, in order, so tests
/// see every answer one frame after its call whatever the order of the frame's updates.
/// </summary>
public sealed class NextFrameAnswerQueue : IAnswerQueue
{
    private readonly ConcurrentQueue<(int Frame, Action Job)> _jobs = new();

    public int Pending => _jobs.Count;

    public void Post(Action job) => _jobs.Enqueue((Time.FrameCount, job));

    public void RunDue()
    {
        var frame = Time.FrameCount;
        while (_jobs.TryPeek(out var next) && next.Frame < frame && _jobs.TryDequeue(out var due))
        {
            try { due.Job(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Dispose() => _jobs.Clear();
}
