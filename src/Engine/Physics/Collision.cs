namespace Engine.Physics;

/// <summary>What a contact event tells one side about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider? collider, Rigidbody? rigidbody, SceneObject sceneObject)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        SceneObject = sceneObject;
    }

    /// <summary>The other side's first collider.</summary>
    public Collider? Collider { get; }

    /// <summary>The other side's rigid body, null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject { get; }

    public Transform Transform => SceneObject.Transform;

    /// <summary>The other side's layer.</summary>
    public int Layer => SceneObject.Layer;
}
