namespace Engine.UI;

/// <summary>A list of listeners taking a value (a toggle's new state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICloneableField
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of the listener; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.Snapshot())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object? CloneForInstantiate(CloneContext context) => new UiEvent<T>();
}
