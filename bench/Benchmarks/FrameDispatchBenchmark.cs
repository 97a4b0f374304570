/*
 * Measures what the engine's frame costs when 10,000 objects each increment a counter. Setup
 * builds the objects, lets them start, stores one delegate per component and samples allocations.
 * RunOurs then steps the host and RunReference calls the delegates, 200 passes each. Both work on
 * the same components, so Setup has to run before either.
 */
using Engine;

namespace Benchmarks;

/// <summary>
/// 10,000 active objects with one updating component each: the engine's whole frame against a
/// plain loop calling the same Update methods through a list of delegates.
/// </summary>
public sealed class FrameDispatchBenchmark : IBenchmark
{
    private const int Objects = 10_000;
    private const int FramesPerRound = 200;
    private HeadlessHost? _host;
    private readonly List<Action> _delegates = new();
    private long _allocatedPerFrame = -1;

    public string Name => "frame-dispatch";

    public string Description => "per-frame dispatch of 10,000 updating components vs a delegate loop";

    public void Setup()
    {
        Log.ConsoleOutput = false;
        _host = new HeadlessHost();
        var comps = new List<Ticker>();
        for (var i = 0; i < Objects; i++) comps.Add(new SceneObject($"o{i}").AddComponent<Ticker>());
        _host.RunFrames(3); // Start everything
        foreach (var c in comps) _delegates.Add(c.Tick);

        _host.RunFrames(50);
        // Counts only the calling thread's allocations. The division is whole-number, so 99 bytes
        // over the 100 frames would report 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(100);
        _allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    public void RunOurs()
    {
        for (var f = 0; f < FramesPerRound; f++) _host!.Step(1f / 60f);
    }

    public void RunReference()
    {
        var list = _delegates;
        for (var f = 0; f < FramesPerRound; f++)
            for (var i = 0; i < list.Count; i++) list[i]();
    }

    public IEnumerable<string> Report() => [$"allocated bytes per frame (steady state): {_allocatedPerFrame}"];

    public void Teardown() => _host?.Dispose();

    private sealed class Ticker : Behaviour
    {
        public int Count;

        /// <summary>
        /// Has the same body as Update, but is public so that Setup can bind a delegate to it.
        /// </summary>
        public void Tick() => Count++;

        protected override void Update() => Count++;
    }
}
