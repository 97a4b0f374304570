using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle. Positions are in the emitter's local space or in world space, by its setting.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float StartSize;
    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
