namespace Engine.Assets;

/// <summary>
/// Makes a component type available to templates under a name (the class name when none is given).
/// Templates can only create types registered this way, so a bundle never picks code to run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BundleTypeAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
