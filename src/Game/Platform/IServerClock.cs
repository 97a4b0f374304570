namespace Game.Platform;

/// <summary>The server-corrected clock as the advert limits read it.</summary>
public interface IServerClock
{
    /// <summary>Server time now, Unix milliseconds.</summary>
    long ServerTimeMs { get; }

    /// <summary>The local date-time of a Unix-millisecond instant (daily resets follow local midnight).</summary>
    DateTime ToLocal(long unixMs);
}
