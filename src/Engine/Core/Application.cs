using System.Reflection;

namespace Engine;

/// <summary>Process-wide facts about the running game: names, version, folders, frame rate, quitting.</summary>
public static class Application
{
    private static string _productName = "Game";

    /// <summary>The game's name; each game has its own settings and data folders under it.</summary>
    public static string ProductName
    {
        get => _productName;
        set => _productName = AppPaths.SafeFolderName(value);
    }

    public static string CompanyName { get; set; } = "CasualRewards";

    /// <summary>Package identifier, a desktop setting.</summary>
    public static string Identifier { get; set; } = "com.casualrewards.game";

    /// <summary>Version of the executable, "major.minor.build".</summary>
    public static string Version { get; set; } = ReadVersion();

    public static bool IsPlaying { get; internal set; }
    public static bool IsMobilePlatform => false;
    public static bool IsEditor => false;
    public static string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Desktop";

    /// <summary>Frames per second the window host aims for (0 or less: as fast as possible).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool RunInBackground { get; set; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Folder of the built content package (bundles, "version.txt"), next to the executable by default.</summary>
    public static string PackagePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>Where the game keeps its writable data (cleared on version change by the game).</summary>
    public static string PersistentDataPath => AppPaths.DataFolder;

    public static string TemporaryCachePath => AppPaths.CacheFolder;

    public static string DataPath => AppContext.BaseDirectory;

    /// <summary>
    /// The package's "assets" folder as a web-loader address ("jar:file://{package}!/assets"), the form
    /// every packaged-file reader goes through, whether the package is a folder or a zip.
    /// </summary>
    public static string StreamingAssetsPath => "jar:file://" + PackagePath + "!/assets";

    /// <summary>Raised when something asked to open a URL (the desktop host logs or opens it).</summary>
    public static event Action<string>? UrlOpened;

    public static void OpenUrl(string url) => UrlOpened?.Invoke(url);

    public static void Quit() => QuitRequested = true;

    internal static void ResetQuit() => QuitRequested = false;

    private static string ReadVersion()
    {
        var v = (Assembly.GetEntryAssembly() ?? typeof(Application).Assembly).GetName().Version;
        return v is null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
