using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>
/// What the counters and reward buttons need of the economy's item-fly overlay, the panel
/// registered as "ItemFlyPanel" that carries the flying reward icons.
/// </summary>
public interface IItemFlyPanel
{
    /// <summary>Whether the overlay is shown now.</summary>
    bool isOpen { get; }

    /// <summary>
    /// A fly icon object under the overlay: an idle one of its pool, else a new copy of its
    /// template, at local position zero.
    /// </summary>
    SceneObject GetFlyObjFromPool();

    /// <summary>
    /// Flies up to eight icons of <paramref name="itemId"/> from around the overlay's centre to
    /// <paramref name="worldPos"/> with the item's default finisher. It pays nothing: the caller
    /// has already booked <paramref name="num"/>.
    /// </summary>
    void Fly(int num, int itemId, Vector3 worldPos);
}
