namespace Desktop;

/// <summary>
/// The native layer's own work queue: jobs run one after another in the order posted, so every
/// request is answered exactly once and in order.
/// </summary>
public interface IAnswerQueue : IDisposable
{
    void Post(Action job);

    /// <summary>Runs the jobs that are due on the calling (main) thread; nothing for a worker queue.</summary>
    void RunDue();

    /// <summary>Jobs posted and not yet finished.</summary>
    int Pending { get; }
}
