using System.Numerics;
using Engine;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The cash balance counter (item 1, in hundredths). Its click is bound only in earn mode, where
/// it opens the cash panel once the player has redeemed, else the limited-time offer.
/// </summary>
public class CommonCashWidget : BalanceCounterBase
{
    /// <summary>The panel a click opens before the first redemption.</summary>
    public const string LimitedTimePanelName = "LimitedTimePanel";

    [NonCloned] public CashData? _cashData;

    /// <summary>
    /// Pays <paramref name="num"/> hundredths into the player's cash without the item-changed
    /// broadcast and flies it to the cash counter enabled last, if any.
    /// </summary>
    public static void AddCash(int num, Vector3 startWorldPos)
    {
        if (Player.instance is not { } player)
        {
            Log.Error($"CommonCashWidget: no player record; {num} cash is not paid");
            return;
        }
        var before = player.money;
        player.AddMoneyNum(num, false);
        Log.Info($"CommonCashWidget.AddCash: cash {before} + {num} = {player.money}");
        FlyTo<CommonCashWidget>(num, startWorldPos);
    }

    protected override int Balance() => Player.instance?.money ?? 0;

    protected override string AmountText(int num) => ViewUtils.GetMoneyStr(num, true, false);

    protected override bool BindsClick => Global.isOpenEarn;

    protected override void OnClick()
    {
        _cashData ??= ModelManager.instance.GetModel<CashData>();
        if (!Global.isOpenEarn) return;
        GameSDK.instance.ReportData("cash", "click", "");
        UIManager.instance.ShowUI(_cashData is { isRedeemed: true } ? CashPanel.PanelName : LimitedTimePanelName);
    }

    protected override void RefreshFinisher()
    {
        if (CashFlyFinisher.instance is { txtMoney: { } text } && text.IsAlive)
            text.Value = ViewUtils.GetMoneyStr(Balance(), true, true);
    }
}
