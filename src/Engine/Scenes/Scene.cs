/*
 * Holds a scene's name, build index and ordered root objects. The internal methods keep an object
 * in the list at most once, but leave the object's own Scene property to the caller.
 */
namespace Engine;

/// <summary>A named tree of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene list, -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject so)
    {
        if (!_roots.Contains(so)) _roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so) => _roots.Remove(so);

    internal int IndexOfRoot(SceneObject so) => _roots.IndexOf(so);

    internal void MoveRoot(SceneObject so, int index)
    {
        if (!_roots.Remove(so)) return;
        // The index counts after the removal: moving A to 2 in A, B, C gives B, C, A.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), so);
    }

    public override string ToString() => Name;
}
