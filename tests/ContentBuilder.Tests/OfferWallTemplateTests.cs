/*
 * Opens the built offer-wall panel and checks it against the resource lists of three games.
 * ShippedPackage builds the content and reads its dependency table in the constructor, and the
 * test then finds the panel's bundle by short name, instantiates it and inspects the clone. The
 * second half gathers the main screens from the games' own lists, so a renamed screen without a
 * matching placement fails here.
 */
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Framework;
using Game.Games.Cards;
using Game.Games.Coins;
using Game.Games.Instant;
using Game.Games.Puzzle;
using Game.Resources;
using Game.UI;

namespace ContentBuilder.Tests;

/// <summary>
/// The shipped offer-wall panel, built from the repository content and opened as the game opens it:
/// its buttons and hand are its own, start hidden, and every game's main screen has a wheel placement.
/// </summary>
public sealed class OfferWallTemplateTests : ShippedPackage
{
    public OfferWallTemplateTests() : base("offer")
    {
    }

    /// <summary>
    /// The three statics outlive the test, so they are cleared before the base class unloads the
    /// bundles the panel came from.
    /// </summary>
    public override void Dispose()
    {
        OkeySpinPanel.instance = null;
        UIManager.OkeySpinPanelShow = null;
        HandGuideUI.OkeySpinPanelSetActive = null;
        base.Dispose();
    }

    [Fact]
    public void The_panel_owns_hidden_buttons_and_hand_and_places_the_wheel_on_every_main_screen()
    {
        var info = Dep.GetAssetBundleInfoByShortName("assets.bundlemaker.packages.earncommon.prefabs.okeyspinpanel.prefab")!;
        var clone = SceneObject.Instantiate((SceneObject)Open(info.fullName).LoadMainAsset()!);
        var panel = clone.GetComponent<OkeySpinPanel>()!;

        RectTransform?[] parts = [panel.rectTrans_风车, panel.rectTrans_宝箱, panel.rectTrans_大转盘, panel.rectTrans_手手];
        // Four distinct references rule out two fields wired to the same object, which the
        // ownership loop alone would accept.
        Assert.Equal(4, parts.Distinct().Count());
        foreach (var part in parts)
        {
            Assert.True(part!.Transform.IsChildOf(panel.Transform), $"{part.Name} is not part of the panel");
            Assert.False(part.SceneObject.ActiveSelf, $"{part.Name} shows before it is placed");
        }
        Assert.NotNull(panel.rectTrans_大转盘!.GetComponent<Button>());
        Assert.False(panel.rectTrans_手手!.GetComponent<Image>()!.RaycastTarget);

        GameResConfigBase[] games = [new TolvaneResConfig(), new ZelvoroResConfig(), new CardResConfig()];
        // A main screen here is a UI entry on the Low layer outside the shared EarnCommon package.
        // The count of three, one per game listed, also keeps the loop below from passing on an
        // empty list.
        var mainScreens = games.SelectMany(g => g.resList).OfType<GameUIConfigData>()
            .Where(e => e.layer == (int)EM_UI_LAYER.Low && e.package != PackagesConfig.EarnCommon).Select(e => e.name).ToList();
        Assert.Equal(3, mainScreens.Count);
        foreach (var screen in mainScreens)
        {
            var placement = panel.datas.FirstOrDefault(d => d.name == screen);
            Assert.True(placement is { type: (int)OkeySpinPanel.BtnType.大转盘 }, $"{screen} has no wheel placement");
        }
    }
}
