using Engine;

namespace Game.Platform;

/// <summary>Two scene helpers.</summary>
public static class EngineExtern
{
    /// <summary>Destroys every child of <paramref name="parent"/>; they go at the end of the frame, all that were there at the call.</summary>
    public static void DestroyAllChildren(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.SceneObject);
    }

    /// <summary>The component of type T on the object at <paramref name="path"/> below <paramref name="parent"/>, or null.</summary>
    public static T? Find<T>(SceneObject parent, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(path);
        return parent.Transform.Find(path)?.SceneObject.GetComponent<T>();
    }
}
