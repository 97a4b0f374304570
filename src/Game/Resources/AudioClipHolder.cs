using Engine;
using Engine.Audio;

namespace Game.Resources;

/// <summary>
/// A named set of sound clips filled inside a template. A second holder of a registered name adds
/// its clips to the first and then removes its own object.
/// </summary>
public class AudioClipHolder : Behaviour
{
    [Serializable]
    public class KV
    {
        public string key = "";
        public AudioClip? value;
    }

    private static readonly HolderRegistry<AudioClipHolder> _dic = new();

    public string holderName = "";

    public List<KV> clips = new();

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(holderName)) holderName = SceneObject.Name;
        if (_dic.TryRegister(holderName, this, out var registered)) return;
        registered.clips.AddRange(clips);
        EngineObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => _dic.Unregister(holderName, this);

    public AudioClip? GetAudioClip(string resName)
    {
        foreach (var kv in clips)
        {
            if (string.Equals(kv.key, resName, StringComparison.Ordinal)) return kv.value;
        }
        return null;
    }

    public static AudioClipHolder? GetAudioClipHolder(string holderName) => _dic.Get(holderName);

    /// <summary>The clip from the named holder, else from any other holder; null when the named holder is not registered.</summary>
    public static AudioClip? GetAudioClipByHolder(string holderName, string resName) => _dic.Find(holderName, h => h.GetAudioClip(resName));
}
