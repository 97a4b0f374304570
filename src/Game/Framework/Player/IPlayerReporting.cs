namespace Game.Framework;

/// <summary>
/// What the player record tells the platform about every cash and coin change: attribution and
/// analytics at once while automatic reporting is on, otherwise collected for one report later.
/// </summary>
public interface IPlayerReporting
{
    bool isAutoReport { get; }

    void ReportAdjust(int adjustEventType, int number);

    void ReportData(string eventName, string actionName, int data);

    void CollectMoney(int num);

    void CollectCoin(int num);

    string GetCountry();
}
