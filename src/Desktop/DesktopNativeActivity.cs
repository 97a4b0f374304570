using System.Diagnostics;
using Engine;
using Game.Platform;

namespace Desktop;

/// <summary>
/// The desktop stand-in for the phone's native layer: every named call of the bridge, with the
/// arguments and results the bridge passes. It answers actively (connected, a language and a
/// country, a login after the update check, adverts, offer walls) and only through the facade's
/// receiving operations, from its own queue, so the facade's queue and per-frame dispatch run as
/// on a phone. Every server request is answered exactly once, in order.
/// </summary>
public sealed class DesktopNativeActivity : INativeActivity, IDisposable
{
    private const string AttributionPath = "v1/BuryingPointAdjust";

    private readonly DesktopOptions _options;
    private readonly IServerTransport _transport;
    private readonly IAnswerQueue _queue;
    private readonly Dictionary<string, Func<object[], object?>> _calls;
    private readonly Func<double> _realSeconds;
    private volatile INativeReceiver? _receiver;
    private volatile bool _blackRegistered;
    // Real seconds of the first registration (NaN before it); written on the native thread, read on the main one.
    private double _registeredAt = double.NaN;

    public DesktopNativeActivity(DesktopOptions options, IServerTransport transport, string deviceId,
        string packageFolder, string eventLogFolder, Func<double>? realSeconds = null)
    {
        _options = options;
        _transport = transport;
        var clock = Stopwatch.StartNew();
        _realSeconds = realSeconds ?? (() => clock.Elapsed.TotalSeconds);
        _queue = options.Answers == AnswerDelivery.NextFrame ? new NextFrameAnswerQueue() : new WorkerAnswerQueue();
        Login = new LoginService(options, transport, deviceId);
        Ads = new AdSimulator(options, _realSeconds);
        Package = new PackageFiles(packageFolder);
        Events = new EventLog(eventLogFolder);
        _calls = BuildCallTable();
    }

    public DesktopOptions Options => _options;
    public LoginService Login { get; }
    public AdSimulator Ads { get; }
    public PackageFiles Package { get; }
    public EventLog Events { get; }
    public IAnswerQueue Queue => _queue;

    /// <summary>Whether the game registered for the earn-mode switch (it does after each login).</summary>
    public bool BlackPackageRegistered => _blackRegistered;

    /// <summary>Whether the earn-mode switch has been sent.</summary>
    public bool SwitchedToEarn { get; private set; }

    /// <summary>Names of the calls this layer answers.</summary>
    public IReadOnlyCollection<string> CallNames => _calls.Keys;

    /// <summary>The receiving operations; found by the receiver object's name unless set.</summary>
    public INativeReceiver? Receiver
    {
        get => _receiver;
        set => _receiver = value;
    }

    /// <summary>Server address of the login: the option, else the settings asset's base URL.</summary>
    public string ServerUrl => _options.ServerUrl ?? AppData.instance.Hosts.BaseUrl;

    public void Call(string methodName, params object[] args) => Invoke(methodName, args);

    public T Call<T>(string methodName, params object[] args)
    {
        var value = Invoke(methodName, args);
        return value is T t ? t : value is null && default(T) is null ? default! : throw new InvalidCastException($"{methodName} gives {value?.GetType().Name ?? "none"}, not {typeof(T).Name}");
    }

    private object? Invoke(string methodName, object[]? args)
    {
        if (!_calls.TryGetValue(methodName ?? "", out var call)) throw new MissingMethodException($"the native layer has no method '{methodName}'");
        return call(args ?? []);
    }

    private Dictionary<string, Func<object[], object?>> BuildCallTable() => new(StringComparer.Ordinal)
    {
        ["InitSDK"] = a => { NoArgs(a, "InitSDK"); ResolveReceiver(); Log.Info("native layer started"); return null; },
        ["IsConnected"] = a => _options.Connected,
        ["IsCacheRewardAd"] = a => Ads.IsCached(1),
        ["IsCacheFullScreenAd"] = a => Ads.IsCached(2),
        ["RestartApplication"] = a => { Log.Info("native: restart is not offered on the desktop"); return false; },
        ["GetIsWhitePackage"] = a => _options.WhitePackage,
        ["GetLoginData"] = a => Login.UserData,
        ["GetIsNeedLog"] = a => _options.NeedLog,
        ["GetIsNeedLogFile"] = a => _options.NeedLogFile,
        ["VibratorOn"] = a => { Vibrate(a); return null; },
        ["GetLanguageType"] = a => _options.Language,
        ["GetCountry"] = a => _options.Country,
        ["CheckUpdate"] = a => { CheckUpdate(); return null; },
        ["Login"] = a => { PostLogin(); return null; },
        ["Reconnect"] = a => { PostLogin(); return null; },
        ["OpenAppStore"] = a => { OpenStore("store page"); return null; },
        ["OpenAppStoreScorePage"] = a => { OpenStore("rating page"); return null; },
        ["OpenGameProbe"] = a => { Log.Info("native: game probe"); return null; },
        ["ShowAd"] = a => { ShowAd(Arg<string>(a, 0, "ShowAd", 1)); return null; },
        ["BannerAdShow"] = a => null,
        ["HttpGet"] = a => { Forward("GET", a); return null; },
        ["HttpPost"] = a => { Forward("POST", a); return null; },
        ["TrackEvent"] = a => { Events.Analytics(Arg<string>(a, 0, "TrackEvent", 2), Arg<string>(a, 1, "TrackEvent", 2)); return null; },
        ["BlackPackageRegister"] = a => { RegisterBlackPackage(); return null; },
        ["GetADCountByADType"] = a => OfferCount(Arg<int>(a, 0, "GetADCountByADType", 1)),
        ["showIconAd"] = a => { Log.Info($"native: offer wall {OfferKind(Arg<int>(a, 0, "showIconAd", 1))} opened"); return null; },
        ["ReadTextFromAssets"] = a => Package.ReadText(Arg<string>(a, 0, "ReadTextFromAssets", 1)),
    };

    // ---- Calls ----

    private void CheckUpdate()
    {
        Post(r => r.OnCheckUpdate(NativePayloads.Common(NativePayloads.CheckUpdateId, _options.UpdateRequired)));
        // The loader listens for the login only from its update check on, so the login follows it.
        PostLogin();
    }

    private void PostLogin()
    {
        var server = ServerUrl;
        Post(r =>
        {
            var payload = Login.Run(server);
            if (payload != null) r.OnLogin(payload);
        });
    }

    private void ShowAd(string request)
        => Ads.Show(request, shown: () => Post(r => r.OnAdShow("")),
            result: watched => Post(r => r.OnShowAdFinished(NativePayloads.Common(NativePayloads.AdId, watched))));

    private void Forward(string method, object[] a)
    {
        var name = method == "GET" ? "HttpGet" : "HttpPost";
        var id = Arg<int>(a, 0, name, 4);
        var url = Arg<string>(a, 1, name, 4);
        var path = Arg<string>(a, 2, name, 4);
        var body = Arg<string>(a, 3, name, 4);
        Post(r =>
        {
            ServerReply reply;
            try
            {
                if (path == AttributionPath) Events.Attribution(body);
                reply = _transport.Send(method, url, path, body, Login.SessionFor(url));
            }
            catch (Exception e)
            {
                reply = ServerReply.TransportFailure(e.Message);
            }
            r.OnHttpGetResponse(NativePayloads.HttpReply(id, reply));
        });
    }

    private void RegisterBlackPackage()
    {
        if (double.IsNaN(Volatile.Read(ref _registeredAt))) Volatile.Write(ref _registeredAt, _realSeconds());
        _blackRegistered = true;
    }

    private int OfferCount(int kind) => _options.OfferWall[OfferKind(kind)];

    private int OfferKind(int kind) => kind >= 0 && kind < _options.OfferWall.Length ? kind : throw new ArgumentOutOfRangeException(nameof(kind), kind, "offer walls are 0 and 1");

    private static void Vibrate(object[] a)
    {
        var pattern = Arg<long[]>(a, 0, "VibratorOn", 2);
        var repeat = Arg<int>(a, 1, "VibratorOn", 2);
        Log.Info($"native: vibrate {string.Join("/", pattern)} ms, repeat {repeat}");
    }

    private void OpenStore(string what)
    {
        Log.Info($"native: open the {what}");
        if (_options.StoreUrl != null) Application.OpenUrl(_options.StoreUrl);
    }

    // ---- Main thread ----

    /// <summary>
    /// Called once a frame on the main thread: finds the receiver, runs next-frame answers, advances
    /// the advert on screen and, in developer mode, sends the earn-mode switch when asked.
    /// </summary>
    public void Tick(double realDelta, bool earnKeyPressed)
    {
        ResolveReceiver();
        _queue.RunDue();
        Ads.Tick(realDelta);
        if (!_options.DeveloperMode || SwitchedToEarn || !_blackRegistered || !_options.WhitePackage) return;
        var due = earnKeyPressed || (_options.EarnAfterSeconds is { } after && _realSeconds() - Volatile.Read(ref _registeredAt) >= after);
        if (!due || _receiver is not { } receiver) return;
        SwitchedToEarn = true;
        Log.Info("native: switching to earn mode");
        receiver.ChangeToBlack();
    }

    private void ResolveReceiver()
    {
        if (_receiver != null) return;
        _receiver = SceneObject.Find(GameSDK.ReceiverName)?.GetComponent<INativeReceiver>();
    }

    private void Post(Action<INativeReceiver> answer) => _queue.Post(() =>
    {
        var receiver = _receiver;
        if (receiver is null)
        {
            Log.Error($"native layer: no receiver object \"{GameSDK.ReceiverName}\"; an answer is lost");
            return;
        }
        answer(receiver);
    });

    private static void NoArgs(object[] a, string name)
    {
        if (a.Length != 0) throw new ArgumentException($"{name} takes no arguments");
    }

    private static T Arg<T>(object[] a, int index, string name, int count)
    {
        if (a.Length != count) throw new ArgumentException($"{name} takes {count} arguments, not {a.Length}");
        return a[index] is T t ? t : throw new ArgumentException($"{name}: argument {index + 1} must be {typeof(T).Name}");
    }

    public void Dispose() => _queue.Dispose();
}
