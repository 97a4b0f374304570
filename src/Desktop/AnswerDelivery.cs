namespace Desktop;

/// <summary>Where the native layer does its work and calls the receiving operations.</summary>
public enum AnswerDelivery
{
    /// <summary>On a worker thread of its own, as a phone's native layer does (the facade's lock is exercised).</summary>
    WorkerThread,

    /// <summary>On the main thread on the next frame, so tests are deterministic.</summary>
    NextFrame,
}
