/*
 * Takes panels along the whole loading path: a template is written into a bundle, listed in the
 * dependency data, loaded by the resource manager and registered by the UI manager. The order is
 * fixed: AddTemplate for each panel, WriteDepAll once, then StartManager, then Preload. Loading
 * finishes over several frames, so the helpers pump the world until a condition holds. Three cases
 * run together: a proper panel, a template without a panel component, and a path that does not
 * exist.
 */
using Game.Framework;
using System.Text;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Platform;
using Game.Resources;
using Game.Tests.Platform;
using Game.Tests.Resources;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Panels preloaded from templates in the package's bundles, through the resource manager.</summary>
public sealed class UIManagerLoadTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public UIManagerLoadTests()
    {
        // The registry must know the probe panel before a template naming it is built, or its
        // component could not be created.
        ComponentRegistry.Register(typeof(ProbePanel));
        NativeActivity.Current = new RecordingActivity();
    }

    /// <summary>
    /// The two static properties outlive the test, so they are cleared before the world goes.
    /// </summary>
    public void Dispose()
    {
        PlatformServices.Panels = null;
        NativeActivity.Current = null;
        _world.Dispose();
    }

    /// <summary>
    /// Takes the inside of the objects array, not a whole document. The $$ literal interpolates
    /// only double braces, so the single JSON braces stay as they are. Writer, file and record
    /// derive their names from the same argument and have to agree for the lookup to work.
    /// </summary>
    private void AddTemplate(string name, string objects)
    {
        var writer = new BundleWriter(_world.FileOf(name), (int)AssetBundleExportType.Root);
        writer.AddTemplate(name, Encoding.UTF8.GetBytes($$"""{"objects":[{{objects}}]}"""));
        File.WriteAllBytes(_world.PackageFile(name), writer.ToBytes());
        _world.AddRecord(new AssetBundleData
        {
            debugName = "Test/" + name,
            fullName = _world.FileOf(name),
            shortName = AssetBundleNaming.ToLower(_world.PathOf(name)),
            hash = "",
            compositeType = AssetBundleExportType.Root,
            dependencies = [],
        });
    }

    private UIManager StartManager()
    {
        var res = ResManager.instance;
        res.Init(null);
        // Initialisation runs over frames; the manager is created only once the resources are
        // ready.
        _world.RunUntil(() => res.isInit, "the resource manager");
        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        // Only this layer gets a root, so panels in the test have to be configured for High.
        manager.high = new SceneObject("High", rectTransform: true).RectTransform;
        return manager;
    }

    private List<PrefabLoadedParam> Preload(UIManager manager, params (string Path, GameUIConfigData Entry)[] panels)
    {
        var answers = new List<PrefabLoadedParam>();
        foreach (var (path, entry) in panels) manager.PreLoadUI(path, entry, answers.Add);
        // Waits for one answer per path, so a failed load must call back as well; otherwise the
        // wait would not be met.
        _world.RunUntil(() => answers.Count == panels.Length, "the panels");
        return answers;
    }

    [Fact]
    public void A_preloaded_panel_is_registered_hidden_with_its_template_canvases_recorded()
    {
        AddTemplate("Dialog", """
            {"id":1,"name":"Dialog","parent":0,"rect":{"sizeDelta":[300,200]},"components":[{"id":10,"type":"UiProbePanel","fields":{"isNeedMask":true}}]},
            {"id":2,"name":"Glow","parent":1,"rect":{},"components":[{"id":11,"type":"Canvas","fields":{"sortingOrder":4}}]}
            """);
        AddTemplate("Plain", """{"id":1,"name":"Plain","parent":0,"rect":{}}""");
        _world.WriteDepAll();
        var manager = StartManager();

        var answers = Preload(manager,
            (_world.PathOf("Dialog"), new GameUIConfigData("CommonDialog", "Test", (int)EM_UI_LAYER.High, true)),
            (_world.PathOf("Plain"), new GameUIConfigData("Plain", "Test", (int)EM_UI_LAYER.High, false)),
            ("Assets.Nowhere.prefab", new GameUIConfigData("Nowhere", "Test", (int)EM_UI_LAYER.High, false)));

        // Keyed by path, which makes the checks independent of the order in which the loads
        // finish.
        var byPath = answers.ToDictionary(a => a.resName);
        // "Plain" counts as loaded because its template could be built; the missing panel
        // component matters only for registration.
        Assert.Equal([true, true, false], new[] { _world.PathOf("Dialog"), _world.PathOf("Plain"), "Assets.Nowhere.prefab" }.Select(p => byPath[p].isLoaded));
        // The panel is found under the name from its config entry, "CommonDialog", not under the
        // template's name "Dialog".
        var dialog = Assert.IsType<ProbePanel>(manager.GetUI("CommonDialog"));
        Assert.Same(byPath[_world.PathOf("Dialog")].obj, dialog.SceneObject);
        Assert.Same(dialog, manager.dialog);
        Assert.Equal(("CommonDialog", 1000, true, false), (dialog.uName, dialog.viewLayer, dialog.isPauseGame, dialog.isOpen));
        Assert.True(dialog.isNeedMask);
        Assert.Same(manager.high, dialog.Transform.Parent);
        Assert.NotNull(dialog.GetComponent<Canvas>());
        Assert.NotNull(dialog.GetComponent<GraphicRaycaster>());
        // Only the canvas from the template is listed, although the panel has one of its own from
        // waking.
        Assert.Equal([("Glow", 4)], dialog.canvasLayers.Select(c => (c.canvas.Name, c.layer)));

        // A template without a panel is reported and left hidden, never registered as an empty entry.
        Assert.Null(manager.GetUI("Plain"));
        Assert.False(byPath[_world.PathOf("Plain")].obj!.ActiveSelf);
        Assert.Contains(_world.Logs.Errors, e => e.Contains("has no panel component") && e.Contains("Plain"));
        Assert.Null(manager.GetUI("Nowhere"));

        manager.ShowUI("CommonDialog", "hello");
        Assert.True(dialog.isOpen);
        // Init appears once and ahead of the first show; the isNeedAnim flag is not set in the
        // template, so the opening finishes without another frame.
        Assert.Equal(["CommonDialog: init", "CommonDialog: show hello", "CommonDialog: finished hello"], dialog.journal);
    }
}
