namespace Game.Economy.Gifts;

public sealed partial class SevenDayCashModel
{
    /// <summary>One task of one day: how often its event came (without a cap) and whether it was collected.</summary>
    public sealed class Data
    {
        public int cur;
        public bool isGet;
        public readonly SevenDayCashRowData data;

        public Data(SevenDayCashRowData data) => this.data = data;
    }
}
