using Engine;

namespace Game.Resources;

/// <summary>The two engine folders that the update paths start from, taken when the class is first used.</summary>
public static class Platform
{
    /// <summary>The streaming-assets folder of the package, as a web-loader address.</summary>
    public static readonly string STREAMING_ASSETS_PATH = Application.StreamingAssetsPath;

    public static readonly string PERSISTENT_DATA_PATH = Application.PersistentDataPath;
}
