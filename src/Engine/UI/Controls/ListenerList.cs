namespace Engine.UI;

/// <summary>
/// The listeners of a UI event. <see cref="Snapshot"/> gives the listeners present when an
/// invocation begins, so a listener may add or remove listeners, itself included, during the call.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = [];
    private bool _changed;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last registration of the listener; nothing when it is not there.</summary>
    public void Remove(TDelegate listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _changed = true;
    }

    public TDelegate[] Snapshot()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        return _snapshot;
    }
}
