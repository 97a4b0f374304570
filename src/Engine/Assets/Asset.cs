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
}
