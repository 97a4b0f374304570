namespace Engine;

/// <summary>
/// Something attached to a scene object. Plain components hold data; <see cref="Behaviour"/>s also
/// receive the lifecycle calls.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The rect transform of a UI object, null for a 3D object.</summary>
    public RectTransform? RectTransform => SceneObject.RectTransform;

    /// <summary>A component is named after its object.</summary>
    public override string Name
    {
        get => _sceneObject?.Name ?? "";
        set { if (_sceneObject != null) _sceneObject.Name = value; }
    }

    internal virtual void Attach(SceneObject owner) => _sceneObject = owner;

    internal bool IsAttached => _sceneObject != null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableNotified;
    // Index of this component's entry in each update stage's list, -1 when not listed.
    internal StageSlots Slots = StageSlots.None;
}

[System.Runtime.CompilerServices.InlineArray(4)]
internal struct StageSlots
{
    private int _first;

    public static StageSlots None
    {
        get
        {
            var s = new StageSlots();
            for (var i = 0; i < 4; i++) s[i] = -1;
            return s;
        }
    }
}
