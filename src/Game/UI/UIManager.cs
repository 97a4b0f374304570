using Game.Framework;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Game.Resources;

namespace Game.UI;

/// <summary>
/// The single owner of every panel. Panels are loaded once, hung under one of the four layer roots,
/// registered by name and hidden; afterwards they are opened by name. Each layer keeps a counter of
/// the sorting orders it handed out, so a panel opened later draws above the earlier ones of its
/// layer. Middle-layer panels opened over each other form a stack whose front is the panel in
/// front; game time stands still exactly while an open panel pauses the game.
/// </summary>
public class UIManager : Behaviour, IPanelOpener
{
    private const string ToastName = "ToastUI";
    private const string DialogName = "CommonDialog";

    private static UIManager? _instance;

    /// <summary>
    /// Tells the instant games' offer panel the name of the panel now in front (after a middle-layer
    /// panel or the main panel is shown, and when a stacked panel closes). Unset: nobody is told.
    /// </summary>
    public static Action<string>? OkeySpinPanelShow { get; set; }

    /// <summary>The root canvas and its rectangle, from the start scene.</summary>
    public Canvas? canvas;

    public RectTransform? rectCanvas;

    /// <summary>The four layer roots, children of the root canvas, from the start scene.</summary>
    public RectTransform? low;

    public RectTransform? middle;

    public RectTransform? high;

    public RectTransform? top;

    [NonCloned] private readonly OrderedDictionary<string, UIBase> _dic = new();
    [NonCloned] private readonly Stack<UIBase> _subStack = new(4);
    [NonCloned] private readonly Dictionary<string, UIBase> _opened = new();
    [NonCloned] private UIBase? _toast;
    [NonCloned] private UIBase? _dialog;
    [NonCloned] private UIBase? _loader;
    [NonCloned] private int _lowIndex;
    [NonCloned] private int _midIndex;
    [NonCloned] private int _highIndex;
    [NonCloned] private int _topIndex;

    /// <summary>The manager: the one recorded, else the scene's, else a new one on its own object.</summary>
    public static UIManager instance
    {
        get
        {
            if (EngineObject.Exists(_instance)) return _instance!;
            _instance = SceneObject.FindObjectOfType<UIManager>();
            if (_instance is null || !_instance.IsAlive)
                _instance = new SceneObject("UIManager").AddComponent<UIManager>();
            return _instance;
        }
    }

    /// <summary>The game's main screen: the first low-layer main panel shown.</summary>
    public MainPanelBase? mainPanel { get; set; }

    /// <summary>True while the middle-layer stack holds a panel.</summary>
    public bool isHaveMidUIShow => _subStack.Count > 0;

    internal int lowIndex => _lowIndex;
    internal int midIndex => _midIndex;
    internal int highIndex => _highIndex;
    internal int topIndex => _topIndex;
    internal IReadOnlyCollection<UIBase> subStack => _subStack;
    internal IReadOnlyCollection<string> opened => _opened.Keys;
    internal UIBase? toast => _toast;
    internal UIBase? dialog => _dialog;

    protected override void Awake()
    {
        _lowIndex = 0;
        _midIndex = 10;
        _highIndex = 1000;
        _topIndex = 2000;
        _instance = this;
        PlatformServices.Panels = this;
    }

    protected override void Start()
    {
        // Lower layers stand further back.
        SetZ(low, 3000);
        SetZ(middle, 2000);
        SetZ(high, 1000);
        SetZ(top, 0);
    }

    private static void SetZ(RectTransform? root, float z)
    {
        if (root is not null) root.LocalPosition = new Vector3(0f, 0f, z);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlatformServices.Panels, this)) PlatformServices.Panels = null;
    }

    /// <summary>
    /// Loads the panel template at <paramref name="path"/>, registers the new panel under the
    /// entry's name, places it on the entry's layer, initialises it and hides it.
    /// <paramref name="OnLoadFinished"/> hears the load result whether the load succeeded or not.
    /// </summary>
    public void PreLoadUI(string path, GameUIConfigData data, Action<PrefabLoadedParam>? OnLoadFinished = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ResManager.instance.LoadPrefab(path, param => OnPanelLoaded(param, data, OnLoadFinished));
    }

    internal void OnPanelLoaded(PrefabLoadedParam param, GameUIConfigData data, Action<PrefabLoadedParam>? onLoadFinished)
    {
        var obj = param.isLoaded && EngineObject.Exists(param.obj) ? param.obj : null;
        UIBase? ui = null;
        if (obj is not null)
        {
            ui = obj.GetComponent<UIBase>();
            // A null entry would break every later show of the name; the template is reported instead.
            if (ui is null) Log.Error($"The template {param.resName} has no panel component; {data.name} is not registered");
            else if (_dic.ContainsKey(data.name)) Log.Error("重复加载 UI : " + data.name);
            else _dic.Add(data.name, ui);
        }
        if (ui is not null)
        {
            Place(ui, data.layer);
            ui.uName = data.name;
            ui.viewLayer = data.layer;
            ui.isPauseGame = data.isPauseGame;
            ui.Init();
            if (data.name == ToastName) _toast = ui;
            else if (data.name == DialogName) _dialog = ui;
        }
        obj?.SetActive(false);
        onLoadFinished?.Invoke(param);
    }

    /// <summary>Registers the loader panel under its name on its layer; it never pauses the game.</summary>
    public void SetLoader(UIBase loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (_dic.ContainsKey(loader.uName)) return;
        _dic.Add(loader.uName, loader);
        _loader = loader;
        loader.isPauseGame = false;
        Place(loader, loader.viewLayer);
        loader.Init();
    }

    // Under the layer's root, a little larger than it on each side so no edge of the root shows.
    private void Place(UIBase ui, int layer)
    {
        var root = RootOf(layer);
        var t = ui.Transform;
        t.SetParent(root, false);
        if (root is not null && t is RectTransform rt)
        {
            var size = root.Size;
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X + 10f);
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y + 10f);
        }
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    private RectTransform? RootOf(int layer) => layer switch
    {
        (int)EM_UI_LAYER.Top => top,
        (int)EM_UI_LAYER.High => high,
        (int)EM_UI_LAYER.Low => low,
        _ => middle,
    };

    private ref int CounterOf(int layer)
    {
        switch (layer)
        {
            case (int)EM_UI_LAYER.Top: return ref _topIndex;
            case (int)EM_UI_LAYER.High: return ref _highIndex;
            case (int)EM_UI_LAYER.Low: return ref _lowIndex;
            default: return ref _midIndex;
        }
    }

    private static bool IsMiddle(int layer) => layer is not ((int)EM_UI_LAYER.Top or (int)EM_UI_LAYER.High or (int)EM_UI_LAYER.Low);

    /// <summary>Opens the loader with <paramref name="args"/> as its data.</summary>
    public void ShowLoader(object? args = null)
    {
        if (_loader is null)
        {
            Log.Error("找不到游戏 Loader 界面！");
            return;
        }
        ShowUI(_loader, args);
    }

    public void CloseLoader() => _loader?.Close();

    /// <summary>Tells every registered panel, in registration order, that the game has been entered.</summary>
    public void EnterGame()
    {
        foreach (var ui in _dic.Values.ToArray())
            if (ui.IsAlive) ui.EnterGame();
    }

    /// <summary>Opens the panel registered under <paramref name="uName"/>; null when there is none.</summary>
    public UIBase? ShowUI(string uName, object? data = null, Action? finish = null, Action<UIBase>? onFinish = null)
    {
        Log.Info("ShowUI ---> " + uName);
        var ui = GetUI(uName);
        if (ui is null)
        {
            Log.Info("没有 UI ：" + uName);
            return null;
        }
        ShowUI(ui, data, finish, onFinish);
        return ui;
    }

    void IPanelOpener.ShowUI(string panelName) => ShowUI(panelName);

    /// <summary>Opens <paramref name="ui"/> above everything of its layer; a middle panel replaces the whole stack.</summary>
    public void ShowUI(UIBase ui, object? data, Action? finish = null, Action<UIBase>? onFinish = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        switch (ui.viewLayer)
        {
            case (int)EM_UI_LAYER.Low:
                if (mainPanel is null && ui is MainPanelBase main) mainPanel = main;
                break;
            case (int)EM_UI_LAYER.High:
            case (int)EM_UI_LAYER.Top:
                break;
            default:
                while (_subStack.Count > 0)
                {
                    var old = _subStack.Pop();
                    Log.Info("即将关闭 UI --> " + old.Name);
                    old.Close();
                }
                _subStack.Push(ui);
                break;
        }
        Raise(ui, data, finish, onFinish);
        if (IsMiddle(ui.viewLayer) || ReferenceEquals(ui, mainPanel)) OkeySpinPanelShow?.Invoke(ui.uName);
    }

    /// <summary>
    /// Opens a middle-layer panel over the front panel of the stack, keeping the stack, and hides
    /// that front panel when <paramref name="isHideLast"/> is set. With an empty stack, or for a
    /// panel of another layer, this is a plain show.
    /// </summary>
    public UIBase? ShowSubUI(string uName, bool isHideLast = false, object? data = null, Action? finish = null, Action<UIBase>? onFinish = null)
    {
        if (_subStack.Count == 0) return ShowUI(uName, data, finish, onFinish);
        var ui = GetUI(uName);
        if (ui is null)
        {
            Log.Info("没有 UI ：" + uName);
            return null;
        }
        if (!IsMiddle(ui.viewLayer)) return ShowUI(uName, data, finish, onFinish);
        _subStack.Peek().SceneObject.SetActive(!isHideLast);
        _subStack.Push(ui);
        Raise(ui, data, finish, onFinish);
        return ui;
    }

    // What every show does once the layer's own rules are applied: opened, pause, sorting, close act, open.
    private void Raise(UIBase ui, object? data, Action? finish, Action<UIBase>? onFinish)
    {
        _opened.TryAdd(ui.uName, ui);
        if (ui.isPauseGame)
        {
            Time.TimeScale = 0f;
            GameSDK.instance.ShowSpinButton(false);
        }
        ref var counter = ref CounterOf(ui.viewLayer);
        counter = ui.UpdateLayer(counter);
        ui.closeAct = finish;
        ui.Open(data);
        onFinish?.Invoke(ui);
        ui.Transform.SetAsLastSibling();
    }

    /// <summary>Closes the panel of that name if it is open.</summary>
    public void CloseUI(string uName)
    {
        if (uName is not null && _opened.TryGetValue(uName, out var ui)) ui.Close();
    }

    /// <summary>The manager's bookkeeping when <paramref name="ui"/> closes; called by the panel's own close.</summary>
    public void OnCloseUI(UIBase ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.Transform.SetAsFirstSibling();
        _opened.Remove(ui.uName);
        if (_subStack.Count > 0)
        {
            if (ReferenceEquals(_subStack.Peek(), ui))
            {
                _subStack.Pop();
                if (_subStack.Count > 0) Uncover(_subStack.Peek(), ui);
                else if (mainPanel is not null) OkeySpinPanelShow?.Invoke(mainPanel.uName);
            }
            else Uncover(_subStack.Peek(), ui);
        }
        if (ui.canvas is not null) CounterOf(ui.viewLayer) = ui.canvas.SortingOrder;
        if (ui.isPauseGame && !_opened.Values.Any(o => o.isPauseGame))
        {
            Time.TimeScale = 1f;
            GameSDK.instance.ShowSpinButton(true);
        }
        ui.closeAct?.Invoke();
    }

    private static void Uncover(UIBase front, UIBase closing)
    {
        front.OnSubviewClose(closing);
        front.SceneObject.SetActive(true);
        OkeySpinPanelShow?.Invoke(front.uName);
    }

    /// <summary>The panel registered under <paramref name="name"/>, or null.</summary>
    public UIBase? GetUI(string name)
        => name is not null && _dic.TryGetValue(name, out var ui) && ui.IsAlive ? ui : null;

    /// <summary>Shows the toast panel with <paramref name="tip"/>, when one was registered.</summary>
    public void Toast(string tip)
    {
        if (_toast is not null) ShowUI(_toast, tip);
    }
}
