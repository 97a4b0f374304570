/*
 * Checks what disposing a world does to the objects in it. One test keeps two hosts alive and
 * disposes the older, the other lets an object be created in the middle of teardown. Both read
 * IsAlive or flags on the components afterwards, since the managed references outlive the world.
 */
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
        // The newest host's world becomes the current one, and new objects join the current world,
        // so the order of these four lines decides which world owns which counter.
        using var current = new HeadlessHost();
        var inCurrent = new SceneObject("current").AddComponent<Counter>();

        // The using declaration disposes this host again at the end of the test, so Dispose has to
        // accept a second call.
        background.Dispose();

        Assert.True(inBackground.Destroyed);
        Assert.False(inBackground.IsAlive);
        Assert.Same(current.World, World.Current);
        Assert.True(inCurrent.IsAlive);
        current.Step();
        Assert.Equal(1, inCurrent.Updates);
    }

    // A component that reaches for a kept-alive helper in OnDestroy, as game code does with its
    // singletons: during teardown the helper has gone, and asking for it makes a new one.
    private sealed class NeedsHelper : Behaviour
    {
        public static SceneObject? Helper;

        protected internal override void OnDestroy()
        {
            // Covers both a null field and a helper that was already destroyed.
            if (!EngineObject.Exists(Helper))
            {
                Helper = new SceneObject("helper");
                SceneObject.DontDestroyOnLoad(Helper);
            }
        }
    }

    [Fact]
    public void ObjectsThatTeardownItselfCreatesGoWithTheWorld()
    {
        Log.ConsoleOutput = false;
        var host = new HeadlessHost();
        new SceneObject("user").AddComponent<NeedsHelper>();

        host.Dispose();

        Assert.NotNull(NeedsHelper.Helper);
        // The static field still holds the reference, but the object made during teardown must
        // have been destroyed with the rest.
        Assert.False(NeedsHelper.Helper!.IsAlive);
    }
}
