namespace Engine.UI;

/// <summary>
/// A list of listeners (a button's click). Invoking runs the listeners present when it began, so a
/// listener may add or remove listeners, itself included, during the call. A clone of the owning
/// component starts with no listeners: they are added in code by each instance.
/// </summary>
public sealed class UiEvent : ICloneableField
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last registration of the listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object? CloneForInstantiate(CloneContext context) => new UiEvent();
}
