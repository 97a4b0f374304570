/*
 * Forwards to GameSDK or MoneyReporter and holds no state; Player reads isAutoReport on each cash
 * or coin change to choose between reporting at once and collecting.
 */
using Game.Platform;

namespace Game.Framework;

/// <summary>The player record's reports through the platform facade and the money reporter.</summary>
public sealed class GameSdkPlayerReporting : IPlayerReporting
{
    public bool isAutoReport => MoneyReporter.isAutoReport;

    public void ReportAdjust(int adjustEventType, int number) => GameSDK.instance.ReportAdjust(adjustEventType, number);

    public void ReportData(string eventName, string actionName, int data) => GameSDK.instance.ReportData(eventName, actionName, data);

    public void CollectMoney(int num) => MoneyReporter.CollectMoney(num);

    public void CollectCoin(int num) => MoneyReporter.CollectCoin(num);

    /// <summary>
    /// A null country becomes empty text, because Player.Init copies the result into its
    /// non-nullable country.
    /// </summary>
    public string GetCountry() => GameSDK.instance.GetCountry() ?? "";
}
