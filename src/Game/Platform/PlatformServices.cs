namespace Game.Platform;

/// <summary>
/// The framework services the platform layer calls into, installed by the framework when it starts
/// (and by tests) where the service comes from a later layer. Unset services are skipped.
/// </summary>
public static class PlatformServices
{
    /// <summary>The UI manager: opens the earn-mode dialog the native layer asks for.</summary>
    public static IPanelOpener? Panels { get; set; }

    /// <summary>Card amounts (hundredths) of the cash data's redeem entries in order; none while there is no cash data.</summary>
    public static Func<IReadOnlyList<int>?>? RedeemCardNums { get; set; }
}
