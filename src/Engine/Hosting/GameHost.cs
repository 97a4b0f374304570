using System.Globalization;

namespace Engine;

/// <summary>
/// What both hosts share: a world, the process culture, the pause events and saving at exit.
/// </summary>
public abstract class GameHost : IDisposable
{
    private bool _paused;
    private bool _disposed;

    protected GameHost()
    {
        UseInvariantGameCulture();
        Application.ResetQuit();
        World = new World();
        Input.Attach();
        Application.IsPlaying = true;
    }

    public World World { get; }

    public bool IsPaused => _paused;

    /// <summary>Numbers in tables, texts and conversions follow en-US on every thread.</summary>
    public static void UseInvariantGameCulture()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    /// <summary>
    /// Raises OnApplicationPause on every component (once per change), then flushes the stored
    /// settings after the whole dispatch when pausing.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        World.RaiseApplicationPause(paused);
        if (paused) Prefs.Save();
    }

    /// <summary>Closing: pause(true), save, tear down.</summary>
    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SetPaused(true);
        Prefs.Save();
        World.Dispose();
        Application.IsPlaying = false;
        GC.SuppressFinalize(this);
    }
}
