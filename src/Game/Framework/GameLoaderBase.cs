using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Framework;

/// <summary>
/// The loading screen between the start-up root and the game, a top-layer panel that registers
/// itself as the UI manager's loader when it wakes. Shown without data it preloads the game's
/// templates and panels, sets the language, asks for the update check, waits for login (asking
/// the platform layer to reconnect every 3 seconds, five times), decides earn mode, asks the
/// server for the item and produce tables, registers the game's models, enters the game and
/// closes itself. Shown with "IEChangeToBlack" it switches a running game into earn mode instead.
/// Each game's subclass supplies its resource list, models, enter step and progress text.
/// </summary>
public abstract class GameLoaderBase : UIBase
{
    /// <summary>The loader's registered panel name.</summary>
    public const string LoaderName = "LoaderUI";

    /// <summary>The loading steps; they drive the progress bar.</summary>
    public enum Step
    {
        None = 0,
        LoadRes = 1,
        CheckUpdate = 2,
        Login = 3,
        Finished = 4,
    }

    private const float ReconnectSeconds = 3f;
    private const int ReconnectLimit = 6;
    private const float ChangeToBlackWaitSeconds = 1f;

    /// <summary>Close the loader at the end of the login sequence.</summary>
    public bool 自动关闭 = true;

    public Text? txtPer;

    public Slider? slider;

    /// <summary>The built-in message box.</summary>
    public Transform? dialog;

    public Text? txtDialog;

    public Text? txtBtn;

    public Button? btnClose;

    public Button? btnConfirm;

    [NonCloned] private bool _isLogin;
    [NonCloned] private Step _curStep;
    [NonCloned] private List<ModelBase>? _models;
    [NonCloned] private int _loadCount;
    [NonCloned] private int _curCount;
    [NonCloned] private float _per;

    public Step curStep
    {
        get => _curStep;
        protected set => _curStep = value;
    }

    /// <summary>Resources requested by the running load.</summary>
    public int loadCount => _loadCount;

    /// <summary>Resources answered so far, loaded or not.</summary>
    public int curCount => _curCount;

    /// <summary>Whether a successful login answer has been seen.</summary>
    public bool isLogin => _isLogin;

    /// <summary>The value the progress bar was last set to.</summary>
    public float per => _per;

    public virtual string btnYesStr => TextOf(13);
    public virtual string btnReconnectStr => TextOf(13);
    public virtual string btnSettingStr => TextOf(66);
    public virtual string tipUpdateStr => TextOf(122);
    public virtual string tipConnectionStr => TextOf(123);
    public virtual string tipNetWorkStr => TextOf(124);

    /// <summary>The game's resource configuration.</summary>
    protected abstract GameResConfigBase resConfig { get; }

    /// <summary>A new list of one new object of each of the game's models, in initialisation order.</summary>
    protected abstract List<ModelBase> models { get; }

    /// <summary>The game's models, taken once from <see cref="models"/>.</summary>
    public List<ModelBase> Models => _models ??= models;

    // A loader shown before the language manager is in the scene shows empty texts rather than failing.
    private static string TextOf(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    protected override void OnAwake()
    {
        _isLogin = false;
        uName = LoaderName;
        // Bound directly: the handlers play the click sound themselves.
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnConfirm?.OnClick.AddListener(OnCloseClick);
        isPauseGame = true;
        viewLayer = (int)EM_UI_LAYER.Top;
        UIManager.instance.SetLoader(this);
        Clear();
    }

    /// <summary>
    /// Starts a load; with <paramref name="routineName"/> starts that routine of the loader instead
    /// (the change to earn mode uses "IEChangeToBlack").
    /// </summary>
    public void StartLoader(string? routineName = null)
    {
        StopAllRoutines();
        curStep = Step.None;
        if (!string.IsNullOrEmpty(routineName))
        {
            SceneObject.SetActive(true);
            if (StartRoutine(routineName) is null) Log.Error($"The loader has no routine named {routineName}");
            return;
        }
        StartRoutine(IEUpdateProgress());
        RemoveEvents();
        AddEvents();
        curStep = Step.LoadRes;
        var config = resConfig;
        _loadCount = config.resList.Count + config.publicRes.Count;
        _curCount = 0;
        if (_loadCount == 0)
        {
            OnAllLoaded();
            return;
        }
        foreach (var entry in config.publicRes) Request(config, entry);
        foreach (var entry in config.resList) Request(config, entry);
    }

    private void Request(GameResConfigBase config, GameConfigDataBase entry)
    {
        switch (entry)
        {
            case GameUIConfigData ui:
                UIManager.instance.PreLoadUI(config.GetPrefabPath(ui), ui, OnLoad);
                break;
            case GamePrefabConfigData prefab:
                ResManager.instance.LoadPrefab(config.GetPrefabPath(prefab), OnLoad);
                break;
            default:
                Log.Error(string.Format("未针对此资源做对应的加载器---> package: {1} name: {0}", entry?.name, entry?.package));
                // Nothing will answer it; counted now so the load still completes.
                OnLoad(null);
                break;
        }
    }

    private void OnLoad(PrefabLoadedParam? param)
    {
        _curCount++;
        if (_curCount == _loadCount) OnAllLoaded();
    }

    private void OnAllLoaded()
    {
        var sdk = GameSDK.instance;
        var lang = sdk.GetLanguageType();
        Log.Info("GameSDK.instance.GetLanguageType() = " + lang);
        if (LanguageMgr.Instance is { } languages)
        {
            languages.SetLanguageType(lang ?? "");
            languages.InitLanguage();
        }
        else
        {
            Log.Error("The loader found no language manager; the game's texts stay empty");
        }
        if (!sdk.IsConnected())
        {
            ShowNetErrorDialog();
            return;
        }
        SetSlider(0.8f);
        curStep = Step.CheckUpdate;
        sdk.CheckUpdate();
        GameBase.instance?.InitGameScene();
        OnLoadFinished();
    }

    /// <summary>After all resources are loaded and the update check was sent.</summary>
    protected virtual void OnLoadFinished()
    {
    }

    protected void AddEvents()
    {
        EventManager.instance.AddEventListener(SDKMessageId.CheckUpdate.id, OnCkeckUpdate);
        EventManager.instance.AddEventListener(SDKMessageId.Login.id, OnLogin);
    }

    protected void RemoveEvents()
    {
        if (EventManager.existing is not { } bus) return;
        bus.RemoveEventListener(SDKMessageId.CheckUpdate.id, null);
        bus.RemoveEventListener(SDKMessageId.Login.id, null);
    }

    /// <summary>Moves the bar once a frame, at the end of the frame, by the current step.</summary>
    protected IEnumerator IEUpdateProgress()
    {
        while (true)
        {
            yield return Waits.EndOfFrame;
            Log.Info("curStep: " + curStep);
            switch (curStep)
            {
                case Step.None:
                    SetSlider(0f);
                    break;
                case Step.LoadRes:
                    SetSlider(_loadCount > 0 ? 0.8f * _curCount / _loadCount : 0f);
                    break;
                case Step.CheckUpdate:
                    if (_per < 0.9f) SetSlider(_per + 0.001f);
                    break;
                case Step.Login:
                    SetSlider(_per + 0.001f);
                    break;
                case Step.Finished:
                    SetSlider(1f);
                    yield break;
            }
        }
    }

    private void OnCkeckUpdate(object[] args)
    {
        if (args is not [MessageCommon msg, ..])
        {
            Log.Error("Loader --> the update answer carries no record");
            return;
        }
        btnConfirm?.OnClick.RemoveAllListeners();
        if (msg.result)
        {
            btnConfirm?.OnClick.AddListener(OnUpdateClick);
            ShowUpdateDialog();
            return;
        }
        btnConfirm?.OnClick.AddListener(OnCloseClick);
        curStep = Step.Login;
        StartRoutine(CheckeLogin());
    }

    private void OnLogin(object[] args)
    {
        if (args is not [MessageLogin msg, ..])
        {
            Log.Error("Loader --> the login answer carries no record");
            return;
        }
        Log.Info("Loader --> OnLogin: " + msg.result);
        if (msg.result && !ApplyLogin(msg)) return;
        _isLogin = msg.result;
    }

    // Reads the whole answer before changing anything, so an unreadable one is a failed login
    // (the sequence keeps reconnecting) and leaves no half-applied state.
    private bool ApplyLogin(MessageLogin msg)
    {
        LoginResponse response;
        if (!long.TryParse(msg.timeStamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var serverMs))
        {
            Log.Error($"Loader --> login answer ignored: the time stamp '{msg.timeStamp}' is not a number");
            return false;
        }
        try
        {
            response = msg.GetLoginResponse();
        }
        catch (FormatException e)
        {
            Log.Error("Loader --> login answer ignored: " + e.Message);
            return false;
        }
        var sdk = GameSDK.instance;
        Log.Info("GameSDK.instance.GetIsWhitePackage() = " + sdk.GetIsWhitePackage());
        if (Global.IsForceBlack)
        {
            Log.Info("本地存储读取到需要强制转换为黑包!!!");
            Global.isOpenEarn = true;
        }
        else
        {
            Global.isOpenEarn = !sdk.GetIsWhitePackage();
        }
        AutoSetSprite.InvokeWhiteBlackChaned();
        Global.Country = sdk.GetCountry() ?? "";
        Log.Info("GameSDK.instance.GetCountry() = " + Global.Country);
        Timer.instance.SetServerTime(serverMs);
        if (Player.instance is { } player) player.Init(response);
        else Log.Error("Loader --> no player record to fill at login");
        sdk.ReportData(Global.isOpenEarn ? "black" : "white", "appear", "");
        sdk.ReportAdjust(100, 1);
        return true;
    }

    private static string PackageTypeBody(int packageType) => PayloadJson.Object(w => w.WriteNumber("packagetype", packageType));

    /// <summary>Waits for login, reconnecting, then asks for the tables, sets up the models and enters the game.</summary>
    protected IEnumerator CheckeLogin()
    {
        var n = 0;
        var t = Time.RealtimeSinceStartup;
        yield return null;
        string body;
        while (true)
        {
            if (_isLogin)
            {
                // Fixed once: both tables are asked for the package type of the login.
                body = PackageTypeBody(Global.isOpenEarn ? 0 : 1);
                GameSDK.instance.HttpGet(SDKMessageId.ItemTable, body, OnItemTable);
                yield return null;
                break;
            }
            if (Time.RealtimeSinceStartup - t >= ReconnectSeconds)
            {
                n++;
                if (n >= ReconnectLimit)
                {
                    SetSlider(1f);
                    ShowNetErrorDialog();
                    yield break;
                }
                t = Time.RealtimeSinceStartup;
                Log.Info(string.Format("登录失败，失败次数: {0} 正在自动重连...", n));
                GameSDK.instance.Reconnect();
            }
            yield return null;
        }
        GameSDK.instance.HttpGet(SDKMessageId.ProduceTable, body, OnProduceTable);
        yield return null;
        InitGameModels();
        curStep = Step.Finished;
        yield return null;
        GameBase.instance?.EnterGame();
        yield return null;
        UIManager.instance.EnterGame();
        EnterGame();
        GameSDK.instance.ReportData("entergame", "appear", "");
        EventManager.instance.DispatchEvents(EventEnum.EnterGame);
        RemoveEvents();
        if (自动关闭) UIManager.instance.CloseLoader();
    }

    private static void OnItemTable(MessageHttpGet? msg)
    {
        if (msg is { result: true }) ItemTable.instance.SetDataByServer(msg.jsonData);
        else Log.Error(string.Format("Get ItemTable Error: {0}", msg?.message));
    }

    private static void OnProduceTable(MessageHttpGet? msg)
    {
        if (msg is { result: true }) ProduceTable.instance.SetProduceDataByServer(msg.jsonData);
        else Log.Error(string.Format("Get ProduceTable Error: {0}", msg?.message));
    }

    /// <summary>
    /// Loads and registers the game's models in list order; none when the list is empty or the
    /// registry already holds a model (one fetched earlier on demand).
    /// </summary>
    public void InitGameModels()
    {
        var list = Models;
        if (list.Count == 0 || ModelManager.instance.Count > 0) return;
        foreach (var model in list)
        {
            model.InitData();
            ModelManager.instance.AddModel(model);
        }
    }

    /// <summary>Switches a running game into earn mode: the tables of the earn package, then the loader closes.</summary>
    protected IEnumerator IEChangeToBlack()
    {
        var v = 0f;
        var itemReceived = false;
        var produceReceived = false;
        var t = Time.RealtimeSinceStartup;
        var n = 0;
        Global.isOpenEarn = true;
        var body = PackageTypeBody(0);
        GameSDK.instance.HttpGet(SDKMessageId.ItemTable, body, msg =>
        {
            if (msg is not { result: true }) return;
            v = Math.Max(v, 0.5f);
            itemReceived = true;
            ItemTable.instance.SetDataByServer(msg.jsonData);
        });
        yield return null;
        GameSDK.instance.HttpGet(SDKMessageId.ProduceTable, body, msg =>
        {
            if (msg is not { result: true }) return;
            produceReceived = true;
            ProduceTable.instance.SetProduceDataByServer(msg.jsonData);
        });
        yield return null;
        while (true)
        {
            if (itemReceived && produceReceived)
            {
                SetSlider(1f);
                break;
            }
            if (Time.RealtimeSinceStartup - t >= ChangeToBlackWaitSeconds)
            {
                n++;
                if (n >= ReconnectLimit)
                {
                    v = 1f;
                    SetSlider(1f);
                    ShowNetErrorDialog();
                    yield break;
                }
                t = Time.RealtimeSinceStartup;
            }
            v += Rng.Range(0f, 0.01f);
            SetSlider(v);
            yield return null;
        }
        for (var i = 0; i < 4; i++) yield return null;
        UIManager.instance.CloseLoader();
        EventManager.instance.DispatchEvents(EventEnum.ChangeToBlack);
    }

    public virtual void ShowUpdateDialog() => ShowDialog(btnYesStr, tipUpdateStr);

    public virtual void ShowNetErrorDialog() => ShowDialog(btnSettingStr, tipNetWorkStr);

    public virtual void ShowDisConnectionDialof() => ShowDialog(btnReconnectStr, tipConnectionStr);

    private void ShowDialog(string button, string message)
    {
        if (txtBtn is not null) txtBtn.Value = button;
        if (txtDialog is not null) txtDialog.Value = message;
        dialog?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The game's own step when the game is entered. It stands beside the panel base's entry (which the UI
    /// manager calls on every panel, this one included) and does not replace it.
    /// </summary>
    protected abstract new void EnterGame();

    /// <summary>Sets the bar, capped at 1, and hands the value to the game's progress text.</summary>
    public virtual void SetSlider(float per)
    {
        per = Math.Min(per, 1f);
        _per = per;
        if (slider is not null) slider.Value = per;
        OnSetSlider(per);
    }

    /// <summary>The game's progress output (the games write it as a percentage).</summary>
    protected virtual void OnSetSlider(float per)
    {
    }

    /// <summary>Empty progress text, bar at 0, message box hidden.</summary>
    public virtual void Clear()
    {
        if (txtPer is not null) txtPer.Value = "";
        _per = 0f;
        if (slider is not null) slider.Value = 0f;
        dialog?.SceneObject.SetActive(false);
    }

    public virtual void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Application.Quit();
    }

    public virtual void OnUpdateClick()
    {
        AudioManager.PlayBtnSound();
        GameSDK.instance.OpenAppStore();
    }

    public virtual void OnReconnectClick() => AudioManager.PlayBtnSound();
}
