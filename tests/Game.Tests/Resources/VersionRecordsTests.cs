/*
 * Runs VersionCheck under a headless host and checks when the persistent data folder is emptied
 * and which versions end up in Prefs. The constructor points process-wide state (paths,
 * preferences, native activity, application version) at fixtures of this instance, and Dispose
 * puts it back. A test first arranges the stored versions, a cached file and the native answer,
 * because RunCheck adds the component and steps frames at once. The ResetVersion tests leave the
 * component out and go through VersionManager and Util.
 */
using Engine;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Tests.Shared;

namespace Game.Tests.Resources;

/// <summary>
/// A start scene with the version check over a native layer that serves "version.txt", game
/// folders and stored settings of its own, and a second scene for the check to move on to.
/// </summary>
public sealed class VersionRecordsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "version-records-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body sets "1.2.0", so
    /// Dispose can restore the earlier value.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly RecordingActivity _native = new();
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host;

    public VersionRecordsTests()
    {
        AppPaths.OverrideRoot(Path.Combine(_root, "home"));
        Prefs.Store = new PrefsStore(PrefsFile);
        NativeActivity.Current = _native;
        Application.Version = "1.2.0";
        _host = new HeadlessHost();
        _host.World.SceneManager.Register("Start", _ => { });
        _host.World.SceneManager.Register("Main", _ => { });
        // Loads Start, the first scene registered; Main stays free as the scene the check moves on
        // to.
        _host.World.SceneManager.LoadScene(0);
    }

    public void Dispose()
    {
        // The host goes first, while the test's paths, preferences and native layer are still in
        // place.
        _host.Dispose();
        NativeActivity.Current = null;
        Application.Version = _version;
        Prefs.Reset();
        _logs.Dispose();
        TestFolders.Apply();
        // DirectoryNotFoundException is an IOException too, so a test that never wrote under the
        // root also ends quietly.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { } // a leftover temporary folder is harmless
    }

    private string PrefsFile => Path.Combine(_root, "prefs.json");

    private string CachedFile => Path.Combine(Application.PersistentDataPath, "Android", "AssetBundles", "old.ab");

    private void CacheSomething()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CachedFile)!);
        File.WriteAllText(CachedFile, "old bundle");
    }

    /// <summary>
    /// A null text stands for a version file that could not be read.
    /// </summary>
    private void Packaged(string? versionText) => _native.Results["ReadTextFromAssets"] = versionText;

    /// <summary>Adds the check to the start scene, lets it run, and waits for the next scene.</summary>
    private VersionCheck RunCheck()
    {
        var check = new SceneObject("VersionCheck").AddComponent<VersionCheck>();
        _host.RunFrames(3);
        Assert.Equal("Main", _host.World.SceneManager.ActiveScene.Name);
        Assert.Contains("Main 加载完毕！", _logs.Texts(LogType.Info));
        return check;
    }

    [Fact]
    public void The_first_start_clears_the_folder_once_and_records_both_versions()
    {
        CacheSomething();
        Packaged("content-7");

        RunCheck();

        Assert.False(Directory.Exists(Application.PersistentDataPath));
        var stored = new PrefsStore(PrefsFile); // saved to disk, not only held
        Assert.Equal(("1.2.0", "content-7"), (stored.GetString("_GameVersion"), stored.GetString("_GameAssetVersion")));
        // Nothing was stored, yet the local record already logs as 1.2.0. The application versions
        // therefore agree, and the resource version is what triggers the clearing.
        Assert.Equal(["当前App版本: 1.2.0", "本地记录版本: 1.2.0", "资源版本: content-7", "检测到资源版本号不一致，清空缓存目录", "清空缓存目录结果: True"],
            _logs.Texts(LogType.Info).SkipWhile(t => !t.StartsWith("当前App版本")).Take(5));
    }

    [Fact]
    public void Unchanged_versions_keep_the_folder_and_report_false()
    {
        Prefs.SetString("_GameVersion", "1.2.0");
        Prefs.SetString("_GameAssetVersion", "content-7");
        CacheSomething();
        Packaged("content-7");

        var check = RunCheck();

        Assert.True(File.Exists(CachedFile));
        // The direct call exposes the return value, which RunCheck does not show. The result line
        // checked below is logged when a clearing was attempted, so its absence means none was.
        Assert.False(check.ClearPersistentExpireAssets());
        Assert.DoesNotContain(_logs.Texts(LogType.Info), t => t.StartsWith("清空缓存目录结果"));
    }

    [Fact]
    public void A_new_application_version_clears_the_folder()
    {
        Prefs.SetString("_GameVersion", "1.1.9");
        Prefs.SetString("_GameAssetVersion", "content-7");
        CacheSomething();
        Packaged("content-7");

        // No frame is stepped here, so the true result and the cleared folder come from calling
        // the method directly on the new component.
        var check = new SceneObject("VersionCheck").AddComponent<VersionCheck>();
        Assert.True(check.ClearPersistentExpireAssets());

        Assert.False(File.Exists(CachedFile));
        Assert.Equal("1.2.0", Prefs.GetString("_GameVersion"));
        Assert.Contains("检测到包版本不一致，清空缓存目录！", _logs.Texts(LogType.Info));
    }

    /// <summary>
    /// The read fails in two ways, by returning null or by throwing, and both must end the same:
    /// the game still reaches Main, as RunCheck asserts.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_read_of_the_resource_version_is_logged_with_its_stack_and_clears_nothing(bool nativeThrows)
    {
        CacheSomething();
        Packaged(null);
        _native.Throw = nativeThrows;

        RunCheck();

        Assert.True(File.Exists(CachedFile));
        // Neither version may be recorded after a failed read; a recorded one would make the next
        // start compare against a check that never finished.
        Assert.False(Prefs.HasKey("_GameVersion") || Prefs.HasKey("_GameAssetVersion"));
        // The line break and the method name show that a stack trace was logged with the message.
        Assert.Contains(_logs.Errors, e => e.Contains("version.txt") && e.Contains("\n") && e.Contains(nameof(VersionCheck.ClearPersistentExpireAssets)));
    }

    [Fact]
    public void A_folder_that_cannot_be_cleared_is_reported_as_not_cleared()
    {
        CacheSomething();
        Packaged("content-8");
        var home = Environment.GetEnvironmentVariable("HOME");
        // The guarded delete refuses the user's home folder; making the data folder the home
        // folder is a failure to clear that needs no special file-system rights.
        Environment.SetEnvironmentVariable("HOME", Application.PersistentDataPath);
        try
        {
            RunCheck();
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even when an assertion
            // in RunCheck fails.
            Environment.SetEnvironmentVariable("HOME", home);
        }

        Assert.True(File.Exists(CachedFile));
        Assert.Contains("清理缓存目录失败！-- 不清理直接进入游戏~~~", _logs.Errors);
        Assert.Contains("清空缓存目录结果: False", _logs.Texts(LogType.Info));
        Assert.Equal("content-8", Prefs.GetString("_GameAssetVersion")); // the game goes on with the new versions
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10.0 beats 1.9.5 although it sorts lower as text. With equal
    /// leading parts the longer version wins, as 1.2.0 does over 1.2, and a stored text that is no
    /// version gives way to the application's.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", "1.2.0")]
    [InlineData("1.0.9", "1.1.0", "1.1.0")]
    [InlineData("1.10.0", "1.9.5", "1.10.0")]
    [InlineData("1.2.0.1", "1.2.0", "1.2.0.1")]
    [InlineData("1.2", "1.2.0", "1.2.0")]
    [InlineData("1.2.0", "garbage", "1.2.0")]
    public void ResetVersion_keeps_the_highest_version(string app, string stored, string expected)
    {
        Application.Version = app;
        Util.SetVersion(stored);

        VersionManager.instance.ResetVersion();

        Assert.Equal(expected, Util.GetVersion());
    }

    [Fact]
    public void ResetVersion_on_a_fresh_installation_stores_the_applications_version()
    {
        VersionManager.instance.ResetVersion();

        Assert.Equal("1.2.0", Util.GetVersion());
    }
}
