using Engine;
using Game.Framework;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// 100,000 native answers sent from 4 threads while the main thread runs frames: the facade
/// (reading each payload, its locked queue, five a frame, the event bus) against a plain locked
/// queue of the same records drained five a frame to a listener the same way. Both read the
/// payload texts on the sending threads and run inside the same world's frames.
/// </summary>
public sealed class MessageQueueBenchmark : IBenchmark
{
    private const int Threads = 4;
    private const int Messages = 100_000;
    private const int MessageId = 1004;
    private HeadlessHost? _host;
    private GameSDK? _sdk;
    private PlainQueue? _plain;
    private string[] _payloads = [];
    private int _received;

    public string Name => "message-queue";

    public string Description => "100,000 native messages from 4 threads through the facade vs a plain locked queue";

    public void Setup()
    {
        Log.ConsoleOutput = false;
        Log.Enabled = false;
        _host = new HeadlessHost();
        NativeActivity.Current = new SilentActivity();
        _sdk = GameSDK.instance;
        _plain = new SceneObject("plain").AddComponent<PlainQueue>();
        _plain.Listener = _ => _received++;
        EventManager.instance.AddEventListener(MessageId, _ => _received++);
        _payloads = Enumerable.Range(0, Threads)
            .Select(t => $$"""{"msgId":{{MessageId}},"result":true,"message":"","jsonData":"{\"days\":{{t}},\"isSignin\":true}"}""")
            .ToArray();
        _host.RunFrames(2);
    }

    public void RunOurs() => Run(text => _sdk!.OnHttpGetResponse(text));

    public void RunReference() => Run(text => _plain!.Enqueue(MessageReader.ReadHttpGet(text)));

    private void Run(Action<string> send)
    {
        _received = 0;
        var senders = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            var text = _payloads[t];
            for (var i = 0; i < Messages / Threads; i++) send(text);
        })).ToList();
        foreach (var s in senders) s.Start();
        while (_received < Messages) _host!.Step();
        foreach (var s in senders) s.Join();
    }

    public void Teardown()
    {
        NativeActivity.Current = null;
        _host?.Dispose();
        Log.Enabled = true;
        Log.ConsoleOutput = true;
    }

    /// <summary>The reference: a queue under a plain lock, five records a frame to one listener.</summary>
    private sealed class PlainQueue : Behaviour
    {
        private readonly Queue<SDKMessageBase> _queue = new();
        private readonly object _gate = new();
        public Action<SDKMessageBase>? Listener;

        public void Enqueue(SDKMessageBase m)
        {
            lock (_gate) _queue.Enqueue(m);
        }

        protected override void OnAfterUpdates()
        {
            lock (_gate)
                for (var i = 0; i < 5 && _queue.Count > 0; i++) Listener!(_queue.Dequeue());
        }
    }

    private sealed class SilentActivity : INativeActivity
    {
        public void Call(string methodName, params object[] args) { }
        public T Call<T>(string methodName, params object[] args) => default!;
    }
}
