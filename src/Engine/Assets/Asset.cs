namespace Engine.Assets;

/// <summary>
/// Something loaded from a bundle or made in code: textures, sprites, sounds, texts, materials,
/// fonts, meshes. Assets are plain data shared by every object that uses them; Instantiate keeps
/// references to them instead of copying.
/// </summary>
public abstract class Asset
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Whether values of <paramref name="type"/> are shared assets (referenced by name from templates,
    /// kept by reference when instantiating): the asset kinds of this folder and the engine's
    /// textures, sprites, materials, meshes, sounds and fonts.
    /// </summary>
    public static bool IsAssetType(Type type)
        => typeof(Asset).IsAssignableFrom(type)
           || typeof(Texture).IsAssignableFrom(type)
           || type == typeof(Sprite)
           || type == typeof(Material)
           || type == typeof(Mesh)
           || type == typeof(Engine.Audio.AudioClip)
           || type == typeof(Engine.UI.Font);
}
