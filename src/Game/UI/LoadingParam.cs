namespace Game.UI;

/// <summary>How one opening of <see cref="LoadingUI"/> waits and what it does when its time is over.</summary>
public class LoadingParam
{
    /// <summary>Darken the screen behind the spinner.</summary>
    public bool isNeedMask = true;

    /// <summary>Seconds before the spinner appears.</summary>
    public float delayTime = 0.5f;

    /// <summary>Seconds the spinner stays at least; the panel's own time is the floor.</summary>
    public float defautTime = 3f;

    /// <summary>Runs when the time is over while the panel is still open.</summary>
    public Action? timeOverAction;
}
