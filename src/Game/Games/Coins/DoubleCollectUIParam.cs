namespace Game.Games.Coins;

/// <summary>What a fever earned at the paying collector, handed to "DoubleCollectUI" to be offered again for an advert.</summary>
public sealed record DoubleCollectUIParam
{
    public int coin;

    /// <summary>Cash in hundredths.</summary>
    public int money;
}
