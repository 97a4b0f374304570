using System.Numerics;

namespace Game.Games.Coins;

/// <summary>Physics and look of one coin type: body mass and drag, the jump impulse, the two materials and the size.</summary>
public sealed class ZelvoroCoinConfig
{
    public readonly float mass;

    /// <summary>Used for both linear and angular drag.</summary>
    public readonly float drag;

    /// <summary>Upward impulse when the table jumps.</summary>
    public readonly float upForce;

    public readonly string matOutSideName;
    public readonly string matInSideName;
    public readonly Vector3 scale;

    public ZelvoroCoinConfig(float mass, float drag, float upForce, string matOutSideName, string matInSideName, Vector3 scale)
    {
        this.mass = mass;
        this.drag = drag;
        this.upForce = upForce;
        this.matOutSideName = matOutSideName;
        this.matInSideName = matInSideName;
        this.scale = scale;
    }
}
