namespace Game.Framework;

/// <summary>Which way <see cref="CameraAutoSize"/> fits the reference resolution to the screen.</summary>
public enum CamResoution
{
    /// <summary>The reference height scaled by the screen's aspect, so the reference width fills the screen.</summary>
    Width = 0,

    /// <summary>The reference height as it stands, whatever the screen's aspect.</summary>
    Height = 1,
}
