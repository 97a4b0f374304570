using Engine;
using Game.Platform;

namespace Desktop;

/// <summary>
/// Installs the desktop native layer for the game: the named-call activity that the bridge finds
/// when the facade is created, and its per-frame driver object in the current world.
/// </summary>
public sealed class DesktopNative : IDisposable
{
    public const string DriverObjectName = "DesktopNative";

    private readonly IDisposable? _ownedTransport;

    private DesktopNative(DesktopNativeActivity activity, DesktopNativeDriver driver, IDisposable? ownedTransport)
    {
        Activity = activity;
        Driver = driver;
        _ownedTransport = ownedTransport;
    }

    public DesktopNativeActivity Activity { get; }

    public DesktopNativeDriver Driver { get; }

    /// <summary>
    /// Installs the layer. Without a <paramref name="transport"/> the game's requests go to the game
    /// server over HTTP. The device id, event logs and package default to the game's own folders;
    /// packaged texts are read from the package's asset folder, where the content build puts them.
    /// </summary>
    public static DesktopNative Install(DesktopOptions options, IServerTransport? transport = null,
        string? packageFolder = null, Func<double>? realSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        HttpServerTransport? owned = null;
        if (transport is null) transport = owned = new HttpServerTransport(options.LoginKey);
        var deviceId = options.DeviceId ?? DeviceIdentity.LoadOrCreate(AppPaths.ConfigFolder);
        var activity = new DesktopNativeActivity(options, transport, deviceId,
            packageFolder ?? Path.Combine(Application.PackagePath, "assets"), options.EventLogFolder ?? AppPaths.DataFolder, realSeconds);
        var go = new SceneObject(DriverObjectName);
        SceneObject.DontDestroyOnLoad(go);
        var driver = go.AddComponent<DesktopNativeDriver>();
        driver.Activity = activity;
        NativeActivity.Current = activity;
        return new DesktopNative(activity, driver, owned);
    }

    public void Dispose()
    {
        if (ReferenceEquals(NativeActivity.Current, Activity)) NativeActivity.Current = null;
        Driver.Activity = null;
        EngineObject.Destroy(Driver.SceneObject);
        Activity.Dispose();
        _ownedTransport?.Dispose();
    }
}
