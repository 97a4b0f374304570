namespace Game.Games.Cards;

/// <summary>
/// What the rules tell the board about a merge: the column, the merged card's place in it counted
/// from the column's first card, and its new value. A refill request fills only <see cref="stage"/>.
/// </summary>
public sealed class CardData
{
    /// <summary>The column, 1 to 4.</summary>
    public int stage;

    /// <summary>Place of the merged card from the top of the column, from 0.</summary>
    public int index;

    /// <summary>The merged card's new value; 0 when two reward cards vanished.</summary>
    public int num;

    public override string ToString() => $"stage {stage}, index {index}, num {num}";
}
