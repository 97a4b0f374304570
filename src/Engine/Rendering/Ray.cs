using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/> (picking, ray casts).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 0f && float.IsFinite(len) ? direction / len : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
