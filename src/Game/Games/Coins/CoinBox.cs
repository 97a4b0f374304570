namespace Game.Games.Coins;

/// <summary>The gift box on the table: it has no face to fill, the collector that takes it opens the gift.</summary>
public sealed class CoinBox : ZelvoroCoin
{
    protected override void OnInit() { }
}
