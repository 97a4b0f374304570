using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

/// <summary>
/// A headless game with the updater's three places: the package's folder of initial copies, the
/// bundle folder (with its cache folder) and a loopback resource server that publishes a release
/// below the download base. Both folders start empty and are removed afterwards.
/// </summary>
/// <remarks>
/// The update folders are fixed once per process when they are first used, so this fixture fixes
/// them to a package folder of the test root before anything else may, and finds the folders from
/// what was fixed in every case.
/// </remarks>
internal sealed class UpdateWorld : IDisposable
{
    static UpdateWorld()
    {
        var package = Application.PackagePath;
        Application.PackagePath = Path.Combine(TestFolders.Root, "update-package");
        Directory.CreateDirectory(Application.PackagePath);
        RuntimeHelpers.RunClassConstructor(typeof(Game.Resources.Platform).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(PathResolver).TypeHandle);
        Application.PackagePath = package;
    }

    public UpdateWorld()
    {
        Clean();
        Directory.CreateDirectory(InitialFolder);
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; } = new();

    public LoopbackHttpServer Server { get; } = new();

    /// <summary>The package's folder of initial copies on disk (the web-loader address without its scheme and "!").</summary>
    public static string InitialFolder
    {
        get
        {
            var address = PathResolver.INITIAL_PATH;
            const string scheme = "jar:file://";
            if (address.StartsWith(scheme, StringComparison.Ordinal)) address = address[scheme.Length..];
            var bang = address.IndexOf("!/", StringComparison.Ordinal);
            return bang < 0 ? address : address[..bang] + "/" + address[(bang + 2)..];
        }
    }

    public static string BundleFolder => PathResolver.PATH;

    public static string CacheFolder => PathResolver.CACHE_PATH;

    /// <summary>The address a caller gives the updater: the server's root, without a final "/".</summary>
    public string ServerAddress => Server.BaseUrl.TrimEnd('/');

    public string BundleFile(string name) => Path.Combine(BundleFolder, name);

    public string CacheFile(string name) => Path.Combine(CacheFolder, name);

    /// <summary>The server publishes the release below the download base.</summary>
    public void Publish(UpdateRelease release, params string[] without)
    {
        Server.Files.Clear();
        var time = LoopbackHttpServer.Time(0);
        foreach (var (name, bytes) in release.Files())
        {
            if (without.Contains(name)) continue;
            Server.Files[$"{Application.ProductName}/AssetBundle/{name}"] = new LoopbackHttpServer.ServedFile(bytes, time);
        }
    }

    /// <summary>The package ships the release: both configuration files and its native bundles.</summary>
    public void Ship(UpdateRelease release)
    {
        foreach (var (name, bytes) in release.Files())
        {
            if (release.Names.Contains(name) && !release.IsNative(name)) continue;
            Write(Path.Combine(InitialFolder, name), bytes);
        }
    }

    /// <summary>The bundle folder holds the release's configuration files and the named bundles.</summary>
    public void Install(UpdateRelease release, params string[] bundles)
    {
        foreach (var (name, bytes) in release.Files())
        {
            if (release.Names.Contains(name) && !bundles.Contains(name)) continue;
            Write(BundleFile(name), bytes);
        }
    }

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void RunUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    /// <summary>Runs a routine on the world's runner to its end.</summary>
    public void Run(System.Collections.IEnumerator routine)
    {
        var running = RoutineRunner.Run(routine);
        RunUntil(() => running.IsDone, "the routine");
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Logs.Dispose();
        Clean();
    }

    private static void Clean()
    {
        foreach (var folder in new[] { BundleFolder, InitialFolder })
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // a leftover folder of a crashed run; the next test's files replace what matters
            }
        }
    }
}
