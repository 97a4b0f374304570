using System.Numerics;
using Engine.Physics;

namespace Game.Economy.Gifts;

/// <summary>
/// The gravity a reward panel sets while it is open for its falling coins, and the game's own gravity it
/// gives back when it closes. A show while already open keeps the gravity from before the first show, so
/// a second gift over the first never makes the panel's gravity the one to give back.
/// </summary>
internal struct HeldGravity
{
    private Vector3 _saved;
    private bool _held;

    public void Hold(Vector3 gravity)
    {
        var physics = PhysicsWorld.Current;
        if (!_held)
        {
            _saved = physics.Gravity;
            _held = true;
        }
        physics.Gravity = gravity;
    }

    public void Release()
    {
        if (!_held) return;
        PhysicsWorld.Current.Gravity = _saved;
        _held = false;
    }
}
