/*
 * Declares, as plain data, the prefabs and UI panels of the coin pusher, each entry pairing a
 * resource name with the package it belongs to. Nothing is loaded here: the override of resList
 * only builds the entries and hands them to whoever reads the property. Panels shared with the
 * earn features name the EarnCommon package, while the game's own name Zelvoro.
 */
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>What the coin pusher loads besides the public resources: its holders, the economy's and instant games' panels, its own panels.</summary>
public sealed class ZelvoroResConfig : GameResConfigBase
{
    /// <summary>
    /// Built on the first read and kept in _resList, so later reads return the same list and a
    /// change a caller makes to it stays. Names are string literals the compiler can't check
    /// against their users: FlyBirdPanel opens "GiftPanel" by that text and repeats its own name in
    /// PanelName, so a rename must be made in both places. Panel entries also carry a layer, from
    /// Low for ZelvoroMainUI to Top for ZelvoroNewGuideUI.
    /// </summary>
    public override List<GameConfigDataBase> resList => _resList ??=
    [
        new GamePrefabConfigData("Sprites", PackagesConfig.Zelvoro),
        new GamePrefabConfigData("ZelvoroMats", PackagesConfig.Zelvoro),
        new GamePrefabConfigData("Pusher", PackagesConfig.Zelvoro),
        new GamePrefabConfigData("CSVHolder", PackagesConfig.Zelvoro),
        new GamePrefabConfigData("ItemHorlder", PackagesConfig.EarnCommon),
        new GamePrefabConfigData("AudioClipHolder", PackagesConfig.Zelvoro),
        new GameUIConfigData("SignInPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("LimitedTimePanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountBoundPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountConfirmPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountEditorPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CashPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CoinPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("GiftPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("TipsPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ContactUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("HistroyUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("SevenDayCashPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CollectFruitPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("SignTaskRewardPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ItemFlyPanel", PackagesConfig.EarnCommon, Low, false),
        new GameUIConfigData("FlyBirdPanel", PackagesConfig.EarnCommon, Low, false),
        new GameUIConfigData("OkeySpinPanel", PackagesConfig.EarnCommon, Top, false),
        new GameUIConfigData("ZelvoroMainUI", PackagesConfig.Zelvoro, Low, false),
        new GameUIConfigData("BigShakeUI", PackagesConfig.Zelvoro, Middle, true),
        new GameUIConfigData("WallUI", PackagesConfig.Zelvoro, Middle, true),
        new GameUIConfigData("ZelvoroHelpUI", PackagesConfig.Zelvoro, Middle, true),
        new GameUIConfigData("DoubleCollectUI", PackagesConfig.Zelvoro, High, true),
        new GameUIConfigData("OneMoreUI", PackagesConfig.Zelvoro, High, true),
        new GameUIConfigData("ZelvoroBuyCoinUI", PackagesConfig.Zelvoro, High, true),
        new GameUIConfigData("ZelvoroNewGuideUI", PackagesConfig.Zelvoro, Top, true),
    ];
}
