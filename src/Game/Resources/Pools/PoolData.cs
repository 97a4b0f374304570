using Engine;

namespace Game.Resources;

/// <summary>One keyed pool: the template it makes objects from and at most <see cref="maxCount"/> idle objects.</summary>
public class PoolData
{
    public SceneObject perfab;

    public int maxCount;

    public Queue<Poolable> pool;

    public PoolData(SceneObject perfab, int maxCount, int capacity)
    {
        this.perfab = perfab;
        this.maxCount = maxCount;
        pool = new Queue<Poolable>(capacity);
    }
}
