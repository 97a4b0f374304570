using System.Collections;
using Engine;
using Game.Resources;

namespace Game.Games.Coins;

/// <summary>
/// Returns a pooled effect to its pool <see cref="delayTime"/> seconds of real time after each
/// activation, so effects shown while the game is paused still go back.
/// </summary>
public sealed class DelayRestore : Behaviour
{
    public float delayTime = 1f;
    public string poolName = ZelvoroConst.poolGreen;

    private WaitRealtimeSeconds? _time;
    private Routine? _wait;

    protected override void Awake() => _time = new WaitRealtimeSeconds(delayTime);

    protected override void OnEnable()
    {
        _wait?.Stop();
        _wait = StartRoutine(RestoreLater());
    }

    private IEnumerator RestoreLater()
    {
        yield return _time;
        _wait = null;
        if (PoolManager.instance is { } pools && EngineObject.Exists(pools)) pools.Push(poolName, SceneObject);
        else
        {
            Log.Warning($"{SceneObject.Name}: there is no pool manager to take the effect back; it is only hidden");
            SceneObject.SetActive(false);
        }
    }
}
