using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Resources;

/// <summary>
/// Start-scene component: before its first frame it empties the persistent data folder when the
/// application version or the packaged resource version ("version.txt") differs from the one
/// recorded at the last start, so cached bundles and downloads of an older version are never used;
/// then it records the new versions and loads the scene at build index 1, whatever happened.
/// </summary>
public class VersionCheck : Behaviour
{
    public const string GameVersionKey = "_GameVersion";
    public const string GameAssetVersionKey = "_GameAssetVersion";
    public const string AssetVersionFile = "version.txt";

    private const string FileScheme = "file://";

    protected override void Start() => ClearPersistentExpireAssets();

    /// <summary>True when the folder was cleared and the new versions recorded.</summary>
    public bool ClearPersistentExpireAssets()
    {
        var cleared = false;
        try
        {
            var appVersion = Application.Version;
            var recorded = Prefs.GetString(GameVersionKey, appVersion);
            // A read that fails yields no text at all; it must not count as a new resource version,
            // or every start would throw the caches away.
            var assetVersion = GameSDK.instance.ReadTextFileFromAssets(AssetVersionFile)
                               ?? throw new InvalidDataException($"The packaged {AssetVersionFile} cannot be read");
            Log.Info("当前App版本: " + appVersion);
            Log.Info("本地记录版本: " + recorded);
            Log.Info("资源版本: " + assetVersion);
            if (appVersion != recorded || Prefs.GetString(GameAssetVersionKey, "") != assetVersion)
            {
                Log.Info(appVersion == recorded ? "检测到资源版本号不一致，清空缓存目录" : "检测到包版本不一致，清空缓存目录！");
                var result = EmptyPersistentFolder();
                Log.Info("清空缓存目录结果: " + (result ? "True" : "False"));
                Prefs.SetString(GameVersionKey, appVersion);
                Prefs.SetString(GameAssetVersionKey, assetVersion);
                Prefs.Save();
                cleared = true;
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
        World.Current.SceneManager.SceneLoaded += OnLoadScene;
        World.Current.SceneManager.LoadSceneAsync(1, LoadSceneMode.Single);
        return cleared;
    }

    public void OnLoadScene(Scene scene, LoadSceneMode mode) => Log.Info(scene.Name + " 加载完毕！");

    private static bool EmptyPersistentFolder()
    {
        var folder = Application.PersistentDataPath + "/";
        if (FileUtility.DirectoryDelete(folder, true)) return true;
        if (FileUtility.DeleteDirectory(folder, true)) return true;
        // The last try names the folder by its file address. Taken as it stands, that address is no
        // folder, and "deleting" it would report success without removing anything, so it is
        // turned back into the folder it names.
        var address = Util.GetPersistentAssetsPath(true);
        if (FileUtility.DeleteDirectory(address[FileScheme.Length..], true)) return true;
        Log.Error("清理缓存目录失败！-- 不清理直接进入游戏~~~");
        return false;
    }
}
