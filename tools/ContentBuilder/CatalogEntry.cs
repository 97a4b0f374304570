namespace ContentBuilder;

/// <summary>Where an authored reference ("@Public/Sprites/dialog_bg") lands: a bundle, an asset name there and the asset's type.</summary>
public sealed record CatalogEntry(string Bundle, string AssetName, string Kind, Type AssetType, string SourceFile);
