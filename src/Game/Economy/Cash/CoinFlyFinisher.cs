using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.Economy.Cash;

/// <summary>
/// The coin balance text of a main screen, where coin icons land. A panel waiting for the coins
/// (the scratch card) hears when they have arrived.
/// </summary>
public class CoinFlyFinisher : FlyFinisherBase
{
    private static CoinFlyFinisher? _instance;

    /// <summary>The coin finisher created last, while it lives.</summary>
    public static CoinFlyFinisher? instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>The coin balance text.</summary>
    public Text? txtCoin;

    protected override void OnAwake()
    {
        _instance = this;
        base.OnAwake();
    }

    protected override Text? BalanceText => txtCoin;

    protected override string AmountText(long num) => ViewUtils.GetCoinStr(num);

    protected override string CurrentBalanceText() => ViewUtils.GetCoinStr(Player.instance?.coin ?? 0);

    public override void OnFinished(int num)
    {
        if (!IsAlive) return;
        base.OnFinished(num);
        if (CoinFlyCallbackLink.panel is { isOpen: true } waiting) waiting.FlyCoinCallBack();
    }
}
