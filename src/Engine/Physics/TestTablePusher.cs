using System.Numerics;

namespace Engine.Physics;

/// <summary>The test table's push plate: a kinematic body whose centre slides between two z values, moved each fixed step.</summary>
public sealed class TestTablePusher : Behaviour
{
    /// <summary>z of the rear end of the stroke (largest z).</summary>
    public float RearZ { get; set; } = 2.2f;

    /// <summary>z of the front end of the stroke (towards the drop).</summary>
    public float FrontZ { get; set; } = 1.4f;

    /// <summary>Units per second; the sign is the current direction (negative: towards the front).</summary>
    public float Speed { get; set; } = -0.9f;

    public bool Running { get; set; } = true;

    protected internal override void FixedUpdate()
    {
        if (!Running || GetComponent<Rigidbody>() is not { } body) return;
        var p = Transform.Position;
        var z = p.Z + Speed * Time.FixedDeltaTime;
        if (z <= FrontZ) { z = FrontZ; Speed = MathF.Abs(Speed); }
        else if (z >= RearZ) { z = RearZ; Speed = -MathF.Abs(Speed); }
        body.MovePosition(new Vector3(p.X, p.Y, z));
    }
}
