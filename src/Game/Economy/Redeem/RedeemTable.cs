using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>
/// The steps a redemption goes through, by card amount. An amount without a row of its own takes
/// the default row, the first whose <c>CashNum</c> is 0. Lookups walk the rows in the order they
/// were read, so a repeated amount uses its first row.
/// </summary>
public sealed class RedeemTable : ConfigTable<RedeemRowData, RedeemTable>
{
    public RedeemTable()
    {
        load("Config/RedeemTable.csv", ConfigTableSource.Get("RedeemTable"));
        Default = _cache.Values.FirstOrDefault(r => r.CashNum == 0);
    }

    /// <summary>The row for amounts without a row of their own; null when the table has none.</summary>
    public RedeemRowData? Default { get; }

    /// <summary>The first row for <paramref name="cashNum"/>, else <see cref="Default"/>.</summary>
    public RedeemRowData GetRedeemData(int cashNum)
    {
        foreach (var row in _cache.Values)
        {
            if (row.CashNum == cashNum) return row;
        }
        return Default ?? throw new ConfigTableException(
            $"Table Config/RedeemTable.csv has no row for the amount {cashNum} and no default row (CashNum 0)");
    }

    public RedeemStepRowData Step1(RedeemRowData row) => row.Step1Data;

    public RedeemStepRowData Step2(RedeemRowData row) => row.Step2Data;

    public RedeemStepRowData Step3(RedeemRowData row) => row.Step3Data;
}
