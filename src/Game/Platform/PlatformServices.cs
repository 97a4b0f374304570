namespace Game.Platform;

/// <summary>
/// The framework services the platform layer calls into, installed by the framework when it starts
/// (and by tests). Unset services are skipped, as a dispatch with no listener would be.
/// </summary>
public static class PlatformServices
{
    /// <summary>The event bus: messages without a reply callback are dispatched here under their id.</summary>
    public static IEventSink? Events { get; set; }

    /// <summary>The UI manager: opens the earn-mode dialog the native layer asks for.</summary>
    public static IPanelOpener? Panels { get; set; }

    /// <summary>The server clock that paces adverts.</summary>
    public static IServerClock Clock { get; set; } = new DeviceClock();

    /// <summary>Card amount (hundredths) of the first redeem entry of the cash data; none without cash data or entries.</summary>
    public static Func<int?>? FirstRedeemCardNum { get; set; }

    /// <summary>ID of the current row of the produce table, reported with cash changes.</summary>
    public static Func<int>? CurrentProduceRowId { get; set; }
}
