namespace Engine;

/// <summary>
/// Base of everything that lives in the scene: scene objects and their components.
/// Destruction is deferred to the end of the frame, but an object reads as gone at once
/// (<see cref="IsAlive"/> false), so stale references held by game code fail safe.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>Display and lookup name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False from the moment <see cref="Destroy(EngineObject?, float, bool)"/> is called.</summary>
    public bool IsAlive => !DestroyRequested;

    internal bool DestroyRequested { get; set; }

    /// <summary>True when the reference is non-null and not destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>
    /// Destroys a scene object (with its subtree) or a component at the end of this frame, or after
    /// <paramref name="delay"/> seconds of game time (real time when <paramref name="realtime"/> is set).
    /// Destroying something already gone, or null, is harmless.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f, bool realtime = false)
    {
        if (obj is null || obj.DestroyRequested) return;
        if (obj is Transform t) obj = t.SceneObject; // destroying a transform means the object
        World.Current.RequestDestroy(obj, delay, realtime);
    }

    /// <summary>Deep-clones a scene object tree; see <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        switch (original)
        {
            case SceneObject so:
                return (T)(EngineObject)ObjectCloner.CloneTree(so, parent, worldPositionStays);
            case Component c:
                var clone = ObjectCloner.CloneTree(c.SceneObject, parent, worldPositionStays);
                return (T)(EngineObject)ObjectCloner.FindCounterpart(c, c.SceneObject, clone);
            default:
                throw new ArgumentException($"Cannot instantiate {original.GetType().Name}");
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
