/*
 * Moves, turns or scales the transform found at the track's path. The base class blends the two
 * nearest keys through Lerp and passes the result to Write, which picks the member to set by
 * Property.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Keys of a transform's position, rotation or scale.</summary>
public sealed class TransformTrack(string path, TransformProperty property, IEnumerable<(float Time, Vector3 Value)> keys)
    : InterpolatedTrack<Vector3>(path, keys)
{
    public TransformProperty Property { get; } = property;

    internal override object? Bind(Transform root) => Resolve(root, Path);

    /// <summary>
    /// Angles blend as plain numbers, so 350 to 10 turns back through 180.
    /// </summary>
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Write(object target, Vector3 value)
    {
        var t = (Transform)target;
        switch (Property)
        {
            case TransformProperty.LocalPosition: t.LocalPosition = value; break;
            case TransformProperty.LocalEuler: t.LocalEulerAngles = value; break;
            case TransformProperty.LocalScale: t.LocalScale = value; break;
            case TransformProperty.AnchoredPosition:
                // On a plain Transform this key has no effect.
                if (t is RectTransform rt) rt.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
        }
    }
}
