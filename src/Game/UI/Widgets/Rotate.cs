using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>Turns its object about the vertical axis at 100 degrees a second of game time, so it stops while the game is paused.</summary>
public class Rotate : Behaviour
{
    private const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
