using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Keyframed properties of an object and its children, with events at given times. A clip is an
/// asset: many animators may play it, each binding the paths below its own object.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, float? length = null)
    {
        Name = name;
        _length = length;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass: as given, else the time of the last key or event.</summary>
    public float Length
    {
        get => _length ?? Math.Max(_tracks.Count == 0 ? 0f : _tracks.Max(t => t.EndTime), _events.Count == 0 ? 0f : _events[^1].Time);
        set => _length = Math.Max(0f, value);
    }

    /// <summary>Plays again from the start after each pass (else holds the last frame).</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip AddTransform(string path, TransformProperty property, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new TransformTrack(path, property, keys));

    public AnimationClip AddColor(string path, params (float Time, Color Value)[] keys) => AddTrack(new ColorTrack(path, keys));

    public AnimationClip AddSprite(string path, params (float Time, Sprite? Value)[] keys) => AddTrack(new SpriteTrack(path, keys));

    public AnimationClip AddActive(string path, params (float Time, bool Value)[] keys) => AddTrack(new ActiveTrack(path, keys));

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(Math.Max(0f, time), functionName, argument);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>The objects each track writes to below <paramref name="root"/> (null where a path is missing).</summary>
    internal object?[] Bind(Transform root)
    {
        var targets = new object?[_tracks.Count];
        for (var i = 0; i < _tracks.Count; i++) targets[i] = _tracks[i].Bind(root);
        return targets;
    }

    internal void Sample(object?[] targets, float time)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var target = targets[i];
            if (target is EngineObject eo && !eo.IsAlive) continue;
            if (target != null) _tracks[i].Apply(target, time);
        }
    }
}
