namespace Engine;

/// <summary>
/// Something a camera draws on a scene object: the materials (one per sub-mesh), a sorting order for
/// see-through things, and the object's layer for the cameras' culling masks.
/// </summary>
public abstract class Renderer : Behaviour
{
    private List<Material?> _materials = [];

    /// <summary>The materials in sub-mesh order (a copy; assign to change them).</summary>
    public Material?[] Materials
    {
        get => _materials.ToArray();
        set => _materials = [.. value ?? []];
    }

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Count == 0) _materials.Add(value);
            else _materials[0] = value;
        }
    }

    /// <summary>Among transparent renderers, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what this renderer draws (a point at the object for renderers that do not say).</summary>
    public virtual Bounds Bounds => new(Transform.Position, Transform.Position);

    internal Material? MaterialAt(int index) => _materials.Count == 0 ? null : _materials[Math.Min(index, _materials.Count - 1)];

    protected internal override void OnEnable() => ComponentSet<Renderer>.Of(SceneObject.World).Add(this);

    protected internal override void OnDisable() => ComponentSet<Renderer>.Of(SceneObject.World).Remove(this);

    /// <summary>Enabled renderers of the current world that a camera with <paramref name="cullingMask"/> sees.</summary>
    public static List<Renderer> Visible(int cullingMask)
    {
        var all = ComponentSet<Renderer>.Of(World.Current).Snapshot();
        all.RemoveAll(r => (cullingMask & (1 << r.SceneObject.Layer)) == 0);
        return all;
    }
}
