using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Framework.ABSystem;

namespace Game.Resources;

/// <summary>
/// One loaded bundle: hands out its main asset and instances of it, and knows who still needs it.
/// Users are held weakly, so a record never keeps a panel or a clone alive; a destroyed scene object
/// or component counts as gone at once. Records that depend on this one are counted in
/// <see cref="refCount"/>, so a shared bundle outlives everything built on it.
/// </summary>
public class AssetBundleInfo
{
    /// <summary>Called at the end of <see cref="Dispose"/>; set by the loader that made the record.</summary>
    public OnUnloadedHandler? onUnloaded;

    /// <summary>The open bundle file; null once unloaded.</summary>
    public BundleFile? bundle;

    /// <summary>Lower-case bundle file name; the key in the manager's table.</summary>
    public string bundleName = "";

    /// <summary>The bundle's record in the dependency file.</summary>
    public AssetBundleData? data;

    /// <summary>Seconds of game time a freshly used record is kept even when nothing holds it.</summary>
    public float minLifeTime = 5;

    private float _readyTime;
    private bool _isReady;
    private object? _mainObject;

    /// <summary>Records this one depends on.</summary>
    public HashSet<AssetBundleInfo>? deps = HashSetPool<AssetBundleInfo>.Get();

    /// <summary>Bundle names of the records that depend on this one.</summary>
    public List<string>? depChildren = ListPool<string>.Get();

    /// <summary>Users of the record; these references do not keep a user alive.</summary>
    public List<WeakReference<object>>? references = ListPool<WeakReference<object>>.Get();

    public bool isReady
    {
        get => _isReady;
        set => _isReady = value;
    }

    /// <summary>Number of loaded records that depend on this one.</summary>
    public int refCount { get; private set; }

    /// <summary>
    /// The bundle's first asset, taken on first use. A <see cref="AssetBundleExportType.Root"/>
    /// bundle is needed for nothing else, so its file is closed right after.
    /// </summary>
    public virtual object? mainObject
    {
        get
        {
            if (_mainObject == null && _isReady && bundle != null)
            {
                var names = bundle.GetAllAssetNames();
                if (names.Length > 0) _mainObject = bundle.LoadAsset(names[0]);
                if (data?.compositeType == AssetBundleExportType.Root) UnloadBundle();
            }
            return _mainObject;
        }
    }

    public object? Require(object user)
    {
        Retain(user);
        return mainObject;
    }

    /// <summary>With <paramref name="bindToObject"/> the component's scene object is the user, so the record lives as long as the object.</summary>
    public object? Require(Component component, bool bindToObject)
    {
        object user = bindToObject && EngineObject.Exists(component) && EngineObject.Exists(component.SceneObject)
            ? component.SceneObject
            : component;
        Retain(user);
        return mainObject;
    }

    /// <summary>The main asset as a <typeparamref name="T"/>; null, and nobody retained, when it is not one.</summary>
    public T? Require<T>(object user) where T : class
    {
        if (mainObject is not T asset) return null;
        Retain(user);
        return asset;
    }

    /// <summary>Another asset of the bundle while its file is open; the user is retained only when it is found.</summary>
    public T? LoadAsset<T>(object user, string name) where T : class
    {
        if (bundle == null) return null;
        var asset = bundle.LoadAsset<T>(name);
        if (asset != null) Retain(user);
        return asset;
    }

    /// <summary>A new copy of the main template, named as the template and registered as a user.</summary>
    public virtual SceneObject? Instantiate()
    {
        if (mainObject is not SceneObject template) return null;
        return Adopt(SceneObject.Instantiate(template), template);
    }

    public virtual SceneObject? Instantiate(Vector3 position, Quaternion rotation)
    {
        if (mainObject is not SceneObject template) return null;
        return Adopt(SceneObject.Instantiate(template, position, rotation), template);
    }

    private SceneObject Adopt(SceneObject clone, SceneObject template)
    {
        clone.Name = template.Name;
        Retain(clone);
        return clone;
    }

    public void Retain(object owner)
    {
        if (owner is null) throw new ArgumentNullException(nameof(owner), "Please set the user!");
        if (references == null) return; // disposed: nothing is tracked any more
        foreach (var r in references)
            if (r.TryGetTarget(out var target) && Equals(target, owner)) return;
        references.Add(new WeakReference<object>(owner));
    }

    public void Release(object owner)
    {
        if (references == null) return;
        var i = references.FindIndex(r => r.TryGetTarget(out var target) && ReferenceEquals(target, owner));
        if (i >= 0) references.RemoveAt(i);
    }

    public void Retain() => refCount++;

    public void Release() => refCount--;

    public void AddDependency(AssetBundleInfo? target)
    {
        if (target == null || deps == null || !deps.Add(target)) return;
        target.Retain();
        target.depChildren?.Add(bundleName);
    }

    public void ResetLifeTime()
    {
        if (_isReady) _readyTime = Time.TimeSinceStart;
    }

    /// <summary>Ready, no dependant record, no live user, and older than <see cref="minLifeTime"/>.</summary>
    public bool isUnused
        => _isReady && refCount <= 0 && LiveUserCount() == 0 && Time.TimeSinceStart - _readyTime > minLifeTime;

    // Drops the references whose user is collected or destroyed, and counts the rest.
    private int LiveUserCount()
    {
        if (references == null) return 0;
        references.RemoveAll(static r => !r.TryGetTarget(out var target) || target is EngineObject { IsAlive: false });
        return references.Count;
    }

    /// <summary>
    /// Closes the bundle file and lets go of the records it depends on. Assets already taken from
    /// the bundle are not destroyed: live clones keep working.
    /// </summary>
    public virtual void Dispose()
    {
        UnloadBundle();
        if (deps != null)
        {
            foreach (var dep in deps)
            {
                dep.depChildren?.Remove(bundleName);
                dep.Release();
            }
            HashSetPool<AssetBundleInfo>.Release(deps);
            deps = null;
        }
        if (depChildren != null)
        {
            ListPool<string>.Release(depChildren);
            depChildren = null;
        }
        if (references != null)
        {
            ListPool<WeakReference<object>>.Release(references);
            references = null;
        }
        onUnloaded?.Invoke(this);
    }

    private void UnloadBundle()
    {
        if (bundle == null) return;
        if (AssetBundleManager.enableLog)
            Log.Info("Unload : " + data?.compositeType + " >> " + data?.debugName);
        bundle.Unload(false);
        bundle = null;
    }
}
