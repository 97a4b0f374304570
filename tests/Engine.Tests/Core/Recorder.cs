using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Behaviour that writes every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnUpdateAction;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnAfterUpdates() => Journal.Add($"{Label}.After");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");

    public static Recorder On(SceneObject so, string label)
    {
        // Label is set after Awake has run, so Awake is journalled through the object's name.
        var r = so.AddComponent<LabelledRecorder>();
        return r;
    }
}

/// <summary>A recorder labelled by its object's name, so Awake (which runs inside AddComponent) is labelled too.</summary>
public sealed class LabelledRecorder : Recorder
{
    protected internal override void Awake()
    {
        Label = SceneObject.Name;
        base.Awake();
    }
}

/// <summary>Only updates; used where the journal would be noise.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;
    protected internal override void Update() => Updates++;
}

/// <summary>Start continues as a routine.</summary>
public sealed class RoutineStart : Behaviour
{
    public readonly List<string> Steps = new();
    protected internal override void Start() => Steps.Add("start");
    protected internal override IEnumerator? OnStartRoutine() => Body();
    private IEnumerator Body()
    {
        Steps.Add($"step1@{Time.FrameCount}");
        yield return null;
        Steps.Add($"step2@{Time.FrameCount}");
    }
}
