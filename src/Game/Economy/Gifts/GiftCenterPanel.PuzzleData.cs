namespace Game.Economy.Gifts;

public sealed partial class GiftCenterPanel
{
    /// <summary>What a prize row's buttons carry: the row's place in the list, its prize and the row.</summary>
    public sealed class PuzzleData
    {
        public int index;
        public int configId;
        public GiftCenterPrizeItem? item;
    }
}
