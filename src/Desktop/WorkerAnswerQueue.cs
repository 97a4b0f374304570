using System.Collections.Concurrent;
using Engine;

namespace Desktop;

/// <summary>Runs posted jobs on one background thread of its own, in order, as a phone's native layer answers.</summary>
public sealed class WorkerAnswerQueue : IAnswerQueue
{
    private readonly BlockingCollection<Action> _jobs = new();
    private readonly Thread _thread;
    private int _pending;

    public WorkerAnswerQueue()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "native layer" };
        _thread.Start();
    }

    public int Pending => Volatile.Read(ref _pending);

    public void Post(Action job)
    {
        Interlocked.Increment(ref _pending);
        try
        {
            _jobs.Add(job);
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref _pending); // shut down: the game is closing
        }
    }

    public void RunDue()
    {
    }

    private void Run()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            try { job(); }
            catch (Exception e) { Log.Exception(e); }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        // Jobs already posted still run (their answers may be in flight); a stuck one is left to the background thread.
        if (Thread.CurrentThread != _thread && _thread.Join(TimeSpan.FromSeconds(5))) _jobs.Dispose();
    }
}
