namespace Game.Platform;

/// <summary>
/// The native layer as the bridge sees it: methods called by name with their arguments in order.
/// A call may throw (missing method, failure inside the native layer); the bridge catches it.
/// Calls come from the main thread, and from the native layer's own thread for the calls the
/// receiving operations make, so implementations must be thread-safe.
/// </summary>
public interface INativeActivity
{
    void Call(string methodName, params object[] args);

    T Call<T>(string methodName, params object[] args);
}
