/*
 * Covers the base class of game controllers: which one counts as current, the hooks it calls, and
 * the timers and tween sequences it starts. Two small controllers stand in for real games, so a
 * typed lookup can be tried with a matching and a non-matching type. Each test opens its own
 * `HeadlessHost` before creating scene objects, and the timing tests stop game time before running
 * frames.
 */
using Engine;
using Engine.Tweening;
using Game.Framework;

namespace Game.Tests.Framework.Singletons;

public class GameBaseTests
{
    public class PuzzleGame : GameBase
    {
        public int Entered;
        public int Woken;

        protected override void OnAwake() => Woken++;

        protected override void OnEnterGame() => Entered++;
    }

    public sealed class CardGame : GameBase
    {
        protected override void OnEnterGame() { }
    }

    [Fact]
    public void TheControllerThatWokeLastIsCurrentAndReadAsItsOwnTypeOnly()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<PuzzleGame>();
        Assert.Same(first, GameBase.instance);
        Assert.Equal(1, first.Woken);

        var second = new SceneObject("second").AddComponent<CardGame>();
        Assert.Same(second, GameBase.instance);
        Assert.Same(second, GameBase.Instance<CardGame>());
        // The current controller is a `CardGame`, so asking for a `PuzzleGame` gives null although
        // the first controller is still alive.
        Assert.Null(GameBase.Instance<PuzzleGame>());
    }

    [Fact]
    public void ADestroyedControllerIsNoLongerReachable()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<PuzzleGame>();
        EngineObject.Destroy(game.SceneObject);
        // No frame runs between the destroy and this check, so the lookup must give null at once.
        Assert.Null(GameBase.instance);
        Assert.Null(GameBase.Instance<PuzzleGame>());
    }

    [Fact]
    public void EnterGameCallsTheGamesHook()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<PuzzleGame>();
        game.EnterGame();
        Assert.Equal(1, game.Entered);
    }

    [Fact]
    public void ControllerTimersRunOnRealTimeWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<PuzzleGame>();
        World.Current.Time.TimeScale = 0;
        var ticks = new List<int>();
        var done = false;

        game.StartIntervalTimer(3f, e => ticks.Add(e.surplusTimeRound), _ => done = true);
        var zero = false;
        game.StartTimer(0f, _ => zero = true);
        // No frame has run yet, so a zero-length timer has to call its completion inside
        // `StartTimer`.
        Assert.True(zero);

        // Running 0.2 s past the 3 s length leaves room for the last tick. The rounded time left
        // is reported at both ends, which makes four ticks: 3, 2, 1 and 0.
        host.RunSeconds(3.2);
        Assert.Equal([3, 2, 1, 0], ticks);
        Assert.True(done);
    }

    /// <summary>
    /// The tween takes 0.5 s and the run lasts 1 s: on real time the value reaches 1, on stopped
    /// game time it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void SequencesOnRealTimePlayWhileTheGameIsPaused(bool realTime, float expectedAfterOneSecond)
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<PuzzleGame>();
        World.Current.Time.TimeScale = 0;
        var value = 0f;
        var sequence = game.CreateSequence(realTime);
        sequence.Append(Tweens.To(() => value, v => value = v, 1f, 0.5f));
        Assert.Equal(realTime, sequence.IsRealTime);

        host.RunSeconds(1);
        Assert.Equal(expectedAfterOneSecond, value);
    }
}
