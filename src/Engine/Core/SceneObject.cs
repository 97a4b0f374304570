namespace Engine;

/// <summary>
/// A node of the scene: a name, tag, layer, active flag, a transform and components.
/// New objects belong to the active scene unless created as prototypes (templates),
/// which stay inert until instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active object with a plain 3D transform in the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, rectTransform: false, prototype: false)
    {
    }

    /// <summary>Creates an object; <paramref name="rectTransform"/> gives it a UI rect transform.</summary>
    public SceneObject(string name, bool rectTransform) : this(name, rectTransform, prototype: false)
    {
    }

    private SceneObject(string name, bool rectTransform, bool prototype)
    {
        Name = name;
        World = World.Current;
        IsPrototypeRoot = prototype;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (!prototype)
        {
            Scene = World.SceneManager.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>
    /// Creates an object directly inside a tree that is not running (a template, or a clone being
    /// built): it never passes through the scene's root list and stays inactive until its tree is
    /// activated. Templates and Instantiate make thousands of these per screen. Without
    /// <paramref name="layOut"/> the caller must place a rect transform at once.
    /// </summary>
    internal SceneObject(string name, bool rectTransform, Transform inertParent, bool layOut = true)
    {
        if (inertParent.SceneObject.ActiveInHierarchy) throw new InvalidOperationException("The parent must not be running");
        Name = name;
        World = World.Current;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        Transform.AttachUnderInert(inertParent, layOut);
    }

    /// <summary>Creates the inert root of a template: it never runs, clones of it do.</summary>
    public static SceneObject CreatePrototype(string name, bool rectTransform = false) => new(name, rectTransform, prototype: true);

    internal World World { get; }

    /// <summary>The scene whose root list holds this object's root (null for prototypes).</summary>
    public Scene? Scene { get; internal set; }

    public Transform Transform { get; private set; }

    /// <summary>The rect transform of a UI object, null for a 3D object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    internal bool IsPrototypeRoot { get; }

    /// <summary>True when this object lies inside a template tree and so never runs.</summary>
    public bool IsPrototype
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.IsPrototypeRoot) return true;
            return false;
        }
    }

    /// <summary>Kept through single-mode scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, alive and not a template.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || DestroyRequested) return;
        _activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    /// <summary>Keeps this object's root through scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.SceneObject;
        if (so is null) return;
        var root = so.Transform.Root.SceneObject;
        root.SurvivesSceneLoad = true;
        root.World.SceneManager.MoveToPersistent(root);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not an addable component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (DestroyRequested) return component;
        component.Attach(this);
        ComponentList.Add(component);
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>First live component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var so in Walk(includeInactive))
        {
            var c = so.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var so in Walk(includeInactive)) so.GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy && !ReferenceEquals(t, Transform)) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object and its descendants in pre-order (inactive subtrees skipped unless asked).</summary>
    public IEnumerable<SceneObject> Walk(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrototype) yield break;
        var stack = new Stack<Transform>();
        stack.Push(Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var so = t.SceneObject;
            if (!so.IsAlive) continue;
            if (!includeInactive && !so.ActiveSelf) continue;
            yield return so;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>
    /// Finds an active object by name, or by path from a root ("Canvas/View/BtnOk"), in the loaded scenes.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>First live component of type T on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>
    /// Deep clone of <paramref name="original"/>'s tree, named like the original, placed under
    /// <paramref name="parent"/>; references into the tree are remapped, others are kept.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.CloneTree(original, parent, worldPositionStays);

    /// <summary>Instantiates and sets the clone's world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = ObjectCloner.CloneTree(original, parent, false, beforeActivate: c =>
        {
            c.Transform.Position = position;
            c.Transform.Rotation = rotation;
        });
        return clone;
    }

    /// <summary>Sets the flag without lifecycle calls (only for objects that are not running yet).</summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void RemoveComponentInternal(Component c) => ComponentList.Remove(c);
}
