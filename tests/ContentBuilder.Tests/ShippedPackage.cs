using Engine;
using Engine.Assets;
using Game.Resources;

namespace ContentBuilder.Tests;

/// <summary>
/// The repository content built into a package of its own, with a headless game pointed at it, so a
/// test opens the shipped bundles and templates as the game does (dependencies first, each bundle once).
/// </summary>
public abstract class ShippedPackage : IDisposable
{
    private readonly string _root;
    private readonly string _package = Application.PackagePath;
    private readonly Dictionary<string, BundleFile> _open = new();

    protected ShippedPackage(string name)
    {
        _root = Path.Combine(Path.GetTempPath(), $"content-{name}-" + Guid.NewGuid().ToString("N"));
        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var output = Path.Combine(_root, "package");
        new ContentBuild(new BuildOptions { ContentDir = content, OutputDir = output }).Run();
        Host = new HeadlessHost();
        Application.PackagePath = output;
        using var dep = File.OpenRead(Path.Combine(output, "assets/Android/AssetBundles/dep.all"));
        Dep.Read(dep);
    }

    protected HeadlessHost Host { get; }

    protected AssetBundleDataBinaryReader Dep { get; } = new();

    public virtual void Dispose()
    {
        foreach (var bundle in _open.Values) bundle.Unload(true);
        Host.Dispose();
        Application.PackagePath = _package;
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    protected BundleFile Open(string fullName)
    {
        if (_open.TryGetValue(fullName, out var open)) return open;
        var info = Dep.infoMap.Values.Single(i => i.fullName == fullName);
        foreach (var d in info.dependencies) Open(d);
        var bytes = WebLoader.Get(new AssetBundlePathResolver().GetBundleSourceFile(fullName)).Wait().Data!;
        return _open[fullName] = BundleFile.OpenFromMemory(bytes)!;
    }
}
