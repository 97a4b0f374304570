using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// A panel that writes what happens to it into a journal shared by the panels of one test, as
/// "{name}: {call}".
/// </summary>
[BundleType("UiProbePanel")]
public class ProbePanel : UIBase
{
    [NonCloned] public List<string> journal = new();

    private void Note(string call) => journal.Add($"{uName}: {call}");

    protected override void OnShow(object? data) => Note($"show {data}");
    protected override void OnShowFinished(object? data) => Note($"finished {data}");
    protected override void OnClose() => Note("close");
    protected override void OnInit() => Note("init");
    protected override void OnEnterGame() => Note("enter");
    public override void OnSubviewClose(UIBase subView) => Note($"subview {subView.uName}");
}

/// <summary>A main screen with a play counter that counts its creations.</summary>
public sealed class ProbeMainPanel : MainPanelBase
{
    [NonCloned] public ProbeGame? game;

    public override IGame? MIGame => game;

    public override Vector3 GetFlyTargetPosByItemId(int itemId) => new(itemId, 0, 0);
}

public sealed class ProbeGame : IGame
{
    public int created;
    public override int Times { get; set; }
    public override void OnCreate() => created++;
}

/// <summary>
/// A headless start scene: a root canvas with its four layer roots stretched over it, the UI
/// manager pointing at them, a recording native layer, and a journal that panels and the offer
/// panel hook write into. Panels are built in code and handed to the manager as a finished load
/// would hand them.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public readonly LogCapture Logs = new();
    public readonly HeadlessHost Host = new();
    public readonly List<string> Journal = new();
    public readonly UIManager Manager;
    public readonly RectTransform Low, Middle, High, Top;

    public UiWorld()
    {
        NativeActivity.Current = new RecordingActivity();
        Global.isOpenEarn = false;
        var root = new SceneObject("Canvas", rectTransform: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        Low = Layer(root, "Low");
        Middle = Layer(root, "Middle");
        High = Layer(root, "High");
        Top = Layer(root, "Top");
        Manager = new SceneObject("UIManager").AddComponent<UIManager>();
        (Manager.low, Manager.middle, Manager.high, Manager.top) = (Low, Middle, High, Top);
        UIManager.OkeySpinPanelShow = name => Journal.Add("offer " + name);
        Canvas.ForceUpdateCanvases();
    }

    private static RectTransform Layer(SceneObject root, string name)
    {
        var rt = new SceneObject(name, rectTransform: true).RectTransform!;
        rt.SetParent(root.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// A panel object named <paramref name="name"/>; <paramref name="build"/> adds its children and
    /// components before the panel component wakes, as a template's would be; it is
    /// hidden afterwards, as panels wait to be opened.
    /// </summary>
    public T Loose<T>(string name, Action<SceneObject>? build = null) where T : UIBase, new()
    {
        var so = new SceneObject(name, rectTransform: true);
        so.RectTransform!.SizeDelta = new Vector2(300, 200);
        build?.Invoke(so);
        var panel = so.AddComponent<T>();
        if (panel is ProbePanel probe) probe.journal = Journal;
        so.SetActive(false);
        return panel;
    }

    /// <summary>A panel registered with the manager under <paramref name="name"/>.</summary>
    public T Panel<T>(string name, EM_UI_LAYER layer, bool pauses = false, Action<SceneObject>? build = null) where T : UIBase, new()
    {
        var panel = Loose<T>(name, build);
        Register(panel, layer, pauses);
        return panel;
    }

    /// <summary>Hands a loose panel to the manager as a finished load of its template, under its object's name.</summary>
    public T Register<T>(T panel, EM_UI_LAYER layer, bool pauses = false) where T : UIBase
    {
        Manager.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + panel.Name, panel.SceneObject), new GameUIConfigData(panel.Name, "Test", (int)layer, pauses), null);
        return panel;
    }

    public ProbePanel Panel(string name, EM_UI_LAYER layer, bool pauses = false, Action<SceneObject>? build = null)
        => Panel<ProbePanel>(name, layer, pauses, build);

    /// <summary>A child UI object of <paramref name="parent"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(parent.Transform, false);
        return so;
    }

    /// <summary>Forgets the journal so far.</summary>
    public List<string> Take()
    {
        var lines = Journal.ToList();
        Journal.Clear();
        return lines;
    }

    public void Dispose()
    {
        UIManager.OkeySpinPanelShow = null;
        Global.isOpenEarn = false;
        Host.Dispose();
        PlatformServices.Panels = null;
        NativeActivity.Current = null;
        Logs.Dispose();
    }
}
