using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// 5,000 running tweens in 1,250 endless yoyo sequences of four joined moves, advanced by the
/// engine's frame, against a plain loop that eases and lerps the same positions onto the same
/// transforms.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int Sequences = 1_250;
    private const int TweensPerSequence = 4;
    private const int FramesPerRound = 200;
    private const float Frame = 1f / 60f;
    private const float Duration = 1f;
    private HeadlessHost? _host;
    private Transform[] _transforms = [];
    private Vector3[] _from = [];
    private Vector3[] _to = [];
    private float[] _elapsed = [];
    private long _allocatedPerFrame = -1;

    public string Name => "tweens";

    public string Description => "per-frame update of 5,000 tweens in sequences vs a hand-written lerp loop";

    public void Setup()
    {
        Log.ConsoleOutput = false;
        _host = new HeadlessHost(Frame);
        var n = Sequences * TweensPerSequence;
        _transforms = new Transform[n];
        _from = new Vector3[n];
        _to = new Vector3[n];
        _elapsed = new float[n];
        for (var i = 0; i < n; i++)
        {
            _transforms[i] = new SceneObject($"t{i}").Transform;
            _from[i] = new Vector3(i, 0, 0);
            _to[i] = new Vector3(i, 10 + i % 7, -i % 5);
            _transforms[i].LocalPosition = _from[i];
        }
        for (var s = 0; s < Sequences; s++)
        {
            var seq = Tweens.Sequence().SetLoops(-1, LoopType.Yoyo);
            for (var k = 0; k < TweensPerSequence; k++)
            {
                var i = s * TweensPerSequence + k;
                seq.Join(_transforms[i].TweenLocalMove(_to[i], Duration).SetEase(Ease.OutQuad));
            }
        }
        // Both sides reach their optimised code before the rounds: the tiered compiler takes a
        // while to settle on code that runs thousands of times a frame.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
        {
            RunOurs();
            RunReference();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(100);
        _allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    public void RunOurs() => _host!.RunFrames(FramesPerRound);

    public void RunReference()
    {
        // Each value keeps its own clock, as a hand-written animation list would.
        var transforms = _transforms;
        var elapsed = _elapsed;
        for (var f = 0; f < FramesPerRound; f++)
        {
            for (var i = 0; i < transforms.Length; i++)
            {
                var time = elapsed[i] += Frame;
                var loop = (int)(time / Duration);
                var u = (time - loop * Duration) / Duration;
                if ((loop & 1) == 1) u = 1f - u;
                var e = 1f - (1f - u) * (1f - u);
                transforms[i].LocalPosition = _from[i] + (_to[i] - _from[i]) * e;
            }
        }
    }

    public IEnumerable<string> Report() =>
    [
        $"running tweens: {Sequences * TweensPerSequence} in {TweenManager.Of(World.Current).Count} sequences",
        $"allocated bytes per frame (steady state): {_allocatedPerFrame}",
    ];

    public void Teardown() => _host?.Dispose();
}
