namespace Engine;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the background colour and clear depth (the first, background camera).</summary>
    SolidColor,
    /// <summary>Keep the colour drawn by earlier cameras, clear depth only (world over background, UI over world).</summary>
    Depth,
    /// <summary>Draw over whatever is there.</summary>
    Nothing,
}
