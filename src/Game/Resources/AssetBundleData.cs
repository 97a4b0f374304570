namespace Game.Resources;

/// <summary>One bundle's record of the dependency file "dep.all".</summary>
public sealed class AssetBundleData
{
    /// <summary>Lower-case asset path the bundle serves; key of the short-name lookup.</summary>
    public string shortName = "";

    /// <summary>Bundle file name inside the bundle folder; key of the table.</summary>
    public string fullName = "";

    /// <summary>Content hash text, carried as it stands.</summary>
    public string hash = "";

    /// <summary>Readable name for logs.</summary>
    public string debugName = "";

    public AssetBundleExportType compositeType;

    /// <summary>Full names of the bundles this one depends on, in file order.</summary>
    public string[] dependencies = [];

    /// <summary>Set once <see cref="dependList"/> has been filled.</summary>
    public bool isAnalyzed;

    /// <summary>Resolved records of <see cref="dependencies"/> (null where a name is not in the table).</summary>
    public AssetBundleData?[] dependList = [];

    public override string ToString() => $"{debugName} ({fullName})";
}
