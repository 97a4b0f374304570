/*
 * Describes the card-merge game's resources as data: the class loads nothing itself and only hands
 * out a list through the property it overrides from its base class. Each entry pairs a resource
 * name with the package that holds it, and a panel entry adds a layer and a flag. Holder and scene
 * prefabs come first, then the panels taken from the shared package, then the game's own.
 */
using Game.Framework;

namespace Game.Games.Cards;

/// <summary>What the card-merge game loads besides the public resources: its holders and scene, the economy's and instant games' panels, its own panels.</summary>
public sealed class CardResConfig : GameResConfigBase
{
    /// <summary>
    /// The list is built on the first read and kept in _resList, so later reads return the same
    /// instance and a change made by one caller is seen by the others. Names are plain strings that
    /// the compiler does not check, so their spelling matters. CardMainPanel and FlyBirdPanel sit
    /// on Low, ItemFlyPanel and OkeySpinPanel on High, and the other panels on Middle.
    /// </summary>
    public override List<GameConfigDataBase> resList => _resList ??=
    [
        new GamePrefabConfigData("Sprites", PackagesConfig.Card),
        new GamePrefabConfigData("CardGame", PackagesConfig.Card),
        new GamePrefabConfigData("CSV", PackagesConfig.Card),
        new GamePrefabConfigData("AudioClipHolder", PackagesConfig.Card),
        new GamePrefabConfigData("ItemHorlder", PackagesConfig.EarnCommon),
        new GameUIConfigData("LimitedTimePanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CashPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("CoinPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ScratchCardPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("GiftPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("DailyWithDrawPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("TipsPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ContactUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("HistroyUI", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("ItemFlyPanel", PackagesConfig.EarnCommon, High, false),
        new GameUIConfigData("FlyBirdPanel", PackagesConfig.EarnCommon, Low, false),
        new GameUIConfigData("LuckySpinPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("SignTaskRewardPanel", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("RewardsPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("NewPlayerPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("OkeySpinPanel", PackagesConfig.EarnCommon, High, false),
        new GameUIConfigData("InputAccountPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("CashOutRemindPanel", PackagesConfig.EarnCommon, Middle, true),
        new GameUIConfigData("WithDrawAccountDialog", PackagesConfig.EarnCommon, Middle, false),
        new GameUIConfigData("CardMainPanel", PackagesConfig.Card, Low, false),
        new GameUIConfigData("PopCardPanel", PackagesConfig.Card, Middle, false),
        new GameUIConfigData("LevelClearPanel", PackagesConfig.Card, Middle, false),
    ];
}
