using Engine;

namespace Game.Platform;

/// <summary>
/// Shared constants of the games: the table layers of the coin-pusher, the cash target, the advert
/// placement heads and the analytics vocabulary (in the other parts of this class).
/// </summary>
public static partial class AppConst
{
    // The layers exist once the class is first used, so templates and code agree on their numbers.
    public static readonly int LayerGame1 = Layers.Define("Game1");
    public static readonly int LayerGame2 = Layers.Define("Game2");
    public static readonly int LayerGame3 = Layers.Define("Game3");
    public static readonly int LayerWall = Layers.Define("Wall");

    /// <summary>Target shown when there is no redeem entry, in hundredths.</summary>
    public const int DefaultMoneyTarget = 100000;

    /// <summary>
    /// The cash target (hundredths): the card amount of the first redeem entry, or 100000 when there
    /// is no cash data or its redeem list is empty.
    /// </summary>
    public static int MoneyTarget => PlatformServices.RedeemCardNums?.Invoke() is [var first, ..] ? first : DefaultMoneyTarget;
}
