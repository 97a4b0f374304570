namespace Game.Framework;

/// <summary>A small record of an advert target and a rank.</summary>
public sealed class StepInfo(int targetAd)
{
    public int targetAd { get; set; } = targetAd;

    public int rank { get; set; }
}
