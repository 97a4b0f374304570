/*
 * Holds a ray query's result; the shortcut properties read through Collider on each call, so it
 * must not be null.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
