using Engine;

namespace Game.Resources;

/// <summary>
/// A named set of materials filled inside a template. A second holder of a registered name adds
/// its materials to the first and then removes its own object.
/// </summary>
public class MaterialHolder : Behaviour
{
    [Serializable]
    public class KV
    {
        public string key = "";
        public Material? value;
    }

    private static readonly HolderRegistry<MaterialHolder> _dic = new();

    public string holderName = "";

    public List<KV> kvs = new();

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(holderName)) holderName = SceneObject.Name;
        if (_dic.TryRegister(holderName, this, out var registered)) return;
        registered.kvs.AddRange(kvs);
        EngineObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => _dic.Unregister(holderName, this);

    public Material? GetRes(string resName)
    {
        foreach (var kv in kvs)
        {
            if (string.Equals(kv.key, resName, StringComparison.Ordinal)) return kv.value;
        }
        return null;
    }

    public static MaterialHolder? GetHolder(string holderName) => _dic.Get(holderName);

    /// <summary>The material from the named holder, else from any other holder; null when the named holder is not registered.</summary>
    public static Material? GetResByHolder(string holderName, string resName) => _dic.Find(holderName, h => h.GetRes(resName));
}
