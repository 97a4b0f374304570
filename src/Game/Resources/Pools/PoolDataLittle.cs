using Engine;

namespace Game.Resources;

/// <summary>A plain queue of inactive objects parked under one parent object.</summary>
public class PoolDataLittle
{
    public SceneObject fatherObj;

    public Queue<SceneObject> poolList;

    /// <summary>Makes the parent, named like <paramref name="obj"/>, under <paramref name="poolObj"/> and parks <paramref name="obj"/> in it.</summary>
    public PoolDataLittle(SceneObject obj, SceneObject poolObj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(poolObj);
        fatherObj = new SceneObject(obj.Name);
        fatherObj.Transform.SetParent(poolObj.Transform);
        poolList = new Queue<SceneObject>();
        PushObj(obj);
    }

    public PoolDataLittle(SceneObject father)
    {
        ArgumentNullException.ThrowIfNull(father);
        fatherObj = father;
        poolList = new Queue<SceneObject>();
    }

    public void PushObj(SceneObject obj)
    {
        poolList.Enqueue(obj);
        obj.Transform.SetParent(fatherObj.Transform);
        obj.SetActive(false);
    }

    /// <summary>The oldest parked object, taken out of the parent and left inactive; null when none is parked.</summary>
    public SceneObject? GetObj()
    {
        if (poolList.Count == 0) return null;
        var obj = poolList.Dequeue();
        obj.Transform.SetParent(null);
        return obj;
    }
}
