using System.Collections;
using Engine;

namespace Game.Framework;

/// <summary>
/// A routine host for plain objects, created on demand: they start their routines on
/// <see cref="instance"/>, or hand it enumerators that it steps once a frame whatever they yield.
/// </summary>
public sealed class CoroutineManger : Behaviour
{
    private static CoroutineManger? _instance;
    private readonly List<IEnumerator> _Coroutine = new();

    public static CoroutineManger instance
    {
        get
        {
            if (EngineObject.Exists(_instance)) return _instance!;
            return new SceneObject("CoroutineManger").AddComponent<CoroutineManger>();
        }
    }

    protected override void Awake()
    {
        _instance = this;
        StartRoutine(RunUpdateCoroutine());
    }

    public void AddCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _Coroutine.Add(routine);
    }

    /// <summary>A wait of <paramref name="time"/> seconds of game time (stops while the game is paused).</summary>
    public static WaitSeconds GetSeconds(float time) => new(time);

    /// <summary>A wait of <paramref name="time"/> seconds of real time.</summary>
    public static WaitRealtimeSeconds GetRealTimeSeconds(float time) => new(time);

    private IEnumerator RunUpdateCoroutine()
    {
        while (true)
        {
            yield return null;
            var i = 0;
            while (i < _Coroutine.Count)
            {
                if (Step(_Coroutine[i])) i++;
                else _Coroutine.RemoveAt(i);
            }
        }
    }

    // One failing enumerator is dropped and logged; it must not stop the ones stepped with it.
    private static bool Step(IEnumerator routine)
    {
        try { return routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
