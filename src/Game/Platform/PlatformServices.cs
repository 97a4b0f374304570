namespace Game.Platform;

/// <summary>
/// The framework services the platform layer calls into, installed by the framework when it starts
/// (and by tests) where the service comes from a later layer. Unset services are skipped.
/// </summary>
public static class PlatformServices
{
    /// <summary>The UI manager: opens the earn-mode dialog the native layer asks for.</summary>
    public static IPanelOpener? Panels { get; set; }

    /// <summary>Card amount (hundredths) of the first redeem entry of the cash data; none without cash data or entries.</summary>
    public static Func<int?>? FirstRedeemCardNum { get; set; }

    /// <summary>ID of the current row of the produce table, reported with cash changes.</summary>
    public static Func<int>? CurrentProduceRowId { get; set; }
}
