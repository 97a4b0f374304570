using Engine;
using Game.Framework;

namespace Game.Resources;

/// <summary>
/// A named set of sprites filled inside a template, reachable by holder name from any code. A
/// second holder of a registered name adds its sprites to the first and stays alive unregistered.
/// While earn mode is off an entry serves its plain-package alternative when it has one.
/// </summary>
public class SpriteHolder : Behaviour
{
    [Serializable]
    public class KV
    {
        public string key = "";
        public Sprite? value;

        /// <summary>The sprite shown while earn mode is off; may be empty.</summary>
        public Sprite? 白包图;
    }

    private static readonly HolderRegistry<SpriteHolder> _dic = new();

    /// <summary>The name the holder registers under; its object's name when left empty.</summary>
    public string holderName = "";

    public List<KV> sprites = new();

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(holderName)) holderName = SceneObject.Name;
        if (!_dic.TryRegister(holderName, this, out var registered)) registered.sprites.AddRange(sprites);
    }

    protected override void OnDestroy() => _dic.Unregister(holderName, this);

    /// <summary>The first entry named <paramref name="spName"/>: its alternative while earn mode is off and it has one, else its sprite.</summary>
    public Sprite? GetSprite(string spName)
    {
        foreach (var kv in sprites)
        {
            if (!string.Equals(kv.key, spName, StringComparison.Ordinal)) continue;
            return Global.isOpenEarn || kv.白包图 is null ? kv.value : kv.白包图;
        }
        return null;
    }

    public static SpriteHolder? GetSpriteHolder(string holderName) => _dic.Get(holderName);

    /// <summary>The sprite from the named holder, else from any other holder; null when the named holder is not registered.</summary>
    public static Sprite? GetSpriteByHolder(string holderName, string spName) => _dic.Find(holderName, h => h.GetSprite(spName));
}
