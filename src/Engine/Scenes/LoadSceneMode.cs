namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every scene first; objects kept through loads survive.</summary>
    Single,
    Additive,
}
