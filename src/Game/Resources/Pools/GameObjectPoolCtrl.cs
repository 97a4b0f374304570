using Engine;

namespace Game.Resources;

/// <summary>
/// Keyed pools of scene objects with a size limit. Idle objects wait inactive under the controller's
/// own scene object, made on first need. The pools are static and so outlive the controller: a scene
/// load destroys the controller together with the idle objects under it, and those dead entries are
/// dropped when met instead of being handed out or counted against the limit.
/// </summary>
public class GameObjectPoolCtrl : Behaviour
{
    public static GameObjectPoolCtrl? instance;

    public static readonly Dictionary<string, PoolData> pools = new();

    /// <summary>The controller, made on its own scene object when there is none (or the last one was destroyed).</summary>
    public static GameObjectPoolCtrl m_Instance
    {
        get
        {
            if (!EngineObject.Exists(instance))
                instance = new SceneObject(nameof(GameObjectPoolCtrl)).AddComponent<GameObjectPoolCtrl>();
            return instance!;
        }
    }

    /// <summary>
    /// Registers a pool under <paramref name="key"/> and fills it with <paramref name="prepuplateNum"/>
    /// objects, of which only <paramref name="maxCount"/> are kept (the rest are destroyed at once).
    /// False, and nothing changes, when the key already has a pool.
    /// </summary>
    public static bool AddEntry(string key, SceneObject template, int prepuplateNum, int maxCount)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(prepuplateNum);
        if (pools.ContainsKey(key)) return false;
        pools.Add(key, new PoolData(template, maxCount, prepuplateNum));
        for (var i = 0; i < prepuplateNum; i++) EngueueGobj(CreateGameobject(key, template));
        return true;
    }

    /// <summary>A new, active, unparented copy of the template marked for the pool of <paramref name="key"/>.</summary>
    public static Poolable CreateGameobject(string key, SceneObject template)
    {
        var obj = EngineObject.Instantiate(template);
        var poolable = obj.AddComponent<Poolable>();
        poolable.key = key;
        return poolable;
    }

    /// <summary>
    /// Returns an object to its pool: it is parked inactive under the controller, or destroyed when
    /// the pool already holds its limit. Null or destroyed objects, objects already in the queue and
    /// objects of unknown pools are left as they are.
    /// </summary>
    public static void EngueueGobj(Poolable? sender)
    {
        if (sender is null || !sender.IsAlive || sender.isPooled) return;
        if (!pools.TryGetValue(sender.key, out var data)) return;
        if (data.pool.Count >= data.maxCount) DropDead(data);
        if (data.pool.Count >= data.maxCount)
        {
            EngineObject.Destroy(sender.SceneObject);
            return;
        }
        data.pool.Enqueue(sender);
        sender.isPooled = true;
        sender.Transform.SetParent(m_Instance.Transform);
        sender.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The oldest idle object of the pool, still inactive under the controller (the caller activates
    /// and places it), or a new active one when none is idle; null for a key without a pool.
    /// </summary>
    public static Poolable? DequeueGobj(string key)
    {
        if (!pools.TryGetValue(key, out var data)) return null;
        while (data.pool.Count > 0)
        {
            var item = data.pool.Dequeue();
            if (!item.IsAlive) continue;
            item.isPooled = false;
            return item;
        }
        return CreateGameobject(key, data.perfab);
    }

    // Idle objects destroyed from outside (with the controller, on a scene load) no longer take a place.
    private static void DropDead(PoolData data)
    {
        var alive = data.pool.Where(p => p.IsAlive).ToList();
        if (alive.Count == data.pool.Count) return;
        data.pool.Clear();
        foreach (var p in alive) data.pool.Enqueue(p);
    }
}
