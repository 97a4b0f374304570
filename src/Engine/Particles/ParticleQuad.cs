using System.Numerics;

namespace Engine.Particles;

/// <summary>One particle as a camera-facing quad in world space: corners lower-left, upper-left, upper-right, lower-right.</summary>
public struct ParticleQuad
{
    public Vector3 P0, P1, P2, P3;
    public Color Color;
}
