namespace Game.Framework;

/// <summary>
/// The framework's event ids on the bus, 1 to 31 in this order. Platform message ids (from 1001)
/// and each game's own events (from 10001) share the same id space, above <see cref="Max"/>.
/// </summary>
public static class EventEnum
{
    public const int EnterGame = 1;
    public const int GameStart = 2;
    public const int Application_Pause = 3;
    public const int GameEnd = 4;
    public const int ItemNumChanged = 5;
    public const int RewardAdFinished = 6;
    public const int Login = 7;
    public const int HttpGet = 8;
    public const int TimeInit = 9;
    public const int ChangeToBlack = 10;
    public const int IphoneTask = 11;
    public const int IphonePuzzleChanged = 12;
    public const int SignInData = 13;
    public const int SignIn = 14;
    public const int CashDataChanged = 15;
    public const int CoinDataChanged = 16;
    public const int CashIsRedeemed = 17;
    public const int GiftPanelCollect = 18;
    public const int GiftPanelClose = 19;
    public const int IphoneWatchSigned = 20;
    public const int SevenDayTask = 21;
    public const int SevenDayGuide = 22;
    public const int CollectFruitTask = 23;
    public const int LuckySpinPanel = 24;
    public const int ScratchCard = 25;
    public const int NewPlayerPanelParamCollect = 26;
    public const int NewPlayerPanelParamClose = 27;
    public const int LimitedTimePanelClose = 28;
    public const int Close = 29;
    public const int AddCoin = 30;
    public const int AddMoney = 31;

    /// <summary>Upper end of the framework's range.</summary>
    public const int Max = 1000;
}
