using Game.Data;

namespace Game.Economy;

/// <summary>One row of "ProduceRateTable", the same columns as the production table.</summary>
public sealed class ProduceRateRowData : TableDatabase
{
    public int CashNum;
    public int CashMin;
    public int CashMax;
    public int CoinMin;
    public int CoinMax;
    public int PopRate;
    public int ScreenAdTime;
    public int IsNeedAd;
}
