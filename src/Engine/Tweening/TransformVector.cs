namespace Engine.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformVectorTweener"/> moves.</summary>
internal enum TransformVector
{
    LocalPosition,
    Position,
    LocalScale,
}
