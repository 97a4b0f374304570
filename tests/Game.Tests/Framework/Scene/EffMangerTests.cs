using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Scene;

/// <summary>The holder is recorded in a static field, so each test starts with none.</summary>
public sealed class EffMangerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public EffMangerTests() => EffManger.instance = null;

    public void Dispose()
    {
        EffManger.instance = null;
        _host.Dispose();
    }

    [Fact]
    public void The_first_holder_woken_stays_the_instance_until_it_is_destroyed()
    {
        var first = new SceneObject("Effects").AddComponent<EffManger>();
        var second = new SceneObject("More effects").AddComponent<EffManger>();

        Assert.Same(first, EffManger.instance);
        Assert.True(second.IsAlive); // a later one is left alone, not removed

        EngineObject.Destroy(first.SceneObject);
        _host.Step();
        var next = new SceneObject("Next scene's effects").AddComponent<EffManger>();
        Assert.Same(next, EffManger.instance);
    }
}
