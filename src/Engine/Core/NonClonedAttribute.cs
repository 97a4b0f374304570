namespace Engine;

/// <summary>
/// Marks a component field that Instantiate must not copy: caches, runtime listeners and other
/// state that belongs to one instance. The clone keeps the value its constructor gave the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
