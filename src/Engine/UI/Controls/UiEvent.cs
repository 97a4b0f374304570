namespace Engine.UI;

/// <summary>
/// A list of listeners (a button's click). Invoking runs the listeners present when it began, so a
/// listener may add or remove listeners, itself included, during the call. A clone of the owning
/// component starts with no listeners: they are added in code by each instance.
/// </summary>
public sealed class UiEvent : ICloneableField
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of the listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.Snapshot())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object? CloneForInstantiate(CloneContext context) => new UiEvent();
}
