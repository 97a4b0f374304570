namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>Canvas units are screen pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is matched to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,
}
