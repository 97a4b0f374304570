using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>The gift cards that can be redeemed with coins: the face value is cash hundredths, the price coins.</summary>
public sealed class CoinTable : ConfigTable<CashRowData, CoinTable>
{
    private const string TablePath = "Config/CoinTable.csv";

    public CoinTable()
    {
        load(TablePath, ConfigTableSource.Get("CoinTable"));
        redeemInfos = RedeemLadder.Build(_cache, TablePath);
    }

    /// <summary>The tiers in <c>ID</c> order; index 0 is <c>ID</c> 1.</summary>
    public readonly List<RedeemInfo> redeemInfos;
}
