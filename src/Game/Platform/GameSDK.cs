using System.Collections.Concurrent;
using Engine;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The one door between the game and the native layer. Requests go out as named native calls
/// (implemented by <see cref="AndroidSDK"/>); answers come back on the receiving operations, on
/// any thread, are read into message records and queued under <see cref="locker"/>. After all
/// updates of a frame at most <see cref="maxCountInFrame"/> of them are handed out, in arrival
/// order: to the reply callback registered under the message id, else (advert results) to the
/// advert callback, else to the event bus under the id.
/// </summary>
public abstract class GameSDK : Behaviour, INativeReceiver
{
    /// <summary>The name the native layer addresses its replies to; its spelling is part of the contract.</summary>
    public const string ReceiverName = "RecieveMessage";

    private const string CallPrefix = "Call SDK --> ";

    private static GameSDK? _instance;

    /// <summary>Guards <see cref="msgs"/>; re-entrant, so a callback run by the dispatch may enqueue.</summary>
    protected readonly object locker = new();

    /// <summary>The most messages handed out in one frame.</summary>
    protected int maxCountInFrame = 5;

    private readonly Queue<SDKMessageBase> msgs = new();

    // Lets the dispatch see an empty queue without taking the lock (the count is written under it).
    private volatile int _queued;

    // UI work asked for by the native layer, run on the main thread at the next dispatch.
    private readonly ConcurrentQueue<Action> _mainThreadActions = new();

    private Action<SDKMessageBase>? onAdFinished;

    private readonly Dictionary<int, Action<MessageHttpGet?>> dicHttp = new();

    /// <summary>The facade, created on first use on its own persistent receiver object.</summary>
    public static GameSDK instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            var go = new SceneObject(ReceiverName);
            SceneObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<AndroidSDK>();
            return _instance;
        }
    }

    internal object Locker => locker;

    /// <summary>Messages waiting for the dispatch.</summary>
    public int QueuedCount => _queued;

    /// <summary>Whether a reply callback waits under the id.</summary>
    public bool HasPendingReply(int msgId) => dicHttp.ContainsKey(msgId);

    // ---- Native operations (named calls of the bridge) ----

    public abstract void DoInitSDK();
    public abstract bool IsConnected();
    public abstract bool IsCacheRewardAd { get; }
    public abstract bool IsCacheFullScreenAd { get; }
    public abstract bool RestartApplication();
    public abstract bool GetIsWhitePackage();
    public abstract string? GetLoginData();
    public abstract bool GetIsOpenLog();
    public abstract bool GetIsNeedLogFile();
    public abstract void Vibrate();
    public abstract string? GetLanguageType();
    public abstract string? GetCountry();
    public abstract void CheckUpdate();
    public abstract void OnCheckUpdate(string json);
    public abstract void Login();
    public abstract void Reconnect();
    public abstract void OpenAppStore();
    public abstract void OpenAppStoreScorePage();
    public abstract void OpenGameProbe();
    public abstract void ShowAd(string json);
    public abstract void ShowBannerAd(bool isShow);
    public abstract void HttpGet(int msgId, string url, string? path, string json);
    public abstract void HttpPost(int msgId, string url, string? path, string json);
    public abstract void ShowSpinButton(bool isShow);
    public abstract void TrackEvent(string eventName, string json);
    public abstract void RigistBlackPackageCallback();
    public abstract int GetOkSpinCount(int type);
    public abstract void ShowOkSpinAD(int type);
    public abstract string? ReadTextFileFromAssets(string path);

    // ---- Requests ----

    /// <summary>Starts the native layer; called once by the start-up root.</summary>
    public void InitSDK() => DoInitSDK();

    /// <summary>
    /// Asks for an advert of the kind (1 reward video, 2 full-screen) under the placement code.
    /// <paramref name="onFinished"/> receives the advert result once.
    /// </summary>
    public void ShowAd(int adType, string code, Action<SDKMessageBase>? onFinished)
    {
        onAdFinished = onFinished;
        var json = PayloadJson.Object(w =>
        {
            w.WriteNumber("adType", adType);
            w.WriteString("codeId", code ?? "");
        });
        Log.Info(CallPrefix + json);
        ShowAd(json);
    }

    /// <summary>
    /// Sends a GET under the message's id. A callback replaces any earlier one of the same id
    /// (whose reply then reaches the newer callback); without a callback the reply goes to the bus.
    /// </summary>
    public void HttpGet(SDKMessageId.Message msg, string json, Action<MessageHttpGet?>? onResponse = null, string? url = null)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (onResponse != null) dicHttp[msg.id] = onResponse;
        HttpGet(msg.id, url ?? AppData.instance.Hosts.BaseUrl, msg.path, json ?? "");
    }

    /// <summary>
    /// Sends a POST under the message's id. A second POST with a callback while the first is
    /// unanswered fails with a duplicate-key error and sends nothing, so one action is never posted twice.
    /// </summary>
    public void HttpPost(SDKMessageId.Message msg, string json, Action<MessageHttpGet?>? onResponse = null, string? url = null)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (onResponse != null) dicHttp.Add(msg.id, onResponse);
        HttpPost(msg.id, url ?? AppData.instance.Hosts.BaseUrl, msg.path, json ?? "");
    }

    /// <summary>Analytics event with one numeric member.</summary>
    public void ReportData(string eventName, string actionName, int data)
        => TrackEvent(eventName, PayloadJson.Object(w => w.WriteNumber(actionName, data)));

    /// <summary>Analytics event with one text member ("" when there is no value).</summary>
    public void ReportData(string eventName, string actionName, string data)
        => TrackEvent(eventName, PayloadJson.Object(w => w.WriteString(actionName, data ?? "")));

    /// <summary>Analytics event with one member per entry, in the map's order.</summary>
    public void ReportData(string eventName, IDictionary<string, object> data)
        => TrackEvent(eventName, PayloadJson.FromMap(data.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value))));

    /// <summary>Attribution report, posted without a callback (the reply reaches the bus, where nobody listens).</summary>
    public void ReportAdjust(int adjustEventType, int number)
        => HttpPost(SDKMessageId.BuryingPointAdjust, PayloadJson.Object(w =>
        {
            w.WriteNumber("adjusteventtype", adjustEventType);
            w.WriteNumber("number", number);
        }));

    /// <summary>Attribution report in the map form.</summary>
    public void ReportAdjust(IDictionary<string, object> args)
        => HttpPost(SDKMessageId.BuryingPointAdjust, PayloadJson.FromMap(args.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value))));

    // ---- Receiving operations (any thread) ----

    public void OnLogin(string json)
    {
        LogPayload("OnLogin", json);
        Receive("OnLogin", json, MessageReader.ReadLogin);
        RigistBlackPackageCallback();
    }

    public void OnShowAdFinished(string json)
    {
        LogPayload("OnShowAdFinished", json);
        Receive("OnShowAdFinished", json, MessageReader.ReadCommon);
    }

    /// <summary>The advert is on screen: attribution 101 is reported at once, on the calling thread.</summary>
    public void OnAdShow(string text) => ReportAdjust(101, 1);

    public void OnHttpGetResponse(string json)
    {
        LogPayload("OnHttpGetResponse", json);
        Receive("OnHttpGetResponse", json, MessageReader.ReadHttpGet);
    }

    /// <summary>
    /// The native layer asks to switch to earn mode. It may call from any thread, so the dialog is
    /// opened on the main thread at the next dispatch.
    /// </summary>
    public void ChangeToBlack()
        => _mainThreadActions.Enqueue(() => PlatformServices.Panels?.ShowUI("BlackPackageDialog"));

    /// <summary>Logs a received payload with accounts, names and documents masked (the masking only when the log is on).</summary>
    protected static void LogPayload(string operation, string? json)
    {
        if (Log.Enabled && Log.FilterLevel <= LogType.Info) Log.Info($"{operation}: {PayloadMask.Mask(json)}");
    }

    /// <summary>Reads and queues one payload; a payload that cannot be read is logged and dropped, never thrown at the native layer.</summary>
    protected void Receive<T>(string operation, string? json, Func<string, T> read) where T : SDKMessageBase
    {
        T msg;
        try
        {
            msg = read(json ?? "");
        }
        catch (FormatException e)
        {
            Log.Error($"{operation}: payload dropped, {e.Message}: {PayloadMask.Mask(json)}");
            return;
        }
        EnqueueMsg(msg);
    }

    internal void EnqueueMsg(SDKMessageBase msg)
    {
        lock (locker)
        {
            msgs.Enqueue(msg);
            _queued = msgs.Count;
        }
    }

    // ---- Per-frame dispatch ----

    protected override void OnAfterUpdates()
    {
        while (_mainThreadActions.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error(e.ToString()); }
        }
        if (_queued == 0) return;
        lock (locker)
        {
            try
            {
                for (var handled = 0; handled < maxCountInFrame; handled++)
                {
                    if (msgs.Count == 0) break;
                    var msg = msgs.Dequeue();
                    _queued = msgs.Count;
                    Route(msg);
                }
            }
            catch (Exception e)
            {
                // The rest waits for the next frame; a failing listener must not stall the queue.
                Log.Error(e.ToString());
            }
        }
    }

    private void Route(SDKMessageBase msg)
    {
        if (dicHttp.TryGetValue(msg.msgId, out var reply))
        {
            // Released before the call: a callback that throws must not lock its id for the rest of the run,
            // and one that sends the same id again keeps its fresh registration.
            dicHttp.Remove(msg.msgId);
            reply(msg as MessageHttpGet);
            return;
        }
        if (msg.msgId == SDKMessageId.AD.id)
        {
            // One result per advert: a second or stale result must not pay the last reward again.
            var onAd = onAdFinished;
            onAdFinished = null;
            onAd?.Invoke(msg);
            return;
        }
        EventManager.instance.DispatchEvents(msg.msgId, msg);
    }
}
