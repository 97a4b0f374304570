using System.Numerics;
using Engine;
using Game.Framework;

namespace Game.Resources;

/// <summary>
/// Named pools of scene objects, each parking its idle objects under a child object of the manager
/// named after the pool. The manager must be in the scene before its users run: it records itself
/// when it wakes and is never made on demand.
/// </summary>
public class PoolManager : Behaviour
{
    public static PoolManager? instance;

    private readonly Dictionary<string, ObjectPool<SceneObject>> _dicPool = new();

    protected override void Awake() => instance = this;

    /// <summary>The pool of that name, made with its own parking object on first use.</summary>
    public ObjectPool<SceneObject> GetPool(string poolName)
    {
        ArgumentNullException.ThrowIfNull(poolName);
        if (_dicPool.TryGetValue(poolName, out var pool)) return pool;
        var node = new SceneObject(poolName);
        node.Transform.SetParent(Transform);
        node.Transform.Position = Vector3.Zero;
        node.Transform.Rotation = Quaternion.Identity;
        node.Transform.LocalScale = Vector3.One;
        pool = new ObjectPool<SceneObject> { parent = node.Transform };
        _dicPool.Add(poolName, pool);
        return pool;
    }

    /// <summary>Parks <paramref name="obj"/> inactive in the named pool.</summary>
    public void Push(string poolName, SceneObject obj) => GetPool(poolName).Recycle(obj);

    /// <summary>An idle object of the named pool (inactive, under the pool's object), else a new empty scene object.</summary>
    public SceneObject Pop(string poolName) => GetPool(poolName).Spawn(true)!;
}
