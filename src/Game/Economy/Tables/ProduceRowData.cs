using System.Globalization;
using Game.Data;

namespace Game.Economy;

/// <summary>
/// One band of the player's historical cash total (up to <c>CashNum</c> hundredths): what one reward
/// is worth there and how often bubble gifts and full-screen adverts come. Upper bounds are excluded
/// when drawing.
/// </summary>
public sealed class ProduceRowData : TableDatabase
{
    public int CashNum;
    public int CashMin;
    public int CashMax;
    public int CoinMin;
    public int CoinMax;
    public int PopRate;
    public int IsNeedAd;
    public int ScreenAdTime;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Id = {0} CashNum = {1} CashMin = {2} CashMax = {3} CoinMin = {4} CoinMax = {5} PopRate = {6} IsNeedAd = {7} ScreenAdTime = {8}",
        ID, CashNum, CashMin, CashMax, CoinMin, CoinMax, PopRate, IsNeedAd, ScreenAdTime);
}
