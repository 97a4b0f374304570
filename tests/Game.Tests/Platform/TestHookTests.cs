/*
 * Runs a developer pool component and two scene helpers on a headless engine host. The first test
 * starts two components that share one template, then takes objects out of the pool, puts one back
 * and carries the pool over a scene load. The second looks components up by path and then destroys
 * a root's children. Both step the host before they check work that the engine leaves to a frame.
 */
using Engine;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Platform;

/// <summary>The developer pool component and the two scene helpers.</summary>
public sealed class TestHookTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        // The pool table is static and outlives the host, so an entry left behind would reach the
        // next test.
        GameObjectPoolCtrl.pools.Remove("Test");
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_pool_component_registers_once_and_cycles_objects_through_the_pool_across_a_scene_load()
    {
        _host.World.SceneManager.Register("Untitled2", _ => { });
        var template = SceneObject.CreatePrototype("Cube");
        var first = new SceneObject("Hooks").AddComponent<Test>();
        var second = new SceneObject("Hooks2").AddComponent<Test>();
        first.prefab = second.prefab = template;
        _host.Step();

        // Two components have started, yet each text appears once, so the second one found the
        // pool already registered.
        Assert.Equal(["cxzcxzcxzc", "dsasff"], _logs.Texts(LogType.Info).Where(t => t is "cxzcxzcxzc" or "dsasff"));
        Assert.Equal(10, GameObjectPoolCtrl.pools["Test"].pool.Count);

        first.Dequeue();
        first.Dequeue();
        var shown = first.list[0];
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.InRange(shown.Transform.LocalPosition.X, 1f, 10f);
        Assert.InRange(shown.Transform.LocalPosition.Y, 2f, 5f);
        first.Enqueue();
        Assert.True(shown.isPooled);
        // Two were taken and one went back. The returned one is the former list[0], so Enqueue
        // gives back the oldest first.
        Assert.Single(first.list);

        first.FristScenes(); // not in this scene list: said, not thrown
        Assert.Contains(_logs.Errors, e => e.Contains("Untitled1", StringComparison.Ordinal));
        first.SendScenes();
        Assert.Empty(first.list);
        Assert.Equal("Untitled2", _host.World.SceneManager.ActiveScene.Name);

        var afterLoad = GameObjectPoolCtrl.DequeueGobj("Test")!;
        Assert.True(afterLoad.IsAlive);
    }

    [Fact]
    public void Scene_helpers_destroy_all_children_and_find_a_component_by_path()
    {
        var root = new SceneObject("Root");
        var view = new SceneObject("View");
        view.Transform.SetParent(root.Transform);
        var button = new SceneObject("BtnOk");
        button.Transform.SetParent(view.Transform);
        var marker = button.AddComponent<Poolable>();
        new SceneObject("Other").Transform.SetParent(root.Transform);

        Assert.Same(marker, EngineExtern.Find<Poolable>(root, "View/BtnOk"));
        Assert.Null(EngineExtern.Find<Poolable>(root, "View/Missing"));
        // The path resolves, but BtnOk carries only a Poolable, so a wrong component type also
        // gives null.
        Assert.Null(EngineExtern.Find<Test>(root, "View/BtnOk"));

        EngineExtern.DestroyAllChildren(root);
        _host.Step();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(button.IsAlive);
        Assert.True(root.IsAlive);
    }
}
