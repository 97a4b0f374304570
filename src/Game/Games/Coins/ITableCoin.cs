using Engine;

namespace Game.Games.Coins;

/// <summary>
/// A coin object as the coin model keeps it: its lifelong id, its current type (which picks its
/// pool) and its scene object (hidden while it waits in a pool). The coin components implement it.
/// </summary>
public interface ITableCoin
{
    int id { get; }

    ZelvoroCoinType coinType { get; }

    SceneObject SceneObject { get; }
}
