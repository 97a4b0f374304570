namespace Desktop;

/// <summary>How the simulated adverts end.</summary>
public enum AdMode
{
    /// <summary>An overlay counts down and then pays; the player may skip it (no pay).</summary>
    Watch,

    /// <summary>Every advert is skipped: shown, never paid.</summary>
    Skip,

    /// <summary>Adverts are shown and never answered, as a lost advert result on a phone.</summary>
    None,

    /// <summary>Watched at once, without an overlay (tests).</summary>
    Instant,
}
