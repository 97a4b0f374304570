namespace Game.UI;

/// <summary>What <see cref="RotateSelf"/> turns about.</summary>
public enum EM_ROTATEAXIS
{
    /// <summary>The vertical axis, in the object's own space.</summary>
    World = 0,
    /// <summary>The object's current up direction, in its own space.</summary>
    Local = 1,
    /// <summary>The x of the local Euler angles.</summary>
    X = 2,
    Y = 3,
    Z = 4,
}
