using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>
/// The two steps a redemption of one card amount goes through (<c>CashNum</c> 0 marks the row for
/// every amount without a row of its own). The third step is only ever looked up.
/// </summary>
public sealed class RedeemRowData : TableDatabase
{
    public int CashNum;
    public int Step1;
    public int Step2;
    public int Step3;

    public RedeemStepRowData Step1Data => RedeemStepTable.instance.GetStep(Step1, ID);

    public RedeemStepRowData Step2Data => RedeemStepTable.instance.GetStep(Step2, ID);

    public RedeemStepRowData Step3Data => RedeemStepTable.instance.GetStep(Step3, ID);
}
