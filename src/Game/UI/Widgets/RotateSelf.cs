using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>
/// Spins its object by a fixed step every frame. The step is per frame, not per second, so the
/// spin follows the frame rate: at 30 frames a second the default turns 54 degrees a second.
/// </summary>
public class RotateSelf : Behaviour
{
    public EM_ROTATEAXIS rotateAxis;

    public float speed = 90f;

    /// <summary>The local Euler angles the X, Y and Z modes count up.</summary>
    public Vector3 vector = Vector3.Zero;

    public float timeStep = 0.02f;

    protected override void Update()
    {
        var step = speed * timeStep;
        switch (rotateAxis)
        {
            case EM_ROTATEAXIS.World:
                Transform.Rotate(Vector3.UnitY, step, Space.Self);
                break;
            case EM_ROTATEAXIS.Local:
                Transform.Rotate(Transform.Up, step, Space.Self);
                break;
            case EM_ROTATEAXIS.X:
                vector.X += step;
                Transform.LocalEulerAngles = vector;
                break;
            case EM_ROTATEAXIS.Y:
                vector.Y += step;
                Transform.LocalEulerAngles = vector;
                break;
            case EM_ROTATEAXIS.Z:
                vector.Z += step;
                Transform.LocalEulerAngles = vector;
                break;
        }
    }
}
