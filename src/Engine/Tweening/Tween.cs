using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a single value change (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/> of them. A tween plays from its creation (after its delay) in the
/// frame's tween stage, on game time unless set to real time, and by default is killed when it
/// completes. A tween whose target has been destroyed stops quietly.
/// </summary>
/// <remarks>
/// Position is the time played so far over all loops, without the delay. Start values are taken
/// the first time the tween starts and kept, so a restart replays exactly the same change.
/// </remarks>
public abstract class Tween
{
    private float _position;
    private int _loop; // the loop _position lies in
    private float _delayElapsed;
    private int _loops = 1;
    private object? _target;
    private bool _targetIsEngineObject;

    protected Tween()
    {
        Ease = Tweens.DefaultEase;
    }

    /// <summary>What the tween animates; used by <see cref="Tweens.Kill(object, bool)"/> and to stop when it is destroyed.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            // Noted once so the per-frame "destroyed?" check needs no type test.
            _targetIsEngineObject = value is EngineObject;
        }
    }

    /// <summary>Seconds waited before the first start.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Advances on unscaled real time (true) or on game time, which stands still at time scale 0.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>Killed as soon as it completes (the default); keep it off to replay a tween with <see cref="Restart"/>.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False once killed: a killed tween never plays again.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played over all loops, without the delay.</summary>
    public float Position => _position;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => LoopDuration > 0 ? Math.Min((int)(_position / LoopDuration), _loops < 0 ? int.MaxValue : _loops) : (IsComplete ? 1 : 0);

    /// <summary>Seconds of one loop.</summary>
    public float LoopDuration => LoopSeconds;

    // Not virtual: it is read several times per tween per frame. Its inverse spares a division per frame.
    private float _loopSeconds;
    private float _inverseLoopSeconds;

    private protected float LoopSeconds
    {
        get => _loopSeconds;
        set
        {
            _loopSeconds = value;
            _inverseLoopSeconds = value > 0f ? 1f / value : 0f;
        }
    }

    /// <summary>Seconds of all loops (infinity for endless ones).</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : LoopDuration * _loops;

    /// <summary>The sequence this tween was added to; it then plays only as part of it.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Counts tweens leaving play (killed, or placed in a sequence) so the manager tidies its list only then.</summary>
    internal static int Removals;

    /// <summary>Made when the first callback is set: most tweens have none, and a smaller tween is quicker to play.</summary>
    internal TweenCallbacks? Callbacks;

    /// <summary>Time this tween takes inside a sequence: its delay and all of its loops (an endless tween counts once).</summary>
    internal float SpanInSequence => Delay + (_loops < 0 ? LoopDuration : FullDuration);

    // ---- Control ----

    public void Play()
    {
        if (IsActive && !IsComplete) IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start values and playing again (after the delay again unless told not to).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive) return;
        Rewind();
        _delayElapsed = includeDelay ? 0f : Delay;
        IsPlaying = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (!IsActive) return;
        if (HasStarted) SeekTo(0f, callbacks: false);
        ResetTimeline();
        IsComplete = false;
        _delayElapsed = 0f;
        IsPlaying = false;
    }

    /// <summary>
    /// Jumps to the end values. With callbacks, what the jump passes fires (nested callbacks,
    /// step-complete, complete). An endless tween ends at the end of its current loop. Killed
    /// afterwards when auto-kill is on.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsActive || IsComplete) return;
        EnsureStarted(withCallbacks);
        _delayElapsed = Delay;
        if (_loops < 0)
        {
            var d = LoopSeconds;
            var end = d > 0 ? ((int)(_position / d) + 1) * d : 0f;
            SeekTo(end, withCallbacks, forceComplete: true);
        }
        else SeekTo(FullDuration, withCallbacks);
        if (Parent == null && AutoKill) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end with callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            var keep = AutoKill;
            AutoKill = false;
            Complete(withCallbacks: true);
            AutoKill = keep;
            if (!IsActive) return;
        }
        IsActive = false;
        IsPlaying = false;
        Removals++;
        Invoke(Callbacks?.OnKill);
    }

    /// <summary>Moves to <paramref name="position"/> seconds (over all loops, without the delay) without firing callbacks.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsActive) return;
        EnsureStarted(callbacks: false);
        _delayElapsed = Delay;
        if (IsComplete && position < FullDuration)
        {
            IsComplete = false;
        }
        SeekTo(position, callbacks: false);
        IsPlaying = andPlay && !IsComplete;
        if (IsComplete && AutoKill && Parent == null) Kill();
    }

    // ---- Playing ----

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying) return;
        if (TargetIsGone()) { Kill(); return; }
        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return;
            dt = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }
        EnsureStarted(callbacks: true);
        SeekTo(_position + dt, callbacks: true);
        if (IsComplete && AutoKill && IsActive) Kill();
    }

    /// <summary>Driven by a sequence: <paramref name="slotTime"/> is the time since the start of this tween's slot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SeekFromParent(float slotTime, bool callbacks)
    {
        if (!IsActive) return;
        if (TargetIsGone()) return;
        var pos = slotTime - Delay;
        if (!HasStarted)
        {
            if (pos < 0f) return;
            EnsureStarted(callbacks);
        }
        if (_loops == 1 && !IsComplete && pos >= 0f && pos < LoopSeconds)
        {
            // The usual nested tween: one loop, somewhere in its middle.
            _position = pos;
            Render(0, pos, callbacks);
            if (callbacks && Callbacks?.OnUpdate is { } onUpdate) InvokeGuarded(onUpdate);
            return;
        }
        SeekFromParentAnywhere(pos, callbacks);
    }

    private void SeekFromParentAnywhere(float pos, bool callbacks)
    {
        var full = _loops < 0 ? LoopSeconds : LoopSeconds * _loops;
        if (pos >= full && IsComplete) return;
        if (pos < full && IsComplete) IsComplete = false;
        SeekTo(Math.Min(pos, full), callbacks, forceComplete: pos >= full);
    }

    /// <summary>A sequence rewinding this nested tween to before its start.</summary>
    internal void RewindFromParent()
    {
        if (!IsActive || !HasStarted) return;
        SeekTo(0f, callbacks: false);
        ResetTimeline();
        IsComplete = false;
    }

    private void EnsureStarted(bool callbacks)
    {
        if (HasStarted) return;
        HasStarted = true;
        Startup();
        if (callbacks) Invoke(Callbacks?.OnStart);
    }

    private void SeekTo(float pos, bool callbacks, bool forceComplete = false)
    {
        var d = LoopSeconds;
        if (d > 0f && !forceComplete)
        {
            // Most frames stay inside the loop they started in: no loop arithmetic needed.
            var loopStart = _loop * d;
            if (pos >= loopStart && pos < loopStart + d)
            {
                _position = pos;
                Render(_loop, pos - loopStart, callbacks);
                if (callbacks && Callbacks?.OnUpdate is { } onUpdate) InvokeGuarded(onUpdate);
                return;
            }
        }
        var full = FullDuration;
        if (pos < 0f) pos = 0f;
        if (pos > full) pos = full;
        var prev = _position;
        _position = pos;

        if (d <= 0f)
        {
            Render(0, 0f, callbacks);
            if (callbacks) Invoke(Callbacks?.OnUpdate);
            FinishAll(callbacks);
            return;
        }

        var prevLoop = _loop;
        var newLoop = LoopIndex(pos, d);
        _loop = newLoop;
        if (newLoop > prevLoop)
        {
            // Finish the loop we were in, then play through any skipped loops to where we land.
            Render(prevLoop, d, callbacks);
            if (callbacks) Invoke(Callbacks?.OnStepComplete);
            var skipped = newLoop - prevLoop - 1;
            for (var l = newLoop - Math.Min(skipped, 2); l < newLoop; l++)
            {
                BeginLoop(l);
                Render(l, d, callbacks);
                if (callbacks) Invoke(Callbacks?.OnStepComplete);
            }
            BeginLoop(newLoop);
        }
        else if (newLoop < prevLoop)
        {
            BeginLoop(newLoop);
        }
        var local = pos - newLoop * d;
        Render(newLoop, local, callbacks);
        if (callbacks) Invoke(Callbacks?.OnUpdate);

        if (forceComplete || (_loops > 0 && pos >= full)) FinishAll(callbacks);
    }

    private void FinishAll(bool callbacks)
    {
        if (IsComplete) return;
        IsComplete = true;
        IsPlaying = false;
        if (!callbacks) return;
        Invoke(Callbacks?.OnStepComplete);
        Invoke(Callbacks?.OnComplete);
    }

    private int LoopIndex(float pos, float d)
    {
        var l = (int)(pos / d);
        if (_loops > 0 && l >= _loops) l = _loops - 1;
        return l;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TargetIsGone() => _targetIsEngineObject && Unsafe.As<EngineObject>(_target!).DestroyRequested;

    /// <summary>Takes the start values (the first time the tween starts).</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, float local, bool callbacks);

    /// <summary>Called when play enters loop <paramref name="loop"/> from another loop.</summary>
    internal virtual void BeginLoop(int loop) { }

    /// <summary>Forgets the nested timeline position after a full rewind.</summary>
    internal virtual void ResetTimeline() { }

    /// <summary>Progress within a loop after yoyo mirroring, before easing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected float LoopProgress(int loop, float local)
    {
        var d = _loopSeconds;
        // The end is exactly 1, so a finished tween lands on its end value to the bit.
        var u = d > 0f && local < d ? Math.Max(0f, local * _inverseLoopSeconds) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        return u;
    }

    internal static void Invoke(Action? action)
    {
        if (action != null) InvokeGuarded(action);
    }

    private static void InvokeGuarded(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
