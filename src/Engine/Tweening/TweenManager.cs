namespace Engine.Tweening;

/// <summary>
/// Plays a world's top-level tweens in the frame's tween stage (after LateUpdate), each on game
/// or real time. Killed tweens and tweens moved into sequences drop out of the list in the same
/// pass, so a frame of running tweens allocates nothing.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new(256);
    private int _removalsSeen;

    private TweenManager(World world)
    {
        _world = world;
        world.AddSystem(this, FrameStage.Tweens);
    }

    public static TweenManager Of(World world) => world.GetService(static w => new TweenManager(w));

    /// <summary>Top-level tweens that are alive (playing, paused or complete but kept).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    public void RunStage(FrameStage stage)
    {
        var time = _world.Time;
        var gameDt = time.DeltaTime;
        var realDt = time.UnscaledDeltaTime;
        // Tweens made during this pass (by callbacks) start on the next frame.
        var count = _tweens.Count;
        var i = 0;
        while (i < count)
        {
            // One guard around the whole pass (not one per tween) keeps the loop tight; after a
            // throw the pass resumes with the next tween.
            try
            {
                for (; i < count; i++)
                {
                    var t = _tweens[i];
                    if (t.Parent != null || !t.IsActive || !t.IsPlaying) continue;
                    t.Advance(t.IsRealTime ? realDt : gameDt);
                }
            }
            catch (Exception e)
            {
                // A setter that throws (its object torn down under it) ends that tween only.
                Log.Exception(e);
                _tweens[i].Kill();
                i++;
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_removalsSeen == Tween.Removals) return;
        _removalsSeen = Tween.Removals;
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.Parent != null) continue;
            // Storing into an object list costs a type check, so only move what must move.
            if (w != r) _tweens[w] = t;
            w++;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills the top-level tweens of <paramref name="target"/> (or of a component of that scene object).</summary>
    public int Kill(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Complete(object target, bool withCallbacks)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || t.IsComplete || !Matches(t.Target, target)) continue;
            t.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) t.Kill(complete);
        }
    }

    /// <summary>True when <paramref name="target"/> has a live top-level tween (playing or paused).</summary>
    public bool IsTweening(object target, bool playingOnly)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && (!playingOnly || t.IsPlaying) && Matches(t.Target, target)) return true;
        return false;
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget == null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        return target is SceneObject so && tweenTarget is Component c && c.IsAttached && ReferenceEquals(c.SceneObject, so);
    }
}
