using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>The "RedeemStepTable" table: what each redemption step asks of the player.</summary>
public sealed class RedeemStepTable : ConfigTable<RedeemStepRowData, RedeemStepTable>
{
    public RedeemStepTable() => load("Config/RedeemStepTable.csv", ConfigTableSource.Get("RedeemStepTable"));

    /// <summary>The step <paramref name="stepId"/>; a redeem row naming a step the table lacks is a content error.</summary>
    internal RedeemStepRowData GetStep(int stepId, int redeemRowId) =>
        this[stepId] ?? throw new ConfigTableException(
            $"Table Config/RedeemStepTable.csv has no step {stepId}, which row {redeemRowId} of Config/RedeemTable.csv names");
}
