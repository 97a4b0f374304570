/*
 * Supplies the tile puzzle's resource list as plain data: each entry pairs a resource name with
 * the package that holds it, and panel entries add a Low, Middle or High value and a flag. Nothing
 * is loaded here; the class only hands the list to whoever reads it through the base type. The
 * panels come from the shared EarnCommon package, except the puzzle's own main screen.
 */
using Game.Framework;

namespace Game.Games.Puzzle;

/// <summary>What the tile puzzle loads besides the public resources: its holders, the economy's and instant games' panels, its main screen.</summary>
public sealed class TolvaneResConfig : GameResConfigBase
{
    /// <summary>
    /// Built on the first read and kept in _resList, so later reads return the same list object and
    /// a change made to it by one reader is seen by the next. Names are matched as text, which the
    /// compiler can't check: TolvaneGame opens its screen with ShowUI("MainPanel"), and without
    /// that panel it logs an error and builds no board.
    /// </summary>
    public override List<GameConfigDataBase> resList => _resList ??=
    [
        new GamePrefabConfigData("Sprites", PackagesConfig.Tolvane),
        new GamePrefabConfigData("Scripts", PackagesConfig.Tolvane),
        new GamePrefabConfigData("CSV", PackagesConfig.Tolvane),
        new GamePrefabConfigData("AudioClipHolder", PackagesConfig.Tolvane),
        new GamePrefabConfigData("ItemHorlder", PackagesConfig.EarnCommon),
        new GameUIConfigData("LimitedTimePanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountBoundPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountConfirmPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("AccountEditorPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CashPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("CoinPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ScratchCardPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("GiftPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("DailyWithDrawPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("TipsPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ContactUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("HistroyUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ItemFlyPanel", PackagesConfig.EarnCommon, High, false),
        new GameUIConfigData("FlyBirdPanel", PackagesConfig.EarnCommon, Low, false),
        new GameUIConfigData("LuckySpinPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("SignTaskRewardPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("RewardsPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("OkeySpinPanel", PackagesConfig.EarnCommon, High, false),
        new GameUIConfigData("MainPanel", PackagesConfig.Tolvane, Low, false),
    ];
}
