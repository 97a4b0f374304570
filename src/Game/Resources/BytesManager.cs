using Engine;
using Engine.Assets;
using Game.Data;
using Game.Framework;

namespace Game.Resources;

/// <summary>
/// The text assets of the data tables, filled inside a template, by table name ("ItemTable",
/// "en"). While it lives it is where the tables read their texts from, unless something else was
/// made the table source on purpose before it woke (a tool or a test), which it leaves in place.
/// </summary>
public sealed class BytesManager : SingletonOne<BytesManager>, IConfigTableSource
{
    [Serializable]
    public class KV
    {
        public string key = "";
        public TextAsset? value;
    }

    public List<KV> textAssets = new();

    /// <summary>The text asset of the first entry named <paramref name="key"/>, or null.</summary>
    public TextAsset? this[string key]
    {
        get
        {
            foreach (var kv in textAssets)
            {
                if (string.Equals(kv.key, key, StringComparison.Ordinal)) return kv.value;
            }
            return null;
        }
    }

    public byte[]? GetBytes(string key) => this[key]?.Bytes;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        // Another holder that has gone still counts as unset; any other source was chosen on purpose.
        if (ConfigTableSource.Current is null || (ConfigTableSource.Current is BytesManager old && !EngineObject.Exists(old)))
            ConfigTableSource.Current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ConfigTableSource.Current, this)) ConfigTableSource.Current = null;
    }
}
