using Engine;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>The cup: a coin that falls in is paid by the controller, goes back to its pool, and restarts the cup's effect.</summary>
public sealed class CoinEnter : CoinCollector
{
    /// <summary>Plays when a coin enters; switched off and on again so it starts over for each coin.</summary>
    public SceneObject? effect;

    protected override void OnCoin(ZelvoroCoin coin)
    {
        effect?.SetActive(false);
        EventManager.instance.DispatchEvents(ZelvoroEventEnum.CoinEnterCup, [coin]);
        coin.Release();
        effect?.SetActive(true);
    }
}
