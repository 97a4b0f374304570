using Game.Framework;

namespace Game.Games.Coins;

/// <summary>The paying collector at the front edge: the controller pays for the coin, then it goes back to its pool.</summary>
public sealed class CoinGet : CoinCollector
{
    protected override void OnCoin(ZelvoroCoin coin)
    {
        // The payment reads the coin's type, value and position, so it comes before the release.
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinCollect, [coin]);
        coin.Release();
    }
}
