namespace Engine.Animation;

/// <summary>
/// The keyframes of one property of one object below the animated root, found by its path
/// ("" for the root itself, "View/Icon" for a descendant).
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>What this track writes to below <paramref name="root"/> (an object or component), or null when missing.</summary>
    internal abstract object? Bind(Transform root);

    internal abstract void Apply(object target, float time);

    internal static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first).</summary>
    protected static int KeyAt<T>(IReadOnlyList<(float Time, T Value)> keys, float time)
    {
        var lo = 0;
        var hi = keys.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
