namespace Engine.Assets;

/// <summary>
/// How a surface is drawn: one shader of the renderer's fixed set by name, a colour, textures by slot
/// and float parameters by name. Plain data; the renderer interprets it.
/// </summary>
public sealed class Material : Asset
{
    public Material(string shader)
    {
        Shader = shader ?? "";
    }

    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public Dictionary<string, Texture2D?> Textures { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Texture2D? MainTexture
    {
        get => Textures.GetValueOrDefault("_MainTex");
        set => Textures["_MainTex"] = value;
    }
}
