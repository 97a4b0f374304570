using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// An emitter and its live particles. It emits at <see cref="RateOverTime"/> and in
/// <see cref="Bursts"/> over cycles of <see cref="Duration"/> seconds (repeated when looping);
/// each particle gets a lifetime, speed, size, rotation and colour from its ranges, falls with
/// <see cref="Gravity"/>, and takes colour and size over its life. It advances on game time in
/// Update; <see cref="Simulate"/> steps it by hand instead (effects on pausing panels run on real
/// time this way). Enabling the object restarts it when <see cref="PlayOnEnable"/> is set.
/// </summary>
public class ParticleSystem : Behaviour
{
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnEnable = true;
    public float StartDelay;
    public ParticleRange StartLifetime = new(5f);
    public ParticleRange StartSpeed = new(5f);
    public ParticleRange StartSize = new(1f);
    public ParticleRange StartRotation = new(0f);
    public Color StartColorMin = Color.White;
    public Color StartColorMax = Color.White;
    public Vector3 Gravity;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    public int MaxParticles = 1000;
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    public float ShapeAngle = 25f;
    public Vector3 ShapeBoxSize = Vector3.One;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public ParticleGradient? ColorOverLifetime;
    public ParticleCurve? SizeOverLifetime;

    /// <summary>Fixes the random draws (for repeatable effects and tests); 0 draws a fresh seed.</summary>
    public int RandomSeed;

    [NonCloned] private Particle[] _particles = [];
    [NonCloned] private int _count;
    [NonCloned] private float _time;
    [NonCloned] private float _emitDebt;
    [NonCloned] private float _emittedTo;
    [NonCloned] private bool _cycleStartPending;
    [NonCloned] private bool _playing;
    [NonCloned] private bool _emitting;
    [NonCloned] private bool _manual;
    [NonCloned] private Random? _random;

    public int ParticleCount => _count;

    /// <summary>Playing: emitting or with particles still alive after a stop.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    /// <summary>Seconds into the current cycle (after the start delay).</summary>
    public float Time => _time;

    /// <summary>The live particles (valid until the next step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Raised after every step (renderers rebuild from it).</summary>
    public event Action<ParticleSystem>? Stepped;

    public void Play(bool withChildren = true)
    {
        foreach (var p in Systems(withChildren))
        {
            if (!p._playing) p.ResetClock();
            p._playing = true;
            p._emitting = true;
            p._manual = false;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var p in Systems(withChildren))
        {
            p._emitting = false;
            if (clear) p.ClearParticles();
            if (p._count == 0) p._playing = false;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var p in Systems(withChildren)) p.ClearParticles();
    }

    /// <summary>
    /// Advances by <paramref name="seconds"/> by hand, from the start when <paramref name="restart"/>,
    /// and from then on only by hand until <see cref="Play"/> is called again.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var p in Systems(withChildren))
        {
            // Stepping a system that never played starts it, as an effect template expects.
            if (restart || (!p._playing && p._count == 0 && !p._manual))
            {
                p.ClearParticles();
                p.ResetClock();
                p._playing = true;
                p._emitting = true;
            }
            p._manual = true;
            p.Step(seconds);
        }
    }

    // Effects are stepped by hand every frame, so the list of systems is reused rather than made anew.
    [NonCloned] private readonly List<ParticleSystem> _systems = new();

    private List<ParticleSystem> Systems(bool withChildren)
    {
        _systems.Clear();
        if (withChildren) Collect(Transform, _systems);
        else _systems.Add(this);
        return _systems;
    }

    private static void Collect(Transform t, List<ParticleSystem> into)
    {
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem p && p.IsAlive) into.Add(p);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnEnable) return;
        ClearParticles();
        _playing = false;
        Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        ClearParticles();
        _playing = false;
    }

    protected internal override void Update()
    {
        if (_playing && !_manual) Step(World.Current.Time.DeltaTime);
    }

    private void ResetClock()
    {
        _time = -StartDelay;
        _emitDebt = 0f;
        _emittedTo = 0f;
        _cycleStartPending = true;
        _random ??= new Random(RandomSeed != 0 ? RandomSeed : Rng.Range(1, int.MaxValue));
    }

    private void ClearParticles() => _count = 0;

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !_playing) return;
        AgeParticles(dt);
        if (_emitting) Emit(dt);
        if (!_emitting && _count == 0) _playing = false;
        Stepped?.Invoke(this);
    }

    private void AgeParticles(float dt)
    {
        var gravityStep = Gravity * dt;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(float dt)
    {
        _time += dt;
        if (_time < 0f) return; // still in the start delay
        for (var guard = 0; guard < 1000; guard++)
        {
            var cycleEnd = Duration > 0f ? Duration : float.PositiveInfinity;
            var to = Math.Min(_time, cycleEnd);
            EmitBetween(_emittedTo, to);
            _emittedTo = to;
            if (_time < cycleEnd) return;
            if (!Looping)
            {
                _emitting = false;
                _time = cycleEnd;
                return;
            }
            // The next cycle: its bursts fire again, the rate carries on.
            _time -= cycleEnd;
            _emittedTo = 0f;
            _cycleStartPending = true;
        }
    }

    // Bursts in (from, to] (and those at 0 when a cycle starts), and the rate's share of the time.
    private void EmitBetween(float from, float to)
    {
        foreach (var b in Bursts)
            if ((b.Time > from || (_cycleStartPending && b.Time <= from)) && b.Time <= to)
                Spawn(b.Count);
        _cycleStartPending = false;
        _emitDebt += (to - from) * Math.Max(0f, RateOverTime);
        var n = (int)_emitDebt;
        if (n > 0)
        {
            _emitDebt -= n;
            Spawn(n);
        }
    }

    private void Spawn(int n)
    {
        var room = Math.Max(0, MaxParticles) - _count;
        n = Math.Min(n, room);
        if (n <= 0) return;
        if (_particles.Length < _count + n) Array.Resize(ref _particles, Math.Min(Math.Max(_count + n, _particles.Length * 2), Math.Max(MaxParticles, 1)));
        var r = _random!;
        var toWorld = SimulationSpace == ParticleSpace.World;
        for (var i = 0; i < n; i++)
        {
            var (pos, dir) = ShapePoint(r);
            if (toWorld)
            {
                pos = Transform.TransformPoint(pos);
                dir = Transform.TransformDirection(dir);
            }
            var t = (float)r.NextDouble();
            _particles[_count++] = new Particle
            {
                Position = pos,
                Velocity = dir * StartSpeed.Pick(r),
                Rotation = StartRotation.Pick(r),
                StartSize = StartSize.Pick(r),
                StartColor = Color.Lerp(StartColorMin, StartColorMax, t),
                Age = 0f,
                Lifetime = Math.Max(1e-4f, StartLifetime.Pick(r)),
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint(Random r)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var a = (float)(r.NextDouble() * Math.PI * 2);
                var d = ShapeRadius * MathF.Sqrt((float)r.NextDouble());
                var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                return (outward * d, outward);
            }
            case ParticleShape.Cone:
            {
                var a = (float)((r.NextDouble() * 2 - 1) * ShapeAngle * Math.PI / 180);
                return (Vector3.Zero, new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f));
            }
            case ParticleShape.Box:
            {
                var p = new Vector3((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f) * ShapeBoxSize;
                return (p, Vector3.UnitY);
            }
            default:
                return (Vector3.Zero, Vector3.UnitY);
        }
    }

    /// <summary>A particle's colour now: its start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>A particle's size now: its start size times the size over its life.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);
}
