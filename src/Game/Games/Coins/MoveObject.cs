using System.Numerics;
using Engine;

namespace Game.Games.Coins;

/// <summary>Moves its object back and forth along one local axis between <see cref="min"/> and <see cref="max"/>, turning at each end.</summary>
public sealed class MoveObject : Behaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Units per second; the sign is the direction.</summary>
    public float speed = 10f;

    public Axis axis;
    public float min;
    public float max;

    private Vector3 _step = Vector3.Zero;

    protected override void FixedUpdate()
    {
        var p = Component(Transform.LocalPosition);
        if ((p <= min && speed < 0f) || (p >= max && speed > 0f)) speed = -speed;
        var d = speed * Time.FixedDeltaTime;
        _step = axis switch
        {
            Axis.X => new Vector3(d, 0f, 0f),
            Axis.Y => new Vector3(0f, d, 0f),
            _ => new Vector3(0f, 0f, d),
        };
        Transform.Translate(_step, Space.Self);
    }

    private float Component(Vector3 v) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };
}
