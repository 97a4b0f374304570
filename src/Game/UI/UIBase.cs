using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;

namespace Game.UI;

/// <summary>
/// Base of every panel the UI manager registers and shows. At waking it prepares the panel's own
/// canvas and click receiver and records the sorting orders its sub-canvases have in the template;
/// when registered it records the particle renderers too, so each opening can lift the whole panel
/// above what its layer showed before. Opening switches the state switchers to the current mode,
/// plays the 0.2 s mask fade and scale-in on real time when the template asks for it, and runs the
/// one-shot open action; closing hands the panel back to the manager and runs the close action.
/// Open means exactly that the panel's own object is active.
/// </summary>
public abstract class UIBase : ViewBase
{
    /// <summary>The mask a panel gets when its template has no image on its own object.</summary>
    public static readonly Color DefaultMaskColor = Color.FromFloats(0f, 0f, 0f, 0.8f);

    private const float OpenSeconds = 0.2f;

    [NonCloned] private RectTransform? _rectTrans;

    /// <summary>Play the open animation (set in the template).</summary>
    public bool isNeedAnim;

    /// <summary>Show the background mask (set in the template).</summary>
    public bool isNeedMask;

    [NonCloned] private Sequence? _openAnim;
    [NonCloned] private Image? _panelBg;
    [NonCloned] private Transform? _viewPanel;
    [NonCloned] private Color _maskColor;
    [NonCloned] private Canvas? _canvas;
    [NonCloned] private GraphicRaycaster? _raycaster;
    [NonCloned] private List<CanvasLayer> _canvasLayer = new();
    [NonCloned] private List<RenderLayer> _renderLayers = new();
    [NonCloned] private List<UIStateSwitcher> _switchers = new();
    [NonCloned] private Action? _openAction;
    [NonCloned] private Action? _closeAction;

    // The data of the opening in progress, for the end of its animation.
    [NonCloned] private object? _openData;

    /// <summary>The act the manager stores from a show call's finish argument; it runs each time the panel closes.</summary>
    [NonCloned] public Action? closeAct;

    /// <summary>Stops game time while open; set by the manager from the panel's entry.</summary>
    public bool isPauseGame { get; set; }

    /// <summary>The name the manager registered the panel under.</summary>
    public string uName { get; set; } = "";

    /// <summary>The panel's layer, an <see cref="EM_UI_LAYER"/> value.</summary>
    public int viewLayer { get; set; }

    /// <summary>Real time since start-up at the last opening that was not a refresh.</summary>
    public float lastOpenTime { get; private set; }

    /// <summary>A canvas of the panel's subtree with the sorting order it had in the template.</summary>
    public sealed class CanvasLayer
    {
        public int layer;
        public Canvas canvas;
        public GraphicRaycaster? raycast;

        public CanvasLayer(int layer, Canvas canvas, GraphicRaycaster? raycast)
        {
            this.layer = layer;
            this.canvas = canvas;
            this.raycast = raycast;
        }
    }

    /// <summary>A particle renderer of the panel's subtree with the sorting order it had in the template.</summary>
    public sealed class RenderLayer
    {
        public int layer;
        public ParticleRenderer render;

        public RenderLayer(int layer, ParticleRenderer render)
        {
            this.layer = layer;
            this.render = render;
        }
    }

    public Canvas? canvas => _canvas;

    public RectTransform rectTrans => _rectTrans ??= RectTransform ?? throw new InvalidOperationException($"Panel {Name} has no layout rectangle");

    public bool isOpen => IsAlive && SceneObject.ActiveSelf;

    public GameSDK SDK => GameSDK.instance;

    public UIManager UI => UIManager.instance;

    internal IReadOnlyList<CanvasLayer> canvasLayers => _canvasLayer;

    internal IReadOnlyList<RenderLayer> renderLayers => _renderLayers;

    /// <summary>The player record as a <typeparamref name="T"/>, or null when it is none or another kind.</summary>
    public T? GetPlayer<T>() where T : Player => Player.instance as T;

    protected override void BeginAwake()
    {
        _switchers = GetComponentsInChildren<UIStateSwitcher>(includeInactive: true);
        var canvases = ViewUtils.GetAllComponent<Canvas>(Transform);
        _canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        _raycaster = GetComponent<GraphicRaycaster>() ?? AddComponent<GraphicRaycaster>();
        _canvasLayer = new List<CanvasLayer>(canvases.Count);
        foreach (var c in canvases) _canvasLayer.Add(new CanvasLayer(c.SortingOrder, c, c.GetComponent<GraphicRaycaster>()));
        _renderLayers = new List<RenderLayer>();
    }

    /// <summary>Called by the manager once, when it has registered and placed the panel.</summary>
    public void Init()
    {
        var effects = ViewUtils.GetAllComponent<ParticleSystem>(Transform);
        _renderLayers = new List<RenderLayer>(effects.Count);
        foreach (var effect in effects)
        {
            // A pausing panel stops game time: its effects step on real time so they play on.
            if (isPauseGame) effect.SceneObject.GetOrAddComponent<ParticleRealtime>();
            if (effect.GetComponent<ParticleRenderer>() is { } renderer) _renderLayers.Add(new RenderLayer(renderer.SortingOrder, renderer));
        }
        if (isPauseGame)
            foreach (var animator in GetComponentsInChildren<Animator>(includeInactive: true))
                animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        OnInit();
    }

    /// <summary>Called by the manager once, after login: the built-in font where the language asks for it, then the panel's own hook.</summary>
    public void EnterGame()
    {
        if (LanguageMgr.Instance is null)
            Log.Warning($"Panel {uName} entered the game without a language manager; its texts keep their fonts");
        else if (LangConfig.config.font == EM_GameFont.Arial)
        {
            var arial = Font.GetBuiltin("Arial.ttf");
            foreach (var text in GetComponentsInChildren<Text>(includeInactive: true)) text.Font = arial;
        }
        OnEnterGame();
    }

    /// <summary>
    /// Lifts the panel above <paramref name="layerIndex"/>: its own canvas takes the next order and
    /// each recorded renderer and canvas its template order on top of that. Returns the highest
    /// order given, the layer's new counter.
    /// </summary>
    public int UpdateLayer(int layerIndex)
    {
        var baseOrder = layerIndex + 1;
        if (_canvas is not null) _canvas.SortingOrder = baseOrder;
        var result = baseOrder;
        foreach (var r in _renderLayers)
        {
            if (!r.render.IsAlive) continue;
            r.render.SortingOrder = r.layer + baseOrder;
            result = Math.Max(result, r.render.SortingOrder);
        }
        foreach (var c in _canvasLayer)
        {
            if (!c.canvas.IsAlive) continue;
            c.canvas.SortingOrder = c.layer + baseOrder;
            c.raycast ??= c.canvas.SceneObject.GetOrAddComponent<GraphicRaycaster>();
            result = Math.Max(result, c.canvas.SortingOrder);
        }
        return result;
    }

    /// <summary>Shows the panel with <paramref name="data"/>; a panel already open only hears the new data.</summary>
    public void Open(object? data)
    {
        if (isOpen)
        {
            OnShow(data);
            OnShowFinished(data);
            return;
        }
        UpdateSwitcherState();
        SceneObject.SetActive(true);
        if (_canvas is { OverrideSorting: false })
        {
            _canvas.OverrideSorting = true;
            foreach (var c in _canvasLayer)
                if (c.canvas.IsAlive) c.canvas.OverrideSorting = true;
        }
        lastOpenTime = Time.RealtimeSinceStartup;
        if (_openAnim is null && _panelBg is null) PrepareMask();
        _viewPanel ??= DirectChild("View");
        _openData = data;
        OnShow(data);
        if (!isNeedAnim)
        {
            OnShowFinished(data);
            RunOpenAction();
            return;
        }
        if (_openAnim is not null)
        {
            _openAnim.Restart();
            return;
        }
        _openAnim = BuildOpenAnimation();
    }

    private void PrepareMask()
    {
        _panelBg = GetComponent<Image>();
        if (_panelBg is null)
        {
            _panelBg = AddComponent<Image>();
            _panelBg.Color = DefaultMaskColor;
        }
        _maskColor = _panelBg.Color;
        _panelBg.Enabled = isNeedMask;
    }

    private Transform? DirectChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.IsAlive && child.SceneObject.Name == name) return child;
        return null;
    }

    // Built once and replayed: the tweens keep the start values of their first play (mask clear,
    // scale zero), so every opening shows the same change.
    private Sequence BuildOpenAnimation()
    {
        var seq = CreateSequence(true).SetAutoKill(false);
        if (_panelBg is not null)
        {
            _panelBg.Color = _maskColor.WithAlpha(0f);
            seq.Append(_panelBg.TweenFade(_maskColor.Af, OpenSeconds));
        }
        if (_viewPanel is not null) ScaleIn(seq, _viewPanel);
        else
            foreach (var child in Transform.Children.ToArray()) ScaleIn(seq, child);
        seq.AppendCallback(() =>
        {
            OnShowFinished(_openData);
            RunOpenAction();
        });
        return seq;
    }

    private static void ScaleIn(Sequence seq, Transform target)
    {
        var scale = target.LocalScale;
        target.LocalScale = Vector3.Zero;
        seq.Join(target.TweenScale(scale, OpenSeconds));
    }

    private void RunOpenAction()
    {
        var act = _openAction;
        _openAction = null;
        act?.Invoke();
    }

    /// <summary>Closes an open panel: its own hook, the manager's bookkeeping, hidden, then the one-shot close action.</summary>
    public void Close()
    {
        if (!isOpen) return;
        OnClose();
        UIManager.instance.OnCloseUI(this);
        SceneObject.SetActive(false);
        var act = _closeAction;
        _closeAction = null;
        act?.Invoke();
    }

    /// <summary>Switches every state switcher to the language's look in earn mode, else to "white".</summary>
    public void UpdateSwitcherState()
    {
        var state = Global.isOpenEarn ? LanguageMgr.Instance?.LanguageStr ?? "" : "white";
        foreach (var switcher in _switchers)
            if (switcher.IsAlive) switcher.SwitchState(state);
    }

    public void WhiteToBlack() => UpdateSwitcherState();

    /// <summary>Runs once when the next opening has finished (replacing an earlier one).</summary>
    public void AddOpenedAction(Action? act) => _openAction = act;

    /// <summary>Runs once after the next close (replacing an earlier one).</summary>
    public void AddClosedAction(Action? act) => _closeAction = act;

    public void SetCloseAct(Action? act) => closeAct = act;

    /// <summary>Once, after login, when the manager enters the game.</summary>
    protected virtual void OnEnterGame()
    {
    }

    /// <summary>Once, when the manager has registered and placed the panel.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Every time the panel is shown, with the data given to the show call.</summary>
    protected abstract void OnShow(object? data);

    /// <summary>After the open animation; at once when there is none or the panel was open already.</summary>
    protected virtual void OnShowFinished(object? data)
    {
    }

    /// <summary>When the panel starts closing, before the manager's bookkeeping.</summary>
    protected virtual void OnClose()
    {
    }

    /// <summary>On the front panel of the middle stack when another panel closes over it.</summary>
    public virtual void OnSubviewClose(UIBase subView)
    {
    }
}
