/*
 * Exercises three ways of keeping scene objects for reuse: GameObjectPoolCtrl with static pools by
 * key and a limit, PoolManager with pools by name, and PoolDataLittle, a plain queue under one
 * parent. Each test runs in a fresh headless host with a template that has one child. The keyed
 * tests add an entry first, then take objects out and give them back, and compare the idle queue
 * with what they hold. Because those pools are static, they outlast the host and each test removes
 * its own key.
 */
using System.Numerics;
using Engine;
using Game.Resources;

namespace Game.Tests.Resources;

/// <summary>The keyed pools with a limit, the named pools of the pool manager and the small queue pool.</summary>
public sealed class ScenePoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already there when the
    /// constructor makes its scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new();

    // The keyed pools are static: every test takes a key of its own.
    private readonly string _key = "fx-" + Guid.NewGuid().ToString("N");

    private readonly SceneObject _template;

    /// <summary>
    /// The child "Glow" lets a test see that a copy brings the template's children along, not just
    /// its root.
    /// </summary>
    public ScenePoolTests()
    {
        _template = SceneObject.CreatePrototype("Spark");
        new SceneObject("Glow", rectTransform: false).Transform.SetParent(_template.Transform);
    }

    public void Dispose()
    {
        // The dictionary is static and would otherwise go on holding this test's template and
        // objects after the host is gone.
        GameObjectPoolCtrl.pools.Remove(_key);
        _host.Dispose();
    }

    /// <summary>
    /// Copies the queue into a list, so a snapshot taken before a dequeue keeps its content and
    /// order.
    /// </summary>
    private static List<Poolable> Idle(string key) => GameObjectPoolCtrl.pools[key].pool.ToList();

    [Fact]
    public void A_new_keyed_pool_keeps_up_to_its_limit_and_a_second_entry_under_the_key_is_refused()
    {
        // Five copies are asked for with a limit of three, so two are surplus.
        Assert.True(GameObjectPoolCtrl.AddEntry(_key, _template, 5, 3));
        var controller = GameObjectPoolCtrl.m_Instance;
        // A frame passes before the count, by which time the surplus copies must be gone from the
        // scene as well as from the queue.
        _host.Step();

        Assert.Equal(3, Idle(_key).Count);
        Assert.All(Idle(_key), p =>
        {
            Assert.True(p.isPooled);
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.Same(controller.Transform, p.Transform.Parent);
            Assert.NotNull(p.Transform.Find("Glow"));
        });
        Assert.Equal(3, SceneObject.FindObjectsOfType<Poolable>(includeInactive: true).Count(p => p.key == _key)); // the other two are gone

        // A different template and limit are offered under the same key; the refusal must leave
        // both the first template and the idle objects in place.
        Assert.False(GameObjectPoolCtrl.AddEntry(_key, SceneObject.CreatePrototype("Other"), 1, 10));
        Assert.Same(_template, GameObjectPoolCtrl.pools[_key].perfab);
        Assert.Equal(3, Idle(_key).Count);
    }

    [Fact]
    public void Objects_come_out_oldest_first_and_a_fresh_one_fits_back_until_the_limit()
    {
        // Two are idle and the limit is 3. Of the four dequeues below, the first two empty the
        // queue and the other two each make a new object.
        GameObjectPoolCtrl.AddEntry(_key, _template, 2, 3);
        var queued = Idle(_key);

        var first = GameObjectPoolCtrl.DequeueGobj(_key)!;
        var second = GameObjectPoolCtrl.DequeueGobj(_key)!;
        var fresh = GameObjectPoolCtrl.DequeueGobj(_key)!;
        var extra = GameObjectPoolCtrl.DequeueGobj(_key)!;

        Assert.Equal(queued, [first, second]);
        Assert.False(first.isPooled);
        Assert.False(first.SceneObject.ActiveSelf); // the caller activates and places it
        Assert.Same(GameObjectPoolCtrl.m_Instance.Transform, first.Transform.Parent);
        Assert.True(fresh.SceneObject.ActiveSelf);
        Assert.Null(fresh.Transform.Parent);
        Assert.Equal(_key, fresh.key);

        // The order of return decides who stays: fresh, first and second fill the three places,
        // and extra finds the pool full and is destroyed.
        foreach (var p in new[] { fresh, first, second, extra }) GameObjectPoolCtrl.EngueueGobj(p);

        Assert.Equal([fresh, first, second], Idle(_key));
        Assert.False(extra.IsAlive);
    }

    [Fact]
    public void Returns_that_do_not_belong_are_ignored()
    {
        // The pool starts empty, so each dequeue below makes a new object, and the limit of 5 is
        // never the reason for a refusal.
        GameObjectPoolCtrl.AddEntry(_key, _template, 0, 5);
        var lent = GameObjectPoolCtrl.DequeueGobj(_key)!;
        // Carries a key that has no pool. The parent set below lets the test see that a refused
        // return neither moves nor deactivates it.
        var stranger = GameObjectPoolCtrl.CreateGameobject("no-such-pool-" + _key, _template);
        var parent = new SceneObject("holder").Transform;
        stranger.Transform.SetParent(parent);
        var destroyed = GameObjectPoolCtrl.DequeueGobj(_key)!;
        EngineObject.Destroy(destroyed.SceneObject);

        GameObjectPoolCtrl.EngueueGobj(null);
        GameObjectPoolCtrl.EngueueGobj(destroyed);
        GameObjectPoolCtrl.EngueueGobj(stranger);
        GameObjectPoolCtrl.EngueueGobj(lent);
        // The second return of the same object must be dropped, or the queue would hold it twice
        // and lend it to two callers.
        GameObjectPoolCtrl.EngueueGobj(lent);

        Assert.Equal([lent], Idle(_key));
        Assert.Same(parent, stranger.Transform.Parent);
        Assert.True(stranger.SceneObject.ActiveSelf);
        Assert.False(stranger.isPooled);
        Assert.Null(GameObjectPoolCtrl.DequeueGobj("no-such-pool-" + _key));
    }

    [Fact]
    public void Idle_objects_destroyed_with_the_controller_are_neither_handed_out_nor_counted()
    {
        _host.World.SceneManager.Register("Next", _ => { });
        GameObjectPoolCtrl.AddEntry(_key, _template, 2, 2);
        var before = Idle(_key);

        // Idle objects are children of the controller and go with the old scene, while the static
        // queue still refers to them.
        _host.World.SceneManager.LoadScene("Next");
        // Both queued entries are dead, so the dequeue has to pass over them and make a new
        // object.
        var lent = GameObjectPoolCtrl.DequeueGobj(_key)!;
        var another = GameObjectPoolCtrl.CreateGameobject(_key, _template);
        GameObjectPoolCtrl.EngueueGobj(lent);
        // The limit is 2. If the dead entries still counted, the pool would look full and neither
        // return would fit.
        GameObjectPoolCtrl.EngueueGobj(another);

        Assert.All(before, p => Assert.False(p.IsAlive));
        Assert.True(lent.IsAlive);
        Assert.DoesNotContain(lent, before);
        Assert.Equal([lent, another], Idle(_key));
        Assert.True(GameObjectPoolCtrl.m_Instance.IsAlive);
        Assert.Same(GameObjectPoolCtrl.m_Instance.Transform, another.Transform.Parent);
    }

    [Fact]
    public void Named_pools_park_under_their_own_object_and_make_empty_objects_when_dry()
    {
        var managerObject = new SceneObject("Pools");
        // The manager is moved and scaled so that inherited values would show: a pool node left at
        // local zero would stand at (5, 6, 7), and one that kept its world scale would have a
        // local scale of 0.5.
        managerObject.Transform.Position = new Vector3(5, 6, 7);
        managerObject.Transform.LocalScale = new Vector3(2, 2, 2);
        var manager = managerObject.AddComponent<PoolManager>();
        var coin = new SceneObject("coin");

        // Nothing was ever pushed under this name, so Pop makes a new object with only a
        // Transform.
        var fresh = manager.Pop("effects");
        manager.Push("coins", coin);
        var node = managerObject.Transform.Find("coins")!;

        Assert.Same(manager, PoolManager.instance);
        Assert.Equal("SceneObject", fresh.Name);
        Assert.Equal([fresh.Transform], fresh.Components);
        Assert.Equal(Vector3.Zero, node.Position);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Same(node, coin.Transform.Parent);
        Assert.False(coin.ActiveSelf);
        Assert.Same(manager.GetPool("coins"), manager.GetPool("coins"));

        Assert.Same(coin, manager.Pop("coins"));
        Assert.False(coin.ActiveSelf);
        // The only coin was taken by the Pop before, so this one has to make another object.
        Assert.NotSame(coin, manager.Pop("coins"));
    }

    [Fact]
    public void The_small_queue_hands_back_its_oldest_object_detached_and_inactive()
    {
        var poolRoot = new SceneObject("PoolRoot");
        var bullet = new SceneObject("Bullet");
        var second = new SceneObject("Bullet");

        // The constructor queues the object it is given and names the parent node after it, so
        // bullet is ahead of second.
        var little = new PoolDataLittle(bullet, poolRoot);
        little.PushObj(second);

        Assert.Equal("Bullet", little.fatherObj.Name);
        Assert.Same(poolRoot.Transform, little.fatherObj.Transform.Parent);
        Assert.Same(little.fatherObj.Transform, bullet.Transform.Parent);
        Assert.Same(bullet, little.GetObj());
        Assert.Null(bullet.Transform.Parent);
        Assert.False(bullet.ActiveSelf);
        Assert.Same(second, little.GetObj());
        // An empty queue gives null here, where PoolManager would make a new object.
        Assert.Null(little.GetObj());
        Assert.Null(new PoolDataLittle(poolRoot).GetObj());
    }
}
