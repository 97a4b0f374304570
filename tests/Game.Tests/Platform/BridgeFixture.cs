using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>
/// A fresh headless world with the facade over a recording native layer, listening on the event bus.
/// Collects the errors logged while it lives.
/// </summary>
public sealed class BridgeFixture : IDisposable
{
    public const string BaseUrl = "http://127.0.0.1:9999/";

    public readonly HeadlessHost Host = new();
    public readonly RecordingActivity Native = new();
    public readonly RecordingEvents Events = new();
    public readonly List<(string Text, LogType Type)> Logged = new();
    private readonly Action<string, string, LogType> _onLog;

    public BridgeFixture()
    {
        Log.ConsoleOutput = false;
        // The platform messages, the ids tests make up (1100 on) and the advert event.
        Events.Listen(Enumerable.Range(1001, 14).Concat(Enumerable.Range(1100, 101)).Append(1777).Append(EventEnum.RewardAdFinished));
        _onLog = (text, _, type) => { lock (Logged) Logged.Add((text, type)); };
        Log.MessageLogged += _onLog;
        NativeActivity.Current = Native;
        AppData.Use(new AppData { Hosts = { BaseUrl = BaseUrl } });
        Sdk = GameSDK.instance;
        Native.Clear();
    }

    public GameSDK Sdk { get; }

    public int ErrorCount => Logged.Count(l => l.Type >= LogType.Error);

    public void Dispose()
    {
        Log.MessageLogged -= _onLog;
        NativeActivity.Current = null;
        PlatformServices.Panels = null;
        AppData.Use(null);
        Host.Dispose();
        Log.ConsoleOutput = true;
    }
}
