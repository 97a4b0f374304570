namespace Engine;

/// <summary>The enabled components of one kind in one world, in the order they were enabled (cameras, lights, renderers).</summary>
internal sealed class ComponentSet<T> where T : Behaviour
{
    private readonly List<T> _items = new();

    public static ComponentSet<T> Of(World world) => world.GetService(static _ => new ComponentSet<T>());

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);

    public T? First
    {
        get
        {
            foreach (var i in _items)
                if (i.IsActiveAndEnabled) return i;
            return null;
        }
    }

    /// <summary>A fresh list: callers may enable or disable components while they walk it.</summary>
    public List<T> Snapshot()
    {
        var list = new List<T>(_items.Count);
        foreach (var i in _items)
            if (i.IsActiveAndEnabled) list.Add(i);
        return list;
    }
}
