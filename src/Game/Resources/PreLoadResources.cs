using System.Numerics;
using Engine;

namespace Game.Resources;

/// <summary>
/// Loads the effect templates of <see cref="HResourcePath"/> from the built-in resources when it
/// starts, then lends instances of them by path, each lending marked with a new handle. Instances
/// given back stay active, parked under this component's object, which stands far outside the
/// visible area, and are lent again for the same path. Templates are never loaded on demand: a path
/// that was not preloaded lends nothing.
/// </summary>
public class PreLoadResources : Behaviour
{
    /// <summary>One loaded template.</summary>
    public class ResPrefabItem
    {
        public string _path = "";
        public SceneObject? _prefab;
        public int _type;
    }

    /// <summary>One instance; <see cref="_handle"/> is −1 while it is idle.</summary>
    public class ResObjectItem
    {
        public string _path = "";
        public int _handle = -1;
        public SceneObject? _object;
        public int _type;
    }

    private static readonly Vector3 ParkingPlace = new(-10000, 0, -10000);

    public readonly List<ResPrefabItem> _prefabList = new();

    public readonly List<ResObjectItem> _objectList = new();

    private static PreLoadResources? _instance;

    private int _handleIndex = 100;

    /// <summary>The component: the recorded one, else one found in the loaded scenes, else a new one on its own object.</summary>
    public static PreLoadResources Instance
    {
        get
        {
            if (EngineObject.Exists(_instance)) return _instance!;
            _instance = SceneObject.FindObjectOfType<PreLoadResources>();
            if (_instance is null)
            {
                var go = new SceneObject(nameof(PreLoadResources));
                go.Transform.Position = ParkingPlace;
                _instance = go.AddComponent<PreLoadResources>();
            }
            return _instance;
        }
    }

    protected override void Start()
    {
        _prefabList.Clear();
        foreach (var path in HResourcePath.AllResourcePath)
        {
            var prefab = LoadAssetAtPath(path);
            if (prefab != null) _prefabList.Add(new ResPrefabItem { _path = path, _prefab = prefab, _type = 1 });
        }
    }

    /// <summary>The built-in template at the path (one leading "/" ignored), or none, logged.</summary>
    public SceneObject? LoadAssetAtPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var prefab = Engine.Assets.Resources.Load(path.StartsWith('/') ? path[1..] : path);
        if (prefab == null) Log.Error("路径:" + path + "未找到物体");
        return prefab;
    }

    /// <summary>Loads the path and appends its template, even when one of that path is already there.</summary>
    public void PreLoadPrefab(string path)
    {
        var prefab = LoadAssetAtPath(path);
        if (prefab != null) _prefabList.Add(new ResPrefabItem { _path = path, _prefab = prefab, _type = 1 });
    }

    /// <summary>Loads each path that has no template yet.</summary>
    public void PreLoadPrefabs(List<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
            if (FindPrefab(path) == null) PreLoadPrefab(path);
    }

    public ResPrefabItem? FindPrefab(string path) => _prefabList.Find(item => item._path == path);

    /// <summary>Lends an instance of the path: an idle one, else a new one; none when the path was not preloaded.</summary>
    public ResObjectItem? GetObject(string path)
    {
        var item = FindIdleObject(path) ?? NewObject(path);
        if (item == null) return null;
        item._handle = NewHandleIndex();
        item._object!.SetActive(true);
        return item;
    }

    /// <summary>Lends an instance placed under <paramref name="parent"/> at its origin, unrotated.</summary>
    public ResObjectItem? GetObject(string path, Transform parent)
    {
        var item = GetObject(path);
        if (item == null) return null;
        var t = item._object!.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        return item;
    }

    /// <summary>Lends an instance at a world position, turned by Euler angles in degrees.</summary>
    public ResObjectItem? GetObject(string path, Vector3 position, Vector3 eulerAngles)
        => GetObject(path, position, EulerMath.FromEuler(eulerAngles));

    /// <summary>Lends an instance at a world position and rotation.</summary>
    public ResObjectItem? GetObject(string path, Vector3 position, Quaternion rotation)
    {
        var item = GetObject(path);
        if (item == null) return null;
        item._object!.Transform.SetPositionAndRotation(position, rotation);
        return item;
    }

    /// <summary>Gives back the instance lent under the handle; nothing for a handle no instance holds.</summary>
    public void RemoveObject(int handle)
    {
        var item = FindObject(handle);
        if (item != null) RemoveObject(item);
    }

    /// <summary>Gives an instance back: it becomes idle and is parked, still active, under this component's object.</summary>
    public void RemoveObject(ResObjectItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item._handle = -1;
        var obj = item._object;
        if (!EngineObject.Exists(obj)) return;
        obj!.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    public ResObjectItem? FindObject(int handle) => _objectList.Find(item => item._handle == handle);

    /// <summary>
    /// The first idle instance of the path. An instance destroyed while it was lent (with the parent
    /// it was placed under, say) is passed over, so a dead object is never lent again.
    /// </summary>
    public ResObjectItem? FindIdleObject(string path)
        => _objectList.Find(item => item._path == path && item._handle < 0 && EngineObject.Exists(item._object));

    /// <summary>A new idle instance of the preloaded template of the path, parked under this object; none when the path was not preloaded.</summary>
    public ResObjectItem? NewObject(string path)
    {
        var prefab = FindPrefab(path);
        if (prefab?._prefab == null) return null;
        var item = new ResObjectItem { _handle = -1, _path = path };
        var obj = EngineObject.Instantiate(prefab._prefab);
        obj.SetActive(true);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        item._object = obj;
        _objectList.Add(item);
        return item;
    }

    public int NewHandleIndex() => _handleIndex++;

    /// <summary>Destroys every instance and forgets every template and instance.</summary>
    public void ReleaseAll()
    {
        foreach (var item in _objectList) EngineObject.Destroy(item._object);
        _objectList.Clear();
        _prefabList.Clear();
    }
}
