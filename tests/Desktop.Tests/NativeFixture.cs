using Desktop;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Desktop.Tests;

/// <summary>Listens on the event bus for the platform messages and keeps every dispatch in order.</summary>
public sealed class RecordingEvents
{
    public readonly List<(int Id, object[] Args)> Dispatched = new();

    public RecordingEvents()
    {
        foreach (var m in SDKMessageId.All)
        {
            var id = m.id;
            EventManager.instance.AddEventListener(id, args => Dispatched.Add((id, args)));
        }
    }

    public IEnumerable<T> Of<T>(int id) => Dispatched.Where(d => d.Id == id).Select(d => (T)d.Args[0]);
}

/// <summary>
/// A headless game with the desktop native layer installed over an in-process server, and the
/// facade created as the start-up root does. Answers come on the next frame unless asked otherwise.
/// </summary>
public sealed class NativeFixture : IDisposable
{
    public const string BaseUrl = "http://127.0.0.1:8787/";

    public readonly HeadlessHost Host = new();
    public readonly FakeServer Server = new();
    public readonly RecordingEvents Events;
    public readonly string Folder = Directory.CreateTempSubdirectory("desktop-native").FullName;
    public double RealSeconds;

    public NativeFixture(DesktopOptions? options = null)
    {
        Log.ConsoleOutput = false;
        AppData.Use(new AppData { Hosts = { BaseUrl = BaseUrl } });
        Events = new RecordingEvents();
        options ??= new DesktopOptions();
        options = options with
        {
            DeviceId = options.DeviceId ?? "test-device",
            EventLogFolder = Path.Combine(Folder, "data"),
            Answers = options.Answers,
        };
        Directory.CreateDirectory(Path.Combine(Folder, "package"));
        Native = DesktopNative.Install(options, Server, Path.Combine(Folder, "package"), () => RealSeconds);
        Sdk = GameSDK.instance;
        Sdk.InitSDK();
    }

    /// <summary>Options for deterministic tests: answers on the next frame, adverts instant.</summary>
    public static DesktopOptions Deterministic => new() { Answers = AnswerDelivery.NextFrame, Ads = AdMode.Instant };

    public DesktopNative Native { get; }
    public DesktopNativeActivity Activity => Native.Activity;
    public GameSDK Sdk { get; }

    public void Dispose()
    {
        Native.Dispose();
        Host.Dispose();
        PlatformServices.Panels = null;
        AppData.Use(null);
        Log.ConsoleOutput = true;
        Directory.Delete(Folder, true);
    }
}
