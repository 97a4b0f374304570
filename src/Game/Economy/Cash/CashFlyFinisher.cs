using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.Economy.Cash;

/// <summary>The cash balance text of a main screen, where cash icons land.</summary>
public class CashFlyFinisher : FlyFinisherBase
{
    private static CashFlyFinisher? _instance;

    /// <summary>The cash finisher created last, while it lives.</summary>
    public static CashFlyFinisher? instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>The cash balance text.</summary>
    public Text? txtMoney;

    protected override void OnAwake()
    {
        _instance = this;
        base.OnAwake();
    }

    protected override Text? BalanceText => txtMoney;

    protected override string AmountText(long num) => ViewUtils.GetMoneyStr(num, true, true);

    protected override string CurrentBalanceText() => ViewUtils.GetMoneyStr(Player.instance?.money ?? 0, true, true);
}
