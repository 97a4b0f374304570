namespace Game.Games.Coins;

/// <summary>Takes back coins that leave the table anywhere but the paying edge and the cup, without payment.</summary>
public sealed class CoinRestore : CoinCollector
{
    protected override void OnCoin(ZelvoroCoin coin) => coin.Release();
}
