/*
 * Checks the lending rules of ObjectPool: Spawn takes a free object first and creates one only
 * when its argument is true, usingObjects lists what is lent out, and Recycle returns an object to
 * the free ones. The last test covers pools of scene objects and of components, where recycling
 * also moves the object in the scene.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Pools;

public class ObjectPoolTests
{
    public sealed class Item
    {
    }

    [Fact]
    public void SpawnReusesFreeObjectsOldestFirstAndCreatesOnlyWhenAsked()
    {
        var pool = new ObjectPool<Item>();
        Assert.Null(pool.Spawn(false));
        Assert.Empty(pool.usingObjects);

        var a = pool.Spawn(true)!;
        var b = pool.Spawn(true)!;
        Assert.Equal([a, b], pool.usingObjects);

        // Recycled in the order a, b and lent again in that order below, so the free objects form
        // a queue; a stack would give b first.
        Assert.True(pool.Recycle(a));
        Assert.True(pool.Recycle(b));
        Assert.Empty(pool.usingObjects);

        Assert.Same(a, pool.Spawn(false));
        Assert.Same(b, pool.Spawn(false));
        Assert.Null(pool.Spawn(false));
    }

    [Fact]
    public void RecyclingAFreeObjectAgainIsRefusedSoItIsNeverLentTwice()
    {
        using var logs = new LogCapture();
        var pool = new ObjectPool<Item>();
        var a = pool.Spawn(true)!;
        pool.Recycle(a);

        // Were the second return accepted, a would be free twice and both Spawn calls below would
        // lend the same object.
        Assert.False(pool.Recycle(a));
        Assert.Single(logs.Texts(LogType.Error));

        var first = pool.Spawn(true);
        var second = pool.Spawn(true);
        Assert.Same(a, first);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RecycledSceneObjectsAreParkedInactiveUnderTheParentWhenOneIsSet(bool withParent)
    {
        using var host = new HeadlessHost();
        var park = new SceneObject("park").Transform;
        var pool = new ObjectPool<SceneObject> { parent = withParent ? park : null };
        var coin = pool.Spawn(true)!;
        var effect = new SceneObject("effect").AddComponent<Marker>();
        // The pool of components has to park the scene object that carries the component.
        var components = new ObjectPool<Marker> { parent = withParent ? park : null };

        pool.Recycle(coin);
        components.Recycle(effect);

        foreach (var so in new[] { coin, effect.SceneObject })
        {
            Assert.Equal(withParent ? park : null, so.Transform.Parent);
            // Without a parent the object is left as it was: still active and at the top of the
            // scene.
            Assert.Equal(!withParent, so.ActiveSelf);
        }
    }

    public sealed class Marker : Behaviour
    {
    }
}
