using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes a root canvas from the screen: with the reference resolution 1080×1920 matched by height,
/// a 540×960 window shows the canvas at scale 0.5 and the canvas is 1080×1920 units.
/// </summary>
public class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height; between blends them logarithmically.</summary>
    public float MatchWidthOrHeight = 1f;
    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor = 1f;
    /// <summary>Sprite pixels per canvas unit at native size.</summary>
    public float ReferencePixelsPerUnit = 100f;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var lw = MathF.Log2(Math.Max(1f, screenWidth) / ReferenceResolution.X);
        var lh = MathF.Log2(Math.Max(1f, screenHeight) / ReferenceResolution.Y);
        var t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * t);
    }
}
