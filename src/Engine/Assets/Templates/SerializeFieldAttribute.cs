namespace Engine.Assets;

/// <summary>Lets templates set a non-public field (public fields and settable properties are set anyway).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
