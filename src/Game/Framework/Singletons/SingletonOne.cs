using Engine;

namespace Game.Framework;

/// <summary>
/// Base of a scene service of which the first component to wake wins: a later one destroys its
/// whole scene object. A destroyed winner no longer counts, so a component of a later scene (or a
/// fresh world) takes over instead of destroying itself. Subclasses that override
/// <see cref="Awake"/> call it first and go on only when <see cref="Instance"/> is themselves.
/// </summary>
public abstract class SingletonOne<T> : Behaviour where T : SingletonOne<T>
{
    private static T? _instance;

    public static T? Instance => EngineObject.Exists(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineObject.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
