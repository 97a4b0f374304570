using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Framework;

/// <summary>
/// The root component of the start scene and the first game code that runs; which subclass the
/// scene's root carries decides which game the application is. Its start runs five steps on five
/// consecutive frames: the platform layer; the process-wide settings, the player record and the
/// cache check; resource management, audio and networking; the version record; then the frame
/// counter, the UI scale and the game's own start. The loader is shown once resource management
/// reports that it is ready. Afterwards the root stays for the whole run and turns the
/// application's pause and resume into an event on the bus.
/// </summary>
public abstract class GameRootBase : Behaviour
{
    /// <summary>The stored data folder recorded at the last cache clearing.</summary>
    public static string APPLICATION_RESDIR_KEY = "ApplicationResDirKey";

    /// <summary>The application version for which the cache was last validated.</summary>
    public const string GameVersionKey = "_GameVersion";

    /// <summary>The asset version for which the cache was last validated.</summary>
    public const string GameAssetVersionKey = "_GameAssetVersion";

    /// <summary>The packaged file whose text is the asset version.</summary>
    public const string AssetVersionFile = "version.txt";

    private static GameRootBase? _instance;

    public bool isNeedAd = true;

    public bool isShowFps;

    /// <summary>Parent of the game's 3D scene objects.</summary>
    public Transform? worldRoot;

    /// <summary>The UI root whose height drives the scale adaptation.</summary>
    public RectTransform? canvasRoot;

    /// <summary>Parent of the frame counter.</summary>
    public Canvas? canvas;

    public CanvasScaler? scaler;

    public Camera? UICam;

    public Camera? WorldCam;

    public Camera? BgCam;

    public Camera? RenderCam;

    /// <summary>Kept for the scenes that set it; the framework does not read it.</summary>
    public bool isGetLan;

    [NonCloned] private Player? _player;

    [NonCloned] private Text? _fps;

    /// <summary>The running root, once its first start step has run.</summary>
    public static GameRootBase? instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>The game's player record, made in the second start step.</summary>
    public Player? player
    {
        get => _player;
        set => _player = value;
    }

    /// <summary>The game's player record: each game returns <c>Player.New</c> of its own player class.</summary>
    public abstract Player? gamePlayer { get; }

    /// <summary>The frame-counter label, once <see cref="ShowFPS"/> made it.</summary>
    public Text? fpsText => _fps;

    /// <summary>The game's own start, called last.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Resource management is ready: the loader takes over.</summary>
    protected virtual void OnInitFinished() => UIManager.instance.ShowLoader();

    protected override IEnumerator? OnStartRoutine() => StartSteps();

    private IEnumerator StartSteps()
    {
        _instance = this;
        GameSDK.instance.InitSDK();
        yield return null;

        Application.TargetFrameRate = 30;
        Application.RunInBackground = true;
        // Numbers and dates everywhere follow one culture, whatever the device is set to.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Global.isNeedAd = isNeedAd;
        Global.WorldCam = WorldCam;
        Global.UICam = UICam;
        var sdk = GameSDK.instance;
        Log.Enabled = sdk.GetIsOpenLog();
        if (sdk.GetIsNeedLogFile())
        {
            DebugTrace.Instance.SetLogOptions(true, 2, LogType.Info, true);
            DebugTrace.Instance.StartTrace();
        }
        player = gamePlayer;
        ClearPersistentExpireAssets();
        yield return null;

        ResManager.instance.Init(OnInitFinished);
        AudioManager.Init();
        NetManager.instance.Init();
        yield return null;

        VersionManager.instance.ResetVersion();
        yield return null;

        if (isShowFps) ShowFPS();
        UIAdapter();
        OnStart();
    }

    // Without a bus nobody listens; closing the window must not create one during teardown.
    protected override void OnApplicationPause(bool paused)
        => EventManager.existing?.DispatchEvents(EventEnum.Application_Pause, paused);

    /// <summary>
    /// Empties the download cache when the application or the asset version changed since the last
    /// validation, then records both versions. True when it cleared. Any failure is logged and
    /// leaves the versions unrecorded, so the next start checks and clears again.
    /// </summary>
    public bool ClearPersistentExpireAssets()
    {
        try
        {
            var appVersion = Application.Version;
            var storedVersion = Prefs.GetString(GameVersionKey, appVersion);
            var assetVersion = GameSDK.instance.ReadTextFileFromAssets(AssetVersionFile) ?? "";
            Log.Info("当前App版本: " + appVersion);
            Log.Info("本地记录版本: " + storedVersion);
            Log.Info("资源版本: " + assetVersion);
            if (appVersion == storedVersion)
            {
                if (Prefs.GetString(GameAssetVersionKey, "") == assetVersion) return false;
                Log.Info("检测到资源版本号不一致，清空缓存目录");
            }
            else
            {
                Log.Info("检测到包版本不一致，清空缓存目录！");
            }
            Util.ClearPersistentAssets();
            CheckSecondInstall();
            Prefs.SetString(GameVersionKey, appVersion);
            Prefs.SetString(GameAssetVersionKey, assetVersion);
            Prefs.Save();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
            return false;
        }
    }

    /// <summary>
    /// Removes the resource data folder recorded at the last clearing (a reinstall may have moved
    /// it) and records the current one. The recorded path comes from the stored settings, so it is
    /// deleted only through the guarded delete: a path outside the application's own folders is
    /// never touched, only replaced by the current one. A deletion that fails is raised to the
    /// version check.
    /// </summary>
    public void CheckSecondInstall()
    {
        var curResDir = Util.DataPath;
        var localResDir = Prefs.GetString(APPLICATION_RESDIR_KEY, "");
        if (string.IsNullOrEmpty(localResDir))
        {
            Log.Error(string.Format("Util.DataPath == {0}", curResDir));
            RecordResDir(curResDir);
            return;
        }
        Log.Error(string.Format("curResDir == {0}", curResDir));
        Log.Error(string.Format("!localResDir.Equals(curResDir) == {0}", !localResDir.Equals(curResDir)));
        if (Directory.Exists(localResDir))
        {
            Log.Error("有此目录");
            var refusal = SafeDelete.Check(localResDir, AppPaths.OwnedRoots);
            if (refusal != null)
            {
                Log.Error($"The recorded resource folder '{localResDir}' is not deleted: {refusal}");
            }
            else if (!SafeDelete.DeleteDirectory(localResDir))
            {
                Log.Error("删除不了");
                throw new IOException($"Could not delete the recorded resource folder '{localResDir}'");
            }
        }
        RecordResDir(curResDir);
    }

    private static void RecordResDir(string dir)
    {
        Prefs.SetString(APPLICATION_RESDIR_KEY, dir);
        Prefs.Save();
    }

    /// <summary>
    /// A canvas shorter than the scaler's reference height scales both reference dimensions by the
    /// same factor, so the whole reference layout fits; a taller one leaves them as they are.
    /// </summary>
    public void UIAdapter()
    {
        if (canvasRoot is null || scaler is null) return;
        var h = canvasRoot.Rect.Height;
        var reference = scaler.ReferenceResolution;
        if (h <= 0f || !(reference.Y > h)) return;
        var k = reference.Y / h;
        scaler.ReferenceResolution = new Vector2(reference.X * k, reference.Y * k);
    }

    /// <summary>Creates the frame counter at the top-right corner of <see cref="canvas"/> and starts it.</summary>
    public void ShowFPS()
    {
        var go = new SceneObject("FPS", rectTransform: true);
        var rt = go.RectTransform!;
        if (canvas is not null) rt.SetParent(canvas.Transform, false);
        rt.LocalScale = Vector3.One;
        rt.LocalRotation = Quaternion.Identity;
        _fps = go.AddComponent<Text>();
        _fps.Color = Color.White;
        _fps.FontSize = 56;
        _fps.Alignment = TextAnchor.MiddleRight;
        _fps.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _fps.Font = Font.GetBuiltin("Arial.ttf");
        rt.Pivot = Vector2.One;
        rt.AnchorMin = Vector2.One;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(300f, rt.SizeDelta.Y);
        rt.AnchoredPosition = Vector2.Zero;
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(1f, -1f);
        CoroutineManger.instance.StartRoutine(IEFps());
    }

    /// <summary>Shows the smoothed frame rate, updated every frame.</summary>
    public IEnumerator IEFps()
    {
        var d = 0f;
        while (true)
        {
            d += (Time.UnscaledDeltaTime - d) * 0.1f;
            // A frame of no time (a stopped clock) has no rate to show.
            if (d > 0f && EngineObject.Exists(_fps)) _fps!.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.} ", 1f / d);
            yield return null;
        }
    }

    /// <summary>Measures how long one second of real-time wait takes; a diagnostic nothing starts.</summary>
    public IEnumerator IETest()
    {
        var start = Time.RealtimeSinceStartup;
        yield return new WaitRealtimeSeconds(1f);
        Log.Info("IETest ---> " + (Time.RealtimeSinceStartup - start));
    }
}
