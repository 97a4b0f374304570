using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Resources;
using Game.UI;

namespace ContentBuilder.Tests;

/// <summary>
/// The shipped gift panel, built from the repository content and instantiated as the game loads
/// it: both faces, the three controls and the delayed decline are the panel's own, and the
/// collect button's advert icon can be laid out by either face.
/// </summary>
public sealed class GiftPanelTemplateTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "content-gift-" + Guid.NewGuid().ToString("N"));
    private readonly string _package = Application.PackagePath;
    private readonly HeadlessHost _host;
    private readonly AssetBundleDataBinaryReader _dep = new();
    private readonly List<BundleFile> _open = new();

    public GiftPanelTemplateTests()
    {
        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var output = Path.Combine(_root, "package");
        new ContentBuild(new BuildOptions { ContentDir = content, OutputDir = output }).Run();
        _host = new HeadlessHost();
        Application.PackagePath = output;
        using var dep = File.OpenRead(Path.Combine(output, "assets/Android/AssetBundles/dep.all"));
        _dep.Read(dep);
    }

    public void Dispose()
    {
        foreach (var bundle in _open) bundle.Unload(true);
        _host.Dispose();
        Application.PackagePath = _package;
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private BundleFile Open(string fullName)
    {
        var info = _dep.infoMap.Values.Single(i => i.fullName == fullName);
        foreach (var d in info.dependencies) Open(d);
        var bytes = WebLoader.Get(new AssetBundlePathResolver().GetBundleSourceFile(fullName)).Wait().Data!;
        var bundle = BundleFile.OpenFromMemory(bytes)!;
        _open.Add(bundle);
        return bundle;
    }

    [Fact]
    public void The_panel_owns_its_faces_controls_and_delayed_decline()
    {
        var info = _dep.GetAssetBundleInfoByShortName("assets.bundlemaker.packages.earncommon.prefabs.giftpanel.prefab")!;
        var clone = SceneObject.Instantiate((SceneObject)Open(info.fullName).LoadMainAsset()!);
        var panel = clone.GetComponent<GiftPanel>()!;

        Component?[] parts = [panel.tsBg, panel.cashPanel, panel.commonPanel, panel.btnCollect, panel.btnClose];
        foreach (var part in parts)
        {
            Assert.NotNull(part);
            Assert.True(part!.Transform.IsChildOf(panel.Transform), $"{part.Name} is not part of the panel");
        }
        var delayed = Assert.Single(panel.delayToShowGos);
        Assert.Same(panel.btnClose!.SceneObject, delayed);
        Assert.False(delayed.ActiveSelf);

        var adapter = panel.btnCollect!.GetComponent<ImageTextButtonAdapter>()!;
        Assert.Same(adapter, panel.cashPanel!.adapter);
        Assert.Same(adapter, panel.commonPanel!.adapter);
        Assert.NotNull(adapter.img!.Sprite);
        Assert.NotNull(adapter.txt);
        Assert.Equal(3, panel.cashPanel.txtTips.Count(t => t is not null));
        Component?[] commonTexts = [panel.commonPanel.txtTitle, panel.commonPanel.txtTips, panel.commonPanel.txtName, panel.commonPanel.txtNum,
            panel.commonPanel.txtNumAdd, panel.commonPanel.imgIcon, panel.commonPanel.tsPuzzle];
        Assert.All(commonTexts, Assert.NotNull);
    }
}
