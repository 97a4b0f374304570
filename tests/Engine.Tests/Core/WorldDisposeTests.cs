using Engine;

namespace Engine.Tests.Core;

public class WorldDisposeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public bool Destroyed;

        protected internal override void Update() => Updates++;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void DisposingAWorldThatIsNotCurrentTearsDownItsOwnObjectsOnly()
    {
        Log.ConsoleOutput = false;
        using var background = new HeadlessHost();
        var inBackground = new SceneObject("background").AddComponent<Counter>();
        using var current = new HeadlessHost();
        var inCurrent = new SceneObject("current").AddComponent<Counter>();

        background.Dispose();

        Assert.True(inBackground.Destroyed);
        Assert.False(inBackground.IsAlive);
        Assert.Same(current.World, World.Current);
        Assert.True(inCurrent.IsAlive);
        current.Step();
        Assert.Equal(1, inCurrent.Updates);
    }
}
