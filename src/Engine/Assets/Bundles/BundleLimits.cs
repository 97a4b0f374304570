namespace Engine.Assets;

/// <summary>Size bounds that keep a damaged or hostile bundle from making the game allocate without limit.</summary>
public static class BundleLimits
{
    public const int MaxIndexBytes = 1024 * 1024;
    public const int MaxEntryBytes = 64 * 1024 * 1024;
    public const int MaxAssets = 65_536;

    /// <summary>The version of the bundle format this engine reads and the builder writes.</summary>
    public const int Format = 1;

    /// <summary>The index entry of every bundle.</summary>
    public const string IndexEntry = "bundle.json";
}
