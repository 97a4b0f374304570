namespace Game.Resources;

/// <summary>
/// Why a resource update or a bundle download failed. Each name is also the text of its log line,
/// and the numbers are what callers and stored reports see, so neither may change.
/// </summary>
public enum ErrorCode
{
    None = 0,
    ParameterError = 1,
    TimeOut = 2,
    PreprocessError = 3,
    LoadMainManifestFailed = 101,
    LoadResourcesMainFestFailed = 102,
    LoadResourcesPackagesFailed = 103,
    LoadNewMainManifestFailed = 104,
    loadNewResourcesManiFestFailed = 105,
    NotFindAssetBundle = 201,
    InvalidURL = 1001,
    ServerNoResponse = 1002,
    DownloadFailed = 1003,
    DownloadMainConfigFileFailed = 1004,
    DonwloadAssetBundleFailed = 1005,

    /// <summary>A new configuration file could not be copied from the cache folder into the bundle folder.</summary>
    CopyCacheFileFailed = 1006,
}
