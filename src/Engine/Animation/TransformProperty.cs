namespace Engine.Animation;

/// <summary>The transform values a clip can key.</summary>
public enum TransformProperty
{
    LocalPosition,
    /// <summary>Local Euler angles in degrees; keys may pass 360.</summary>
    LocalEuler,
    LocalScale,
    /// <summary>The anchored position of a UI rect (x, y; z is ignored).</summary>
    AnchoredPosition,
}
