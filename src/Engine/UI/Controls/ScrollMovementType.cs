namespace Engine.UI;

/// <summary>What happens when a scroll view's content is dragged past its edges.</summary>
public enum ScrollMovementType
{
    Unrestricted,
    /// <summary>It may go past, then springs back.</summary>
    Elastic,
    /// <summary>It stops at the edges.</summary>
    Clamped,
}
