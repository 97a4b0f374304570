namespace Engine;

/// <summary>
/// A field value that knows how to copy itself when its component is instantiated (for example an
/// event whose runtime listeners must not be shared with the clone). Without it, plain references are kept.
/// </summary>
public interface ICloneableField
{
    object? CloneForInstantiate(CloneContext context);
}
