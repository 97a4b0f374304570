namespace Game.Economy.Cash;

/// <summary>
/// A panel that waits for coin icons to land on the coin counter before it goes on (the
/// scratch-card panel deals its next card then). It records itself in <see cref="CoinFlyCallbackLink"/>.
/// </summary>
public interface ICoinFlyCallback
{
    /// <summary>Whether the panel is on screen now.</summary>
    bool isOpen { get; }

    /// <summary>The coin icons of a flight have arrived at the coin counter.</summary>
    void FlyCoinCallBack();
}
