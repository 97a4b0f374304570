namespace Game.Framework;

/// <summary>Which clock a timed event runs on.</summary>
public enum TimeEventType
{
    /// <summary>Scaled game time: stops while the time scale is 0 (a pausing panel is open).</summary>
    Time = 0,

    /// <summary>Real time since start-up: runs on while the game is paused.</summary>
    IngoreTimeScale = 1,

    /// <summary>Real time as well; a subscription adds the server clock offset to its delay.</summary>
    RealServerTime = 2,
}
