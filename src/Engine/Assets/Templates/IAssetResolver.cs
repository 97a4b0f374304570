namespace Engine.Assets;

/// <summary>Finds the asset a template or bundle index refers to; null when it cannot be had.</summary>
public interface IAssetResolver
{
    object? Resolve(AssetRef reference, string where);
}
