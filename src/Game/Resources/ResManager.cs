using System.Collections;
using Engine;
using Game.Framework;

namespace Game.Resources;

/// <summary>
/// The one way the framework loads object templates: it starts the bundle manager once at start-up
/// and turns a template's asset path into a fresh instance of it, handed to a callback. Every call
/// yields a new instance; the template itself is never handed out, and a missing template reaches
/// the caller as a result without an instance, never as an error.
/// </summary>
public class ResManager : Behaviour
{
    private static ResManager? _instance;

    private bool _isInit;

    /// <summary>The bundle manager that <see cref="Init"/> adds to this object.</summary>
    public AssetBundleManager? assetBundleManager;

    /// <summary>Called once when initialisation completes.</summary>
    public Action? onInitFinished;

    public ResManager()
    {
        _instance = this;
    }

    /// <summary>The resource manager, made on its own scene object on first use (or when the last one was destroyed).</summary>
    public static ResManager instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
                _instance = new SceneObject("ResManager").AddComponent<ResManager>();
            return _instance;
        }
    }

    public bool isInit => _isInit;

    /// <summary>Starts the bundle manager and reads the dependency file; does nothing once that has completed.</summary>
    public void Init(Action? onInitFinished)
    {
        if (_isInit) return;
        this.onInitFinished = onInitFinished;
        StartRoutine(InitRoutine());
    }

    private IEnumerator InitRoutine()
    {
        var manager = SceneObject.AddComponent<AssetBundleManager>();
        assetBundleManager = manager;
        var cacheDir = new DirectoryInfo(manager.pathResolver.BundleCacheDir + "/");
        if (!cacheDir.Exists)
        {
            cacheDir.Create();
            yield return null;
            cacheDir.Refresh();
        }
        manager.RemoveAll();
        manager.Init(() =>
        {
            _isInit = true;
            onInitFinished?.Invoke();
        });
    }

    /// <summary>
    /// Loads the template at <paramref name="path"/> and calls back later with a new instance of it,
    /// or with <see cref="PrefabLoadedParam.isLoaded"/> false when its bundle is missing or failed.
    /// </summary>
    public void LoadPrefab(string path, Action<PrefabLoadedParam>? onLoadFinished)
    {
        var manager = AssetBundleManager.Instance;
        if (manager == null || !manager.IsAlive)
        {
            Log.Error($"Template {path} requested before the resource manager was started");
            onLoadFinished?.Invoke(new PrefabLoadedParam(false, path, null));
            return;
        }
        manager.Load(path, 0, info =>
        {
            SceneObject? obj = null;
            var isLoaded = info != null;
            if (info != null) obj = info.Instantiate();
            else Util.LogError("加载资源出错,找不到该资源：" + path);
            onLoadFinished?.Invoke(new PrefabLoadedParam(isLoaded, path, obj));
        });
    }
}
