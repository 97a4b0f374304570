namespace GameServer.Tables;

/// <summary>One element of the produce-table answer (1007), under the server's key names.</summary>
internal readonly record struct ProduceRow(
    int Id, int Historicalblock, int MinCash, int MaxCash, int MinCoin, int MaxCoin,
    int BubbleHz, int InsertScreenHz, bool BubbleIsAdShow)
{
    public ProduceRow WithoutCash() => this with { MinCash = 0, MaxCash = 0 };
}
