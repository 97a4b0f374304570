using System.Diagnostics;
using System.Text;
using Engine;
using Engine.Assets;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

/// <summary>A template component whose field points at a text in another bundle.</summary>
[BundleType("BundleWorldNote")]
public sealed class BundleWorldNote : Behaviour
{
    public TextAsset? note;
}

/// <summary>
/// A headless game with a package folder of its own and data folders under a fresh root: bundles
/// are written into the package's bundle folder, "dep.all" lists them, and loads are waited for in
/// frames that take no game time, so game time moves only when a test advances it.
/// </summary>
internal sealed class BundleWorld : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bundle-world-" + Guid.NewGuid().ToString("N"));
    private readonly string _package = Application.PackagePath;
    private readonly List<AssetBundleData> _records = new();

    public BundleWorld(bool hashNames = false)
    {
        HashNames = hashNames;
        AppPaths.OverrideRoot(Path.Combine(_root, "home"));
        Application.PackagePath = Path.Combine(_root, "package");
        Directory.CreateDirectory(BundleDir);
        AppData.Use(new AppData { isUseHashAB = hashNames });
        ComponentRegistry.Register(typeof(BundleWorldNote));
        Logs = new LogCapture();
        Host = new HeadlessHost();
    }

    public bool HashNames { get; }

    public HeadlessHost Host { get; private set; }

    public LogCapture Logs { get; }

    public string BundleDir => Path.Combine(Application.PackagePath, "assets", "Android", "AssetBundles");

    public string CacheDir => Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "Android", "AssetBundles"));

    // Bundle names differ from world to world: the engine's registry of open bundles and taken assets
    // lives for the whole process, and one test must never be served what another loaded.
    private readonly string _tag = Guid.NewGuid().ToString("N")[..6];

    public string PathOf(string name) => $"Assets.Test{_tag}.Prefabs.{name}.prefab";

    public string FileOf(string name) => AssetBundleNaming.GetBundleFileName(PathOf(name), HashNames);

    public string PackageFile(string name) => Path.Combine(BundleDir, FileOf(name));

    public string CacheFile(string name) => Path.Combine(CacheDir, FileOf(name));

    /// <summary>
    /// A bundle whose main asset is the template "{name}" (a note field pointing at "note.txt" of its
    /// first dependency, when it has one), followed by the text "extra.txt".
    /// </summary>
    public AssetBundleData AddBundle(string name, AssetBundleExportType type = AssetBundleExportType.Root, params string[] dependsOn)
    {
        var deps = dependsOn.Select(FileOf).ToArray();
        var writer = new BundleWriter(FileOf(name), (int)type, deps);
        var note = deps.Length > 0 ? ""","components":[{"id":2,"type":"BundleWorldNote","fields":{"note":{"$asset":{"dep":0,"name":"note.txt"}}}}]""" : "";
        writer.AddTemplate(name, Encoding.UTF8.GetBytes($$"""{"objects":[{"id":1,"name":"{{name}}","parent":0{{note}}}]}"""));
        writer.AddText("extra.txt", Encoding.UTF8.GetBytes("extra of " + name));
        writer.AddText("note.txt", Encoding.UTF8.GetBytes("note of " + name));
        File.WriteAllBytes(PackageFile(name), writer.ToBytes());
        var record = new AssetBundleData
        {
            debugName = "Test/" + name,
            fullName = FileOf(name),
            shortName = AssetBundleNaming.ToLower(PathOf(name)),
            hash = "",
            compositeType = type,
            dependencies = deps,
        };
        _records.Add(record);
        return record;
    }

    /// <summary>A record for a bundle file that the package does not hold.</summary>
    public void AddRecord(AssetBundleData record) => _records.Add(record);

    public byte[] DepFile(bool text) => text ? AssetBundleDataWriter.ToText(_records) : AssetBundleDataWriter.ToBinary(_records);

    public void WriteDepAll(bool text = false) => File.WriteAllBytes(Path.Combine(BundleDir, "dep.all"), DepFile(text));

    /// <summary>A manager on its own object, started and waited for.</summary>
    public T StartManager<T>() where T : AssetBundleManager, new()
    {
        var manager = new SceneObject(typeof(T).Name).AddComponent<T>();
        var done = false;
        manager.Init(() => done = true);
        RunUntil(() => done, "the dependency table");
        return manager;
    }

    public AssetBundleManager StartManager() => StartManager<AssetBundleManager>();

    /// <summary>Requests the template's bundle and waits for the answer.</summary>
    public AssetBundleInfo? Load(AssetBundleManager manager, string name, int priority = 0)
    {
        var answered = 0;
        AssetBundleInfo? result = null;
        manager.Load(PathOf(name), priority, info =>
        {
            answered++;
            result = info;
        });
        RunUntil(() => answered > 0 && !manager.isCurrentLoading, name);
        Assert.Equal(1, answered);
        return result;
    }

    public void RunUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    /// <summary>Game seconds in frames of 1/60 s.</summary>
    public void Advance(double seconds) => Host.RunSeconds(seconds);

    /// <summary>A new run of the game over the same package and data folders.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        AppData.Use(null);
        TestFolders.Apply();
        Application.PackagePath = _package;
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { } // a leftover temporary folder is harmless
    }
}
