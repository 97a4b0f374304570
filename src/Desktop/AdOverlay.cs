namespace Desktop;

/// <summary>
/// One simulated advert on screen: a countdown the player watches to the end (paid) or skips (not
/// paid). Real time drives it, since a pausing panel may have stopped game time.
/// </summary>
public sealed class AdOverlay
{
    private readonly Action<bool> _finished;

    public AdOverlay(int kind, string code, double seconds, Action<bool> finished)
    {
        Kind = kind;
        Code = code;
        Remaining = Math.Max(0, seconds);
        _finished = finished;
    }

    /// <summary>1 reward video, 2 full-screen advert.</summary>
    public int Kind { get; }

    public string Code { get; }

    public double Remaining { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Whether it ended watched (paid); meaningful once finished.</summary>
    public bool Watched { get; private set; }

    public void Tick(double realSeconds)
    {
        if (IsFinished) return;
        Remaining = Math.Max(0, Remaining - Math.Max(0, realSeconds));
        if (Remaining <= 0) End(true);
    }

    public void Skip() => End(false);

    /// <summary>Takes the advert off screen without a result (a newer advert took its place).</summary>
    public void Abandon() => IsFinished = true;

    private void End(bool watched)
    {
        if (IsFinished) return;
        IsFinished = true;
        Watched = watched;
        _finished(watched);
    }
}
