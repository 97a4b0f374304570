namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks, played as one tween with the same
/// options and controls. <see cref="Append"/> places after everything so far, <see cref="Join"/>
/// alongside the last item placed, <see cref="Insert"/> at a given time. A tween added to a
/// sequence no longer plays by itself; an endless nested tween plays one loop.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _timeline = BeforeStart;

    // The timeline before anything has played: callbacks at time 0 still lie ahead.
    private const float BeforeStart = -1f;

    // A value type: the list holds the items inline, one pointer hop fewer per tween per frame.
    private readonly record struct Item(float Start, Tween? Tween, Action? Callback)
    {
        public float End => Start + (Tween?.SpanInSequence ?? 0f);
    }

    /// <summary>A sequence plays its timeline evenly unless given an ease.</summary>
    public Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _items.Count;

    public Sequence Append(Tween tween) => Insert(LoopSeconds, tween);

    /// <summary>Plays <paramref name="tween"/> at the same time as the last item placed.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent != null || !tween.IsActive)
        {
            Log.Warning("A tween can be placed in one sequence only, once, and not after it was killed");
            return this;
        }
        if (tween.Loops < 0) tween.Loops = 1;
        tween.Parent = this;
        Removals++;
        tween.Pause();
        atTime = Math.Max(0f, atTime);
        Place(new Item(atTime, tween, null));
        LoopSeconds = Math.Max(LoopSeconds, atTime + tween.SpanInSequence);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = LoopSeconds;
        LoopSeconds += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + seconds };
        LoopSeconds += seconds;
        _lastStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(LoopSeconds, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Place(new Item(Math.Max(0f, atTime), null, callback));
        LoopSeconds = Math.Max(LoopSeconds, atTime);
        return this;
    }

    // Items stay ordered by start time, equal starts in the order they were added, so one pass
    // over the list plays them in time order.
    private void Place(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
        _lastStart = item.Start;
    }

    protected override void Startup() { }

    internal override void Render(int loop, float local, bool callbacks)
    {
        var target = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? LoopSeconds - local : local;
        // An ease on a sequence bends its whole timeline.
        if (Ease != Ease.Linear && LoopSeconds > 0f) target = EaseFunctions.Evaluate(Ease, target / LoopSeconds) * LoopSeconds;
        if (target >= _timeline) Forward(_timeline, target, callbacks);
        else Backward(target);
        _timeline = target;
    }

    private void Forward(float from, float to, bool callbacks)
    {
        var items = _items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Start > to) break;
            var tween = item.Tween;
            if (tween == null)
            {
                // A callback fires once when play passes its time.
                if (item.Start > from && callbacks) Invoke(item.Callback);
                continue;
            }
            if (tween.IsComplete && from >= item.End) continue;
            // At or past its end an item plays to its very end: (start + span) - start need not give
            // the span back in floats, and a tween ending with its sequence would miss its completion.
            var local = to - item.Start;
            if (to >= item.End) local = Math.Max(local, tween.SpanInSequence);
            tween.SeekFromParent(local, callbacks);
        }
    }

    private void Backward(float to)
    {
        var items = _items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween == null || !item.Tween.HasStarted) continue;
            if (to - item.Start <= 0f) item.Tween.RewindFromParent();
            else item.Tween.SeekFromParent(to - item.Start, callbacks: false);
        }
    }

    internal override void BeginLoop(int loop)
    {
        if (LoopType == LoopType.Yoyo) return;
        Backward(0f);
        _timeline = BeforeStart;
    }

    internal override void ResetTimeline() => _timeline = BeforeStart;
}
