/*
 * Checks a game's root object: its start spread over frames, the clearing of cached files after a
 * version change, the fitting of the canvas, the pause event and the frame counter. RootWorld
 * prepares bundles, a recording native layer, temporary preferences and saved process settings.
 * Its Root method returns a ProbeRoot on an inactive object, so a test can call one method
 * directly or activate the object and step the host. Versions and folders pass between the root
 * and the tests through Prefs, which tests fill beforehand with Seed and read afterwards.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework.Loader;
using Game.Tests.Models;
using Game.Tests.Platform;
using Game.Tests.Resources;
using Game.UI;

namespace Game.Tests.Framework.Root;

/// <summary>A game's root as the tests need it: the test's player record and a journal of its own start.</summary>
public sealed class ProbeRoot : GameRootBase
{
    [NonCloned] public List<string> journal = new();

    public override Player? gamePlayer => Player.New<TestPlayer>();

    /// <summary>
    /// The frame number makes a second run of the hook visible as a further entry.
    /// </summary>
    protected override void OnStart() => journal.Add("start " + Time.FrameCount);
}

/// <summary>
/// A start scene over a package of its own (an empty bundle list) and fresh data folders, with a
/// recording native layer that keeps the log on and reports the asset version "v1".
/// </summary>
internal sealed class RootWorld : IDisposable
{
    /// <summary>
    /// The root's start changes culture, frame rate and background running for the whole process.
    /// The old values are read here, before any root exists, and written back by Dispose.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly int _frameRate = Application.TargetFrameRate;
    private readonly bool _background = Application.RunInBackground;
    /// <summary>
    /// Initialisers run from top to bottom, so the temporary preferences are in place before the
    /// bundle world is built; Dispose releases them last.
    /// </summary>
    private readonly TempPrefs _prefs = new();

    public readonly BundleWorld Bundles = new();
    public readonly RecordingActivity Native = new();

    public RootWorld()
    {
        NativeActivity.Current = Native;
        Native.Results["GetIsNeedLog"] = true;
        Native.Results["ReadTextFromAssets"] = "v1";
        Native.Results["IsConnected"] = true;
        Bundles.WriteDepAll();
        // The player record is static, so one left by an earlier test would otherwise be taken for
        // the record this start creates.
        Player.Reset();
        // Starts as false so that the true seen after the second frame can only come from the
        // root.
        Global.isNeedAd = false;
    }

    public HeadlessHost Host => Bundles.Host;

    /// <summary>A root on an inactive object, so nothing starts until the test activates it.</summary>
    public ProbeRoot Root(Action<ProbeRoot>? set = null)
    {
        // Fields given through the callback are set before activation, in time for the root's
        // first step.
        var so = new SceneObject("GameRoot");
        so.SetActive(false);
        var root = so.AddComponent<ProbeRoot>();
        set?.Invoke(root);
        return root;
    }

    public void Dispose()
    {
        // The bundle world owns the host, so it goes first, while the native layer and preferences
        // its objects may use still exist.
        Bundles.Dispose();
        NativeActivity.Current = null;
        PlatformServices.Panels = null;
        Player.Reset();
        Log.Enabled = true;
        CultureInfo.CurrentCulture = _culture;
        Application.TargetFrameRate = _frameRate;
        Application.RunInBackground = _background;
        Global.WorldCam = Global.UICam = null;
        _prefs.Dispose();
    }
}

public sealed class GameRootTests
{
    [Fact]
    public void The_start_runs_its_five_steps_on_five_consecutive_frames_and_the_loader_follows()
    {
        using var w = new RootWorld();
        var loader = new SceneObject("Loader", rectTransform: true).AddComponent<ProbeLoader>();
        // Hidden at first, so that isOpen turning true at the end is the work of the root's start.
        loader.SceneObject.SetActive(false);
        var cam = new SceneObject("WorldCam").AddComponent<Camera>();
        var root = w.Root(r =>
        {
            r.isShowFps = true;
            r.WorldCam = cam;
            r.canvas = new SceneObject("Canvas", rectTransform: true).AddComponent<Canvas>();
        });
        root.SceneObject.SetActive(true);
        // Activation alone does not start the root; its first step waits for the next frame.
        Assert.Null(GameRootBase.instance);

        w.Host.Step();
        Assert.Same(root, GameRootBase.instance);
        // The first frame sets the instance and starts the native SDK, and does nothing else on
        // the native layer.
        Assert.Equal(["InitSDK"], w.Native.Calls.Select(c => c.Name));
        Assert.Null(root.player);

        // The second frame applies the application settings, creates the player and records the
        // asset version. The player is not initialised yet, and the resource manager is not ready
        // either.
        w.Host.Step();
        Assert.Equal((30, true, "en-US"), (Application.TargetFrameRate, Application.RunInBackground, CultureInfo.CurrentCulture.Name));
        Assert.Equal((true, cam), (Global.isNeedAd, Global.WorldCam));
        Assert.IsType<TestPlayer>(root.player);
        Assert.Same(Player.instance, root.player);
        Assert.False(root.player!.isInit);
        Assert.Equal("v1", Prefs.GetString("_GameAssetVersion", ""));
        Assert.False(ResManager.instance.isInit);

        // The third frame sets up the resource, network and audio managers; the current version is
        // still unrecorded, which shows that the fourth step has not run early.
        w.Host.Step();
        Assert.NotNull(ResManager.instance.assetBundleManager);
        Assert.NotNull(NetManager.instance.httpTool);
        Assert.True(EngineObject.Exists(AudioManager.btnAudioSource));
        Assert.Equal("", Prefs.GetString(Util.GetMd5("cur_version"), ""));

        w.Host.Step();
        Assert.Equal(Application.Version, Prefs.GetString(Util.GetMd5("cur_version"), ""));
        Assert.Empty(root.journal);

        // The fifth frame calls the game's own OnStart and, because isShowFps is set, adds the
        // counter under the canvas.
        w.Host.Step();
        Assert.Single(root.journal);
        Assert.NotNull(root.fpsText);
        Assert.Same(root.canvas!.Transform, root.fpsText!.Transform.Parent);

        // The loader follows after a number of frames the test leaves open, since the resource
        // manager has to finish first.
        w.Host.StepUntil(() => loader.isOpen, "the loader");
        Assert.Contains("CheckUpdate", w.Native.Calls.Select(c => c.Name));
    }

    /// <summary>
    /// Writes only the values that are given; null leaves the key absent, as on a first
    /// installation.
    /// </summary>
    private static void Seed(string? app, string? asset, string? resDir = null)
    {
        if (app != null) Prefs.SetString("_GameVersion", app);
        if (asset != null) Prefs.SetString("_GameAssetVersion", asset);
        if (resDir != null) Prefs.SetString("ApplicationResDirKey", resDir);
    }

    /// <summary>
    /// Puts a file in the persistent folder whose survival tells whether the cache was cleared.
    /// </summary>
    private static string Marker()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        var file = Path.Combine(Application.PersistentDataPath, "cached.bin");
        File.WriteAllText(file, "x");
        return file;
    }

    /// <summary>
    /// A null for a stored version means no record, and a null asset text means a failed read.
    /// "same" stands for the running application's version, which an attribute cannot hold because
    /// it is not a constant.
    /// </summary>
    [Theory]
    [InlineData("same", "v1", "v1", false)]   // nothing changed
    [InlineData(null, null, "v1", true)]      // first installation
    [InlineData("0.0.1", "v1", "v1", true)]   // a new application with the same assets
    [InlineData("same", "v0", "v1", true)]    // new assets
    [InlineData("same", "v1", null, true)]    // the asset version cannot be read
    public void The_cache_is_cleared_and_both_versions_recorded_exactly_when_a_version_changed(string? storedApp, string? storedAsset, string? assetText, bool clears)
    {
        using var w = new RootWorld();
        w.Native.Results["ReadTextFromAssets"] = assetText;
        Seed(storedApp == "same" ? Application.Version : storedApp, storedAsset);
        var marker = Marker();
        var root = w.Root();

        Assert.Equal(clears, root.ClearPersistentExpireAssets());

        Assert.Equal(!clears, File.Exists(marker));
        Assert.Equal(clears, Prefs.HasKey("ApplicationResDirKey"));
        if (clears)
        {
            Assert.Equal(Application.Version, Prefs.GetString("_GameVersion", ""));
            // The default "-" tells an absent key from a recorded empty string, which is what an
            // unreadable version is stored as.
            Assert.Equal(assetText ?? "", Prefs.GetString("_GameAssetVersion", "-"));
            Assert.Equal(Util.DataPath, Prefs.GetString("ApplicationResDirKey", ""));
            // The versions just recorded now match, so a second call clears nothing. This holds
            // for the unreadable version too: its stored empty string counts as unchanged.
            Assert.False(root.ClearPersistentExpireAssets());
        }
        else
        {
            Assert.Equal(storedAsset, Prefs.GetString("_GameAssetVersion", ""));
        }
    }

    [Fact]
    public void A_recorded_resource_folder_is_deleted_even_when_it_is_the_current_one_then_recorded_again()
    {
        using var w = new RootWorld();
        using var log = new LogCapture();
        // The old application version makes this a second installation, and the recorded folder
        // equals the one in use now.
        Seed("0.0.1", "v1", Util.DataPath);
        var root = w.Root();
        // Left by an earlier installation after the cache itself was emptied.
        Directory.CreateDirectory(Util.DataPath);
        File.WriteAllText(Path.Combine(Util.DataPath, "old.bin"), "x");

        root.CheckSecondInstall();

        Assert.False(Directory.Exists(Util.DataPath));
        Assert.Equal(Util.DataPath, Prefs.GetString("ApplicationResDirKey", ""));
        // The middle line says that the recorded and the current folder are the same, and the
        // deletion still goes ahead. Texts and order are both compared, so rewording a log line
        // breaks this test.
        Assert.Equal(["curResDir == " + Util.DataPath, "!localResDir.Equals(curResDir) == False", "有此目录"], log.Errors);
    }

    [Fact]
    public void A_recorded_folder_outside_the_games_folders_is_never_deleted_and_the_current_one_replaces_it()
    {
        using var w = new RootWorld();
        using var log = new LogCapture();
        // A real folder outside the game's own, which a stale or damaged preference could name;
        // deleting it would destroy files the game does not own.
        var outside = Directory.CreateTempSubdirectory("not-the-game-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
            Seed("0.0.1", "v1", outside);
            var root = w.Root();

            // The result is still true: refusing this folder does not stop the rest of the
            // clearing or the new record.
            Assert.True(root.ClearPersistentExpireAssets());

            Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
            Assert.Equal(Util.DataPath, Prefs.GetString("ApplicationResDirKey", ""));
            Assert.Contains(log.Errors, e => e.StartsWith($"The recorded resource folder '{outside}' is not deleted", StringComparison.Ordinal));
            Assert.DoesNotContain("删除不了", log.Errors);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// The factor is reference height divided by canvas height, used only when above 1. For 1600 it
    /// is 1920 / 1600 = 1.2, giving 1080 * 1.2 = 1296 and 1920 * 1.2 = 2304.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1080f, 1920f)]  // taller than the reference: unchanged
    [InlineData(1920f, 1080f, 1920f)]  // equal: unchanged
    [InlineData(960f, 2160f, 3840f)]   // half as tall: both doubled
    [InlineData(1600f, 1296f, 2304f)]
    public void The_reference_resolution_grows_by_one_factor_only_for_a_canvas_shorter_than_it(float height, float x, float y)
    {
        using var w = new RootWorld();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        // The width of 333 fits no reference, so a factor taken from the width would show up in
        // the results.
        canvas.RectTransform!.SizeDelta = new Vector2(333f, height);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        var root = w.Root(r => (r.canvasRoot, r.scaler) = (canvas.RectTransform, scaler));

        root.UIAdapter();

        Assert.Equal(x, scaler.ReferenceResolution.X, 0.01f);
        Assert.Equal(y, scaler.ReferenceResolution.Y, 0.01f);
    }

    [Fact]
    public void Pausing_and_resuming_dispatch_the_pause_event_with_true_then_false()
    {
        using var w = new RootWorld();
        var seen = new List<object>();
        EventManager.instance.AddEventListener(EventEnum.Application_Pause, a => seen.Add(a[0]));
        w.Root().SceneObject.SetActive(true);
        // One frame lets the root start before the host is paused.
        w.Host.Step();

        w.Host.SetPaused(true);
        w.Host.SetPaused(false);

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void The_frame_counter_shows_the_smoothed_rate_at_the_top_right()
    {
        using var w = new RootWorld();
        var root = w.Root(r => r.canvas = new SceneObject("Canvas", rectTransform: true).AddComponent<Canvas>());
        root.SceneObject.SetActive(true);
        // Called directly, so the counter exists without the five start steps having run.
        root.ShowFPS();
        var rt = root.fpsText!.RectTransform!;

        // 120 frames of 1/60 s are two seconds, enough for the smoothed rate to settle at 60. The
        // shown text ends in a space.
        w.Host.RunFrames(120);

        Assert.Equal("60 ", root.fpsText.Value);
        // Pivot and both anchors at (1, 1) pin the text to the canvas's top right corner whatever
        // the canvas size.
        Assert.Equal((Vector2.One, Vector2.One, Vector2.One, 300f), (rt.Pivot, rt.AnchorMin, rt.AnchorMax, rt.SizeDelta.X));
        Assert.Equal((56, TextAnchor.MiddleRight), (root.fpsText.FontSize, root.fpsText.Alignment));
        Assert.NotNull(root.fpsText.GetComponent<Outline>());
    }
}
