/*
 * Drives the single resource manager through start, prefab requests and destruction, each test in
 * a BundleWorld of its own. A test that needs a running manager writes the dependency data first
 * and then calls StartResManager, which runs the world until the manager reports itself ready.
 * LoadPrefab answers through a callback, so tests gather the answers in a list and run the world
 * until they are in. Only the request made before the start is checked without running the world
 * at all.
 */
using Engine;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class ResManagerTests
{
    /// <summary>
    /// Hands back the manager once isInit is true. The count must be exactly 1 by then, so a start
    /// that reported ready before its callback, or called it twice, fails here.
    /// </summary>
    private static ResManager StartResManager(BundleWorld world)
    {
        var res = ResManager.instance;
        var inits = 0;
        res.Init(() => inits++);
        world.RunUntil(() => res.isInit, "the resource manager");
        Assert.Equal(1, inits);
        return res;
    }

    /// <summary>
    /// Every scene object has one Transform, so searching by Transform counts each object once.
    /// </summary>
    private static int LiveCopies(string name)
        => SceneObject.FindObjectsOfType<Transform>().Count(t => t.SceneObject.Name == name && t.SceneObject.IsAlive);

    [Fact]
    public void Every_request_gets_its_own_instance_from_one_read_of_the_bundle()
    {
        using var world = new BundleWorld();
        world.AddBundle("Panel");
        world.WriteDepAll();
        var res = StartResManager(world);
        Assert.Equal("ResManager", res.SceneObject.Name);
        Assert.Same(res.assetBundleManager, AssetBundleManager.Instance);
        var answers = new List<PrefabLoadedParam>();

        res.LoadPrefab(world.PathOf("Panel"), answers.Add);
        res.LoadPrefab(world.PathOf("Panel"), answers.Add);
        res.LoadPrefab(world.PathOf("Panel"), null);
        // The third request has no callback and never shows in the list, so the wait also needs
        // the loading to have ended before copies are counted.
        world.RunUntil(() => answers.Count == 2 && !res.assetBundleManager!.isCurrentLoading, "two templates");

        Assert.All(answers, a => Assert.Equal((true, world.PathOf("Panel"), "Panel"), (a.isLoaded, a.resName, a.obj?.Name)));
        Assert.NotSame(answers[0].obj, answers[1].obj);
        Assert.Equal(3, LiveCopies("Panel")); // the request without a callback made its copy too
        Assert.Contains(world.Logs.Texts(LogType.Info), t => t == "AssetBundleManager Init ab cnt :1");
    }

    [Fact]
    public void A_missing_template_is_answered_once_without_an_instance()
    {
        using var world = new BundleWorld();
        world.WriteDepAll();
        var res = StartResManager(world);
        var answers = new List<PrefabLoadedParam>();

        // No bundle was added to this world, so nothing holds the name.
        res.LoadPrefab("Assets.Nowhere.prefab", answers.Add);
        world.RunUntil(() => !res.assetBundleManager!.isCurrentLoading, "the request");
        // A few more frames give a wrong second answer time to arrive before Assert.Single looks.
        world.Host.RunFrames(3);

        var answer = Assert.Single(answers);
        Assert.Equal((false, "Assets.Nowhere.prefab", (SceneObject?)null), (answer.isLoaded, answer.resName, answer.obj));
    }

    [Fact]
    public void Init_after_the_start_completed_does_nothing()
    {
        using var world = new BundleWorld();
        world.WriteDepAll();
        var res = StartResManager(world);
        var manager = res.assetBundleManager;
        var late = 0;

        res.Init(() => late++);
        // The late callback could only come in a later frame, so some frames pass before the count
        // is read.
        world.Host.RunFrames(5);

        Assert.Equal(0, late);
        Assert.Same(manager, res.assetBundleManager);
        Assert.Single(res.SceneObject.GetComponents<AssetBundleManager>());
    }

    [Fact]
    public void A_request_before_the_start_is_answered_at_once_without_an_instance()
    {
        using var world = new BundleWorld();
        var answers = new List<PrefabLoadedParam>();

        // No Init and no frame comes before the check, so the callback has to run inside
        // LoadPrefab itself.
        ResManager.instance.LoadPrefab(world.PathOf("Panel"), answers.Add);

        var answer = Assert.Single(answers);
        Assert.Equal((false, (SceneObject?)null), (answer.isLoaded, answer.obj));
        Assert.Contains(world.Logs.Errors, e => e.Contains("before the resource manager was started"));
    }

    [Fact]
    public void A_destroyed_resource_manager_is_made_afresh()
    {
        using var world = new BundleWorld();
        var first = ResManager.instance;
        Assert.Same(first, ResManager.instance);

        // The static instance outlives its scene object, so the getter must notice the destruction
        // and build a new manager, which starts with isInit false.
        EngineObject.Destroy(first.SceneObject);

        Assert.NotSame(first, ResManager.instance);
        Assert.False(ResManager.instance.isInit);
    }
}
