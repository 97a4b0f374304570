using Game.Data;

namespace Game.Economy.Redeem;

/// <summary>
/// One gift card of the ladder: its face value in cash hundredths, and its price, which is cash
/// hundredths in the cash table and coins in the coin table.
/// </summary>
public sealed class CashRowData : TableDatabase
{
    public int CardNum;
    public int NeedNum;
}
