using System.Numerics;
using Engine;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The coin balance counter (item 2). Its click is always bound, so it always sounds; only in earn
/// mode does it open the coin panel.
/// </summary>
public class CommonCoinWidget : BalanceCounterBase
{
    /// <summary>The panel a click opens in earn mode.</summary>
    public const string CoinPanelName = "CoinPanel";

    /// <summary>
    /// Pays <paramref name="num"/> coins into the player record without the item-changed broadcast
    /// and flies them to the coin counter enabled last, if any.
    /// </summary>
    public static void AddCash(int num, Vector3 startWorldPos)
    {
        if (Player.instance is not { } player)
        {
            Log.Error($"CommonCoinWidget: no player record; {num} coins are not paid");
            return;
        }
        player.AddCoinNum(num, false);
        FlyTo<CommonCoinWidget>(num, startWorldPos);
    }

    protected override int Balance() => Player.instance?.coin ?? 0;

    protected override string AmountText(int num) => ViewUtils.GetCoinStr(num);

    protected override bool BindsClick => true;

    protected override void OnClick()
    {
        if (!Global.isOpenEarn) return;
        GameSDK.instance.ReportData("coin", "click", "");
        UIManager.instance.ShowUI(CoinPanelName);
    }

    protected override void RefreshFinisher()
    {
        if (CoinFlyFinisher.instance is { txtCoin: { } text } && text.IsAlive)
            text.Value = ViewUtils.GetCoinStr(Balance());
    }
}
