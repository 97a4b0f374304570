namespace Engine;

/// <summary>Weight of the source or destination colour in a blend.</summary>
public enum BlendFactor
{
    Zero,
    One,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstAlpha,
    OneMinusDstAlpha,
}
