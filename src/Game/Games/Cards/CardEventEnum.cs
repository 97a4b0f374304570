namespace Game.Games.Cards;

/// <summary>
/// The card-merge game's own ids on the event bus, counted up from 10000. The coin-pusher numbers
/// its events in the same range; only one game runs in an application, so they never meet.
/// </summary>
public static class CardEventEnum
{
    private const int First = 10000;

    /// <summary>A pair merged in the rules; argument: the <see cref="CardData"/> of the merged card.</summary>
    public const int MixCard = First + 1;

    /// <summary>A searched column holds no pair; no argument.</summary>
    public const int MixCardFinshed = First + 2;

    /// <summary>One card is left and the reserve is empty; no argument.</summary>
    public const int LevelFinshed = First + 3;

    /// <summary>A column ran empty and the reserve can refill it; argument: a <see cref="CardData"/> naming the column.</summary>
    public const int StageEmpty = First + 4;
}
