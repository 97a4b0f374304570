namespace Engine;

/// <summary>Maps originals of one Instantiate call to their clones.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<EngineObject, EngineObject> _map;

    public CloneContext() : this(0)
    {
    }

    /// <summary>A context sized for <paramref name="capacity"/> objects and components, so it never grows while cloning.</summary>
    internal CloneContext(int capacity) => _map = new Dictionary<EngineObject, EngineObject>(capacity, ReferenceEqualityComparer.Instance);

    private Dictionary<object, object>? _records;

    internal void Add(EngineObject original, EngineObject clone) => _map[original] = clone;

    // Records already copied in this call, so shared or cyclic records keep their shape.
    internal bool TryGetRecord(object original, out object clone)
    {
        clone = null!;
        return _records != null && _records.TryGetValue(original, out clone!);
    }

    internal void AddRecord(object original, object clone) => (_records ??= new(ReferenceEqualityComparer.Instance))[original] = clone;

    /// <summary>The clone of an object or component inside the cloned tree, else the reference itself.</summary>
    public T? Remap<T>(T? original) where T : class
    {
        // A transform is reached through its object, so the map holds one entry fewer per object:
        // each entry costs the first hash of an object that was never hashed before.
        if (original is Transform t)
            return t.IsAttached && ReferenceEquals(t.SceneObject.Transform, t) && _map.TryGetValue(t.SceneObject, out var owner) ? ((SceneObject)owner).Transform as T : original;
        if (original is EngineObject eo && _map.TryGetValue(eo, out var clone)) return clone as T;
        return original;
    }
}
