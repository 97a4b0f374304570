using Engine;

namespace Game.Resources;

/// <summary>
/// Marks an object made by a keyed pool of <see cref="GameObjectPoolCtrl"/>: which pool it returns to,
/// and whether it sits in that pool's queue now (only then is a second return refused).
/// </summary>
public class Poolable : Behaviour
{
    /// <summary>The key of the pool the object belongs to.</summary>
    public string key = "";

    /// <summary>True while the object waits in its pool's queue.</summary>
    public bool isPooled;
}
