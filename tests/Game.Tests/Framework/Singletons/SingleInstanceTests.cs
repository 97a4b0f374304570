/*
 * Compares the ways the framework keeps a single instance: a scene component, plain classes made
 * on first use, and a play counter held in a static slot. The nested types are minimal subclasses,
 * just enough to give each base a concrete type. Component tests need a `HeadlessHost` for their
 * scene objects, while the plain ones run without it. The play counter test empties the static
 * slot at both ends.
 */
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Singletons;

public class SingleInstanceTests
{
    public sealed class LanguageService : SingletonOne<LanguageService>
    {
    }

    public sealed class Registry : Singleton<Registry>
    {
    }

    public sealed class Manager : BaseManager<Manager>
    {
    }

    public sealed class PlayCounter : IGame
    {
        public override int Times { get; set; }
    }

    /// <summary>
    /// Gives the typed lookups a second `IGame` type to ask for; its count reads 0 and ignores
    /// writes.
    /// </summary>
    public sealed class OtherCounter : IGame
    {
        public override int Times { get => 0; set { } }
    }

    [Fact]
    public void ASecondSingletonOneDestroysItsOwnObjectAndLeavesTheFirst()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<LanguageService>();
        var secondObject = new SceneObject("second");
        // An unrelated component on the same object shows that the duplicate takes its whole
        // object down, not just itself.
        var sibling = secondObject.AddComponent<RoutineHost>();
        secondObject.AddComponent<LanguageService>();

        Assert.Same(first, LanguageService.Instance);
        Assert.False(secondObject.IsAlive);
        Assert.False(sibling.IsAlive);
        Assert.True(first.SceneObject.IsAlive);
    }

    [Fact]
    public void AfterTheFirstIsDestroyedTheNextOneTakesOver()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<LanguageService>();
        EngineObject.Destroy(first.SceneObject);
        host.Step();
        Assert.Null(LanguageService.Instance);

        var next = new SceneObject("next").AddComponent<LanguageService>();
        Assert.Same(next, LanguageService.Instance);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void PlainSingletonsAreMadeOnFirstUseAndReplacedOnlyOnRequest()
    {
        var registry = Registry.instance;
        Assert.Same(registry, Registry.instance);
        // `New` makes another object and also stores it, so later reads of `instance` return the
        // new one.
        var fresh = Registry.New();
        Assert.NotSame(registry, fresh);
        Assert.Same(fresh, Registry.instance);

        Assert.Same(Manager.GetInstance(), Manager.GetInstance());
    }

    /// <summary>
    /// The added number may be negative: 5 with -3 added is stored as 2, and 2 with -2 added as 0.
    /// </summary>
    [Theory]
    [InlineData(5, -3, 2)]
    [InlineData(0, 4, 4)]
    [InlineData(2, -2, 0)]
    public void AddPlayGameTimesChangesTheStoredCount(int start, int added, int expected)
    {
        var counter = new PlayCounter { Times = start };
        counter.AddPlayGameTimes(added);
        Assert.Equal(expected, counter.Times);
    }

    [Fact]
    public void ThePlayCounterIsCreatedOnceAndReadAsItsOwnTypeOnly()
    {
        // The held counter is static and outlives a test, so it is cleared first, and again in
        // `finally` even when an assertion fails.
        IGame.ClearInstance();
        try
        {
            var counter = IGame.New<PlayCounter>();
            Assert.NotNull(counter);
            Assert.Same(counter, IGame.New<PlayCounter>());
            Assert.Same(counter, IGame.instance);
            Assert.Same(counter, IGame.Instance<PlayCounter>());
            Assert.Null(IGame.Instance<OtherCounter>());
            // While a `PlayCounter` is held, `New` for another type gives null rather than
            // replacing it.
            Assert.Null(IGame.New<OtherCounter>());
        }
        finally
        {
            IGame.ClearInstance();
        }
    }

    public sealed class RoutineHost : Behaviour
    {
    }
}
