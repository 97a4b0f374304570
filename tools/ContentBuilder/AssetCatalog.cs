using Engine;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// Every asset the content defines, by the key authors write after "@": package, folder and file name
/// without extension ("Public/Sprites/dialog_bg"), matched without regard to letter case.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, CatalogEntry> _entries = new(StringComparer.OrdinalIgnoreCase);

    public static Type TypeOfKind(string kind) => kind switch
    {
        BundleAssetKind.Template => typeof(SceneObject),
        BundleAssetKind.Texture => typeof(Engine.Texture2D),
        BundleAssetKind.Sprite => typeof(Sprite),
        BundleAssetKind.Audio => typeof(Engine.Audio.AudioClip),
        BundleAssetKind.Text => typeof(TextAsset),
        BundleAssetKind.Material => typeof(Material),
        BundleAssetKind.Font => typeof(Engine.UI.Font),
        BundleAssetKind.Mesh => typeof(MeshAsset),
        _ => typeof(object),
    };

    /// <summary>Adds an entry; false when the key is taken (two files with the same name in one folder).</summary>
    public bool Add(string key, CatalogEntry entry) => _entries.TryAdd(key, entry);

    public CatalogEntry? Find(string reference)
    {
        var key = reference.StartsWith('@') ? reference[1..] : reference;
        return _entries.GetValueOrDefault(key);
    }
}
