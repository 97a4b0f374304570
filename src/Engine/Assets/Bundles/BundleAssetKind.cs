namespace Engine.Assets;

/// <summary>The kinds of asset a bundle index names, as written in "kind".</summary>
public static class BundleAssetKind
{
    public const string Template = "template";
    public const string Texture = "texture";
    public const string Sprite = "sprite";
    public const string Audio = "audio";
    public const string Text = "text";
    public const string Material = "material";
    public const string Font = "font";
    public const string Mesh = "mesh";
    public const string Manifest = "manifest";
}
