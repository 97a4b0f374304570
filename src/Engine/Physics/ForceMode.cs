namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> act.</summary>
public enum ForceMode
{
    /// <summary>A force (or torque) acting for the next fixed step only: its effect is force × step length.</summary>
    Force,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
