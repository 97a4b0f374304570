namespace Engine.Assets;

/// <summary>A bundle being opened on a worker; routines wait on it. <see cref="Bundle"/> is null when the open failed.</summary>
public sealed class BundleOpenRequest : IAsyncOperation
{
    private readonly Task<BundleFile?> _task;

    internal BundleOpenRequest(Task<BundleFile?> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The opened bundle once done; null while running or after a failure.</summary>
    public BundleFile? Bundle => _task.IsCompletedSuccessfully ? _task.Result : null;
}
