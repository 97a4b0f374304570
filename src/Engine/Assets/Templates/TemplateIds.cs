using System.Diagnostics.CodeAnalysis;

namespace Engine.Assets;

/// <summary>
/// The objects and components of one template by id. The content builder numbers them 1, 2, 3...
/// in file order, so small ids sit in an array sized from the object count; any other id (a
/// hand-written template may use any positive number) goes to a dictionary.
/// </summary>
internal sealed class TemplateIds(int objectCount)
{
    // Each object brings itself and about as many components; room for a few per object.
    private readonly EngineObject?[] _dense = new EngineObject?[Math.Min(objectCount * 4 + 16, 1 << 16)];
    private Dictionary<int, EngineObject>? _sparse;

    public bool TryGetValue(int id, [MaybeNullWhen(false)] out EngineObject value)
    {
        if ((uint)id < (uint)_dense.Length)
        {
            value = _dense[id];
            return value != null;
        }
        value = null;
        return _sparse != null && _sparse.TryGetValue(id, out value);
    }

    public bool Contains(int id) => TryGetValue(id, out _);

    public void Add(int id, EngineObject value)
    {
        if ((uint)id < (uint)_dense.Length) _dense[id] = value;
        else (_sparse ??= new Dictionary<int, EngineObject>())[id] = value;
    }
}
