namespace Engine;

/// <summary>How the weighted source and destination colours combine.</summary>
public enum BlendOp
{
    /// <summary>source + destination</summary>
    Add,
    /// <summary>source − destination</summary>
    Subtract,
    /// <summary>destination − source (erasing back what an additive brush drew)</summary>
    ReverseSubtract,
    Min,
    Max,
}
