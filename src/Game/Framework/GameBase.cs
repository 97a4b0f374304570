using Engine;
using Engine.Tweening;

namespace Game.Framework;

/// <summary>
/// Base of each game's controller, the scene component that runs the game proper. The loader
/// builds the scene through <see cref="InitGameScene"/> once resources are loaded, and enters the
/// game through <see cref="EnterGame"/> after login. The controller that woke last is current; a
/// destroyed one is not, so the loader never calls into a dead controller.
/// </summary>
public abstract class GameBase : Behaviour
{
    private static GameBase? _instance;

    public static GameBase? instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>The current controller as a <typeparamref name="T"/>; null when there is none or it is another kind.</summary>
    public static T? Instance<T>() where T : GameBase => instance as T;

    /// <summary>A new, empty tween sequence; on real time when <paramref name="isRealTime"/> is set, so it plays while game time is stopped.</summary>
    public virtual Sequence CreateSequence(bool isRealTime = true) => Tweens.Sequence().SetUpdate(isRealTime);

    protected override void Awake()
    {
        _instance = this;
        OnAwake();
    }

    /// <summary>Called when the controller wakes, after it became current.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Builds the game's scene once all resources are loaded.</summary>
    public virtual void InitGameScene() { }

    public void EnterGame() => OnEnterGame();

    /// <summary>Starts the game, after login and model set-up.</summary>
    protected abstract void OnEnterGame();

    public virtual void RestartGame() { }

    /// <summary>A one-shot real-time timer (it runs on while game time is stopped).</summary>
    public TimeEvent StartTimer(float time, Action<TimeEvent>? onComplete) =>
        TimerShortcuts.StartTimer(time, onComplete);

    /// <summary>A real-time timer with an update callback every <paramref name="intervalTime"/> seconds.</summary>
    public TimeEvent StartIntervalTimer(float totalTime, float intervalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete) =>
        TimerShortcuts.StartIntervalTimer(totalTime, intervalTime, onUpdate, onComplete);

    public TimeEvent StartIntervalTimer(float totalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete) =>
        TimerShortcuts.StartIntervalTimer(totalTime, onUpdate, onComplete);
}
