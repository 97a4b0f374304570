namespace Engine;

/// <summary>
/// Per-stage lists of the started, enabled behaviours that override that stage's method.
/// Disabling only flags an entry; flagged entries are swept at the end of the frame, so adding
/// and removing during an update is safe and the steady state allocates nothing.
/// </summary>
internal sealed class UpdateDispatch
{
    private readonly StageList _fixed = new(), _update = new(), _late = new(), _after = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly World _world;

    public UpdateDispatch(World world) => _world = world;

    public int PendingStartCount => _pendingStart.Count;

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

    private void List(Behaviour b, bool on)
    {
        var hooks = HookTable.Of(b.GetType());
        if ((hooks & Hooks.FixedUpdate) != 0) _fixed.Set(b, 0, on);
        if ((hooks & Hooks.Update) != 0) _update.Set(b, 1, on);
        if ((hooks & Hooks.LateUpdate) != 0) _late.Set(b, 2, on);
        if ((hooks & Hooks.AfterUpdates) != 0) _after.Set(b, 3, on);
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
                if (b.EnableNotified) List(b, true);
            }
        }
    }

    public void RunFixedUpdate() => Run(_fixed, 0);
    public void RunUpdate() => Run(_update, 1);
    public void RunLateUpdate() => Run(_late, 2);
    public void RunAfterUpdates() => Run(_after, 3);

    private void Run(StageList list, int stage)
    {
        var items = list.Items;
        var count = items.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = items[i];
                    if (!b.StageActive[stage] || b.DestroyRequested) continue;
                    switch (stage)
                    {
                        case 0: b.FixedUpdate(); break;
                        case 1: b.Update(); break;
                        case 2: b.LateUpdate(); break;
                        default: b.OnAfterUpdates(); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
                i++;
            }
        }
    }

    /// <summary>Drops flagged entries; called at the end of the frame.</summary>
    public void Sweep()
    {
        _fixed.Sweep(0);
        _update.Sweep(1);
        _late.Sweep(2);
        _after.Sweep(3);
    }

    private sealed class StageList
    {
        public readonly List<Behaviour> Items = new();
        private bool _dirty;

        public void Set(Behaviour b, int stage, bool on)
        {
            b.StageActive[stage] = on;
            if (on)
            {
                if (!b.StageListed[stage])
                {
                    b.StageListed[stage] = true;
                    Items.Add(b);
                }
            }
            else _dirty = true;
        }

        public void Sweep(int stage)
        {
            if (!_dirty) return;
            _dirty = false;
            Items.RemoveAll(b =>
            {
                if (b.StageActive[stage] && !b.DestroyRequested) return false;
                b.StageListed[stage] = false;
                b.StageActive[stage] = false;
                return true;
            });
        }

        public void MarkDirty() => _dirty = true;
    }

    public void MarkAllDirty()
    {
        _fixed.MarkDirty();
        _update.MarkDirty();
        _late.MarkDirty();
        _after.MarkDirty();
    }
}
