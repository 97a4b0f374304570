/*
 * Resolves its path below the animated root to a scene object, or null, and passes stepped bools
 * to SetActive.
 */
namespace Engine.Animation;

/// <summary>Keys that show and hide an object.</summary>
public sealed class ActiveTrack(string path, IEnumerable<(float Time, bool Value)> keys) : SteppedTrack<bool>(path, keys)
{
    internal override object? Bind(Transform root) => Resolve(root, Path)?.SceneObject;

    protected override void Write(object target, bool value) => ((SceneObject)target).SetActive(value);
}
