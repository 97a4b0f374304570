using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Per-stage lists of the started, enabled behaviours that override that stage's method. Each entry
/// holds a delegate bound to the behaviour's override (resolved once, when it is listed) and an
/// active flag, so the per-frame loop walks one compact array. Disabling or destroying only clears
/// the flag; cleared entries are swept at the end of the frame, so adding and removing during an
/// update is safe and the steady state allocates nothing.
/// </summary>
internal sealed class UpdateDispatch
{
    private readonly StageList[] _stages;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly World _world;

    public UpdateDispatch(World world)
    {
        _world = world;
        _stages =
        [
            new StageList(0, static b => b.FixedUpdate),
            new StageList(1, static b => b.Update),
            new StageList(2, static b => b.LateUpdate),
            new StageList(3, static b => b.OnAfterUpdates),
        ];
    }

    public void OnEnabled(Behaviour b)
    {
        if (!b.Started)
        {
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }
            return;
        }
        List(b, true);
    }

    public void OnDisabled(Behaviour b) => List(b, false);

    /// <summary>Stops dispatching to a destroyed component at once; the sweep drops its entries.</summary>
    public void Withdraw(Component c)
    {
        if (c is not Behaviour b) return;
        foreach (var s in _stages) s.Set(b, false);
    }

    private void List(Behaviour b, bool on)
    {
        var hooks = HookTable.Of(b.GetType());
        if ((hooks & Hooks.FixedUpdate) != 0) _stages[0].Set(b, on);
        if ((hooks & Hooks.Update) != 0) _stages[1].Set(b, on);
        if ((hooks & Hooks.LateUpdate) != 0) _stages[2].Set(b, on);
        if ((hooks & Hooks.AfterUpdates) != 0) _stages[3].Set(b, on);
    }

    /// <summary>Runs Start for every behaviour that became enabled since the last call, in that order.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled) continue; // re-queued when enabled again
                b.Started = true;
                _world.SafeCall(b, static x => x.Start());
                if (!b.IsAlive) continue;
                var routine = _world.SafeGet(b, static x => x.OnStartRoutine());
                if (routine != null && b.IsActiveAndEnabled) b.StartRoutine(routine);
                if (b.EnableNotified && b.IsAlive) List(b, true);
            }
        }
    }

    public void RunFixedUpdate() => _stages[0].Run();
    public void RunUpdate() => _stages[1].Run();
    public void RunLateUpdate() => _stages[2].Run();
    public void RunAfterUpdates() => _stages[3].Run();

    /// <summary>Drops cleared entries; called at the end of the frame.</summary>
    public void Sweep()
    {
        foreach (var s in _stages) s.Sweep();
    }

    private struct Entry
    {
        public Behaviour Behaviour;
        public Action Call;
        public bool Active;
    }

    private sealed class StageList(int stage, Func<Behaviour, Action> bind)
    {
        private readonly List<Entry> _entries = new();
        private bool _dirty;
        private int _cursor;

        public void Set(Behaviour b, bool on)
        {
            var slot = b.Slots[stage];
            if (slot >= 0)
            {
                var span = CollectionsMarshal.AsSpan(_entries);
                if (span[slot].Active == on) return;
                span[slot].Active = on;
                if (!on) _dirty = true;
                return;
            }
            if (!on) return;
            b.Slots[stage] = _entries.Count;
            _entries.Add(new Entry { Behaviour = b, Call = bind(b), Active = true });
        }

        // The loop sits outside any try block so its locals stay in registers; after a throwing
        // behaviour the dispatch logs and resumes with the next one.
        public void Run()
        {
            var count = _entries.Count;
            var start = 0;
            while (start < count)
            {
                try
                {
                    RunFrom(start, count);
                    return;
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    start = _cursor + 1;
                }
            }
        }

        private void RunFrom(int start, int count)
        {
            // Entries added meanwhile (a behaviour re-enabled during this stage) wait for the next frame.
            var span = CollectionsMarshal.AsSpan(_entries)[..count];
            for (var i = start; i < span.Length; i++)
            {
                if (!span[i].Active) continue;
                _cursor = i;
                span[i].Call();
            }
        }

        public void Sweep()
        {
            if (!_dirty) return;
            _dirty = false;
            var span = CollectionsMarshal.AsSpan(_entries);
            var kept = 0;
            for (var i = 0; i < span.Length; i++)
            {
                var e = span[i];
                if (!e.Active || e.Behaviour.DestroyRequested)
                {
                    e.Behaviour.Slots[stage] = -1;
                    continue;
                }
                e.Behaviour.Slots[stage] = kept;
                span[kept++] = e;
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
        }
    }
}
