using Game.Economy;

namespace Game.Platform;

/// <summary>
/// Coin and cash reports. While <see cref="isAutoReport"/> is on (always, today) the player record
/// reports every change at once; otherwise changes are gathered here and reported as one sum.
/// </summary>
public static class MoneyReporter
{
    public static bool isAutoReport = true;

    private static int _money;
    private static int _coin;

    /// <summary>Cash gathered since <see cref="StartCollect"/>, in hundredths.</summary>
    public static int money => _money;

    public static int coin => _coin;

    public static void StartCollect()
    {
        _money = 0;
        _coin = 0;
    }

    public static void CollectMoney(int amount) => _money += amount;

    public static void CollectCoin(int amount) => _coin += amount;

    /// <summary>Reports the sums: coin attribution and event, then cash attribution and the produce-row event. The sums stay.</summary>
    public static void EndCollect()
    {
        var sdk = GameSDK.instance;
        sdk.ReportAdjust(102, _coin);
        sdk.ReportData(AppConst.PointEvent.Coin, AppConst.PointActon.Num, _coin);
        sdk.ReportAdjust(103, _money);
        sdk.ReportData(AppConst.PointEvent.Cash2, AppConst.PointActon.Num, ProduceTable.instance.GetCurRow().ID);
    }
}
