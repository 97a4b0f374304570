using Engine;
using Engine.Physics;
using Game.Platform;

namespace Game.Games.Coins;

/// <summary>
/// A collector at the table's edge: it takes the coins that touch it, solid or as a trigger.
/// Only objects on the coin layer count; anything else that touches it is ignored.
/// </summary>
public abstract class CoinCollector : Behaviour, ICollisionHandler, ITriggerHandler
{
    public void OnCollisionEnter(Collision collision) => Take(collision.SceneObject);

    public void OnTriggerEnter(Collider other) => Take(other.SceneObject);

    private void Take(SceneObject other)
    {
        if (other.Layer != AppConst.LayerGame1) return;
        if (other.GetComponent<ZelvoroCoin>() is { } coin) OnCoin(coin);
    }

    /// <summary>A coin reached this collector.</summary>
    protected abstract void OnCoin(ZelvoroCoin coin);
}
