/*
 * Instantiates shared panels from freshly built bundles and checks the wiring their templates
 * carry. Each test gets its panel through Instance, which loads the bundle and clones the main
 * asset, then passes the panel's widget fields to Within, which demands that they are set and lie
 * under that clone. The remaining asserts cover starting state, such as what is hidden, what takes
 * touches and which times are set. No frame is stepped in these tests, so they see the panels as
 * instantiation leaves them.
 */
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Economy.Cash;
using Game.Resources;
using Game.UI;

namespace ContentBuilder.Tests;

/// <summary>
/// The shipped templates of the shared panels, built from the repository content and opened as the
/// game opens them: every widget a panel drives must be wired to an object of its own instance.
/// </summary>
public sealed class SharedPanelTemplateTests : ShippedPackage
{
    public SharedPanelTemplateTests() : base("panels")
    {
    }

    /// <summary>
    /// Package and name are lowered for the bundle lookup, so "Public" and "ToastUI" become
    /// "assets.bundlemaker.packages.public.prefabs.toastui.prefab". The clone's name is then
    /// compared in its exact letter case, which the lowered lookup cannot check.
    /// </summary>
    private T Instance<T>(string package, string name) where T : UIBase
    {
        var info = Dep.GetAssetBundleInfoByShortName($"assets.bundlemaker.packages.{package}.prefabs.{name}.prefab".ToLowerInvariant())!;
        var clone = SceneObject.Instantiate((SceneObject)Open(info.fullName).LoadMainAsset()!);
        Assert.Equal(name, clone.Name);
        return clone.GetComponent<T>()!;
    }

    /// <summary>
    /// A widget that still pointed into the template asset instead of the clone would be non-null
    /// yet fail the parent check, so both asserts are needed.
    /// </summary>
    private static void Within(Component panel, params Component?[] widgets)
    {
        foreach (var w in widgets)
        {
            Assert.NotNull(w);
            Assert.True(w.Transform.IsChildOf(panel.Transform), $"{w.Name} is not part of {panel.Name}");
        }
    }

    [Fact]
    public void The_dialog_wires_its_texts_and_three_buttons_and_veils_the_screen_from_its_own_object()
    {
        var dialog = Instance<CommonDialog>("Public", "CommonDialog");

        Within(dialog, dialog.txtTitle, dialog.txtInfo, dialog.btnSingleOk, dialog.btnCancle, dialog.btnOK);
        // Guards against two button fields wired to one object, which Within would let through.
        Assert.Equal(3, new[] { dialog.btnSingleOk, dialog.btnCancle, dialog.btnOK }.Distinct().Count());
        Assert.NotNull(dialog.GetComponent<Image>());
        Assert.True(dialog.isNeedMask);
    }

    [Fact]
    public void The_toast_panel_copies_a_hidden_item_whose_background_text_and_group_are_its_own()
    {
        var toast = Instance<ToastUI>("Public", "ToastUI");
        var item = toast.cloneObj!;

        Within(toast, item);
        Assert.False(item.SceneObject.ActiveSelf);
        // The second call uses the item as the root: its parts must lie under the item itself,
        // since lying elsewhere in the panel would leave them out when the item is copied.
        Within(item, item.bg, item.txt, item.group);
        Assert.DoesNotContain('\n', item.txt!.Value); // the first toast measures one line with it
        Assert.NotEqual("", item.txt.Value);
        Assert.False(item.bg!.RaycastTarget || item.group!.BlocksRaycasts); // toasts never take touches
    }

    [Fact]
    public void The_waiting_panel_has_a_touch_taking_mask_and_a_hidden_spinner_with_the_usual_times()
    {
        var loading = Instance<LoadingUI>("Public", "LoadingUI");

        Within(loading, loading.mask, loading.img);
        Assert.True(loading.mask!.RaycastTarget);
        Assert.False(loading.img!.SceneObject.ActiveSelf);
        Assert.Equal((0.5f, 3f), (loading.delayTime, loading.defautTime));
    }

    [Fact]
    public void The_earn_mode_offer_wires_its_text_and_its_one_button_and_veils_the_screen_from_its_own_object()
    {
        var offer = Instance<BlackPackageDialog>("Public", "BlackPackageDialog");

        Within(offer, offer.txtInfo, offer.btnOk);
        // Inactive children are searched too, so a second button hidden in the template also
        // fails.
        Assert.Single(offer.GetComponentsInChildren<Button>(includeInactive: true));
        Assert.NotNull(offer.GetComponent<Image>());
        Assert.True(offer.isNeedMask);
    }

    [Fact]
    public void The_rules_panel_scrolls_the_content_that_holds_its_text_and_has_a_close_button()
    {
        var tips = Instance<TipsPanel>("EarnCommon", "TipsPanel");

        Within(tips, tips.txtInfo, tips.content, tips.btnClose);
        // The text has to sit under the same object the scroll rect moves; otherwise the rules
        // would stay still while the content scrolls.
        Assert.True(tips.txtInfo!.Transform.IsChildOf(tips.content!));
        Assert.Same(tips.content, tips.GetComponentInChildren<ScrollRect>()!.Content);
    }

    [Fact]
    public void The_fly_panel_copies_a_hidden_icon_into_five_containers_of_its_own_and_brings_the_item_icons()
    {
        var fly = Instance<Game.Economy.Cash.ItemFlyPanel>("EarnCommon", "ItemFlyPanel");

        Within(fly, fly.cloneObj, fly.content!.Transform);
        Assert.False(fly.cloneObj!.SceneObject.ActiveSelf || fly.cloneObj.RaycastTarget);
        // Counts direct children by name, so a copy parented deeper or under another name would be
        // missed and fail the count.
        Assert.Equal(6, fly.Transform.Children.Count(c => c.SceneObject.Name == "Content")); // the template and its five copies
        Assert.False(fly.isNeedMask || fly.isNeedAnim); // the overlay never veils or blocks the screen
        // These lookups go by holder and sprite name, not through the panel, so they show that the
        // icons are registered once the panel has been instantiated.
        Assert.NotNull(SpriteHolder.GetSpriteByHolder("Items", "item_coin"));
        Assert.NotNull(SpriteHolder.GetSpriteByHolder("Items", "item_cash_en"));
    }
}
