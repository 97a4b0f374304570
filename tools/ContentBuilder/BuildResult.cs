using Game.Resources;

namespace ContentBuilder;

/// <summary>What a build wrote: the dependency records in file order and the content version.</summary>
public sealed record BuildResult(IReadOnlyList<AssetBundleData> Bundles, string Version);
