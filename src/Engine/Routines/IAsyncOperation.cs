namespace Engine;

/// <summary>Work that completes on a later frame (bundle opens, web requests, scene loads); routines can wait on it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0..1.</summary>
    float Progress { get; }
}
