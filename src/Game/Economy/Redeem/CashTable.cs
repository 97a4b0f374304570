using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>The gift cards that can be redeemed with cash; the price is in cash hundredths.</summary>
public sealed class CashTable : ConfigTable<CashRowData, CashTable>
{
    private const string TablePath = "Config/CashTable.csv";

    public CashTable()
    {
        load(TablePath, ConfigTableSource.Get("CashTable"));
        redeemInfos = RedeemLadder.Build(_cache, TablePath);
    }

    /// <summary>The tiers in <c>ID</c> order; index 0 is <c>ID</c> 1.</summary>
    public readonly List<RedeemInfo> redeemInfos;
}
