using System.Numerics;

namespace Game.UI;

/// <summary>A guide over a spot of the 3D world: a round hole in the mask lets clicks reach the world there.</summary>
public class HandGuideParam3D : GuideParam
{
    /// <summary>Four world points, in this order: top, bottom, left and right of the spot.</summary>
    public Vector3[]? corners;
}
