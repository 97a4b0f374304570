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
public sealed class GiftPanelTemplateTests : ShippedPackage
{
    public GiftPanelTemplateTests() : base("gift")
    {
    }

    [Fact]
    public void The_panel_owns_its_faces_controls_and_delayed_decline()
    {
        var info = Dep.GetAssetBundleInfoByShortName("assets.bundlemaker.packages.earncommon.prefabs.giftpanel.prefab")!;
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
