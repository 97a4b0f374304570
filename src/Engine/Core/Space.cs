namespace Engine;

/// <summary>Reference frame of Translate and Rotate.</summary>
public enum Space
{
    World,
    Self,
}
