namespace Game.Economy.Redeem;

/// <summary>The card platform of a coin redemption: it picks the icon and keeps redemptions of different platforms apart.</summary>
public enum EM_COIN_PLT
{
    Visa = 0,
    Amazon = 1,
    Steam = 2,
    Google = 3,
    PlayStation = 4,
    Xbox = 5,
    Max = 6,
}
