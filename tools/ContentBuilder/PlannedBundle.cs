using Game.Resources;

namespace ContentBuilder;

/// <summary>One bundle of the package: its names, assets, dependencies and, once written, its bytes.</summary>
public sealed class PlannedBundle
{
    public required string ShortName { get; init; }
    public required string FullName { get; init; }
    public required string DebugName { get; init; }
    public required string SourceFile { get; init; }
    public List<PlannedAsset> Assets { get; } = new();

    /// <summary>Full names of the bundles this one needs, sorted, so dependency indices are stable.</summary>
    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    public AssetBundleExportType Type { get; set; }
    public byte[] Bytes { get; set; } = [];
    public string Hash { get; set; } = "";

    public int DependencyIndex(string bundle) => bundle == FullName ? -1 : Dependencies.ToList().IndexOf(bundle);
}
