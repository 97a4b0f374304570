using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Assets;

/// <summary>One field or settable property that templates may fill.</summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private Action<object, object?>? _setter;
    private Delegate? _typedSetter;

    internal SerializedMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal SerializedMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Sets the value; throws InvalidCastException when it is not of the member's type.</summary>
    public void SetValue(object target, object? value) => (_setter ??= MakeSetter())(target, value);

    /// <summary>
    /// A setter that takes the value unboxed, compiled on first use; null when <typeparamref name="T"/> is
    /// not the member's type or the member belongs to a value-type record (those are set in the boxed copy).
    /// </summary>
    internal Action<object, T>? TypedSetter<T>()
    {
        if (_typedSetter is Action<object, T> known) return known;
        var owner = (_field?.DeclaringType ?? _property!.DeclaringType)!;
        if (Type != typeof(T) || owner.IsValueType) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var typed = Expression.Convert(target, owner);
        Expression member = _field != null ? Expression.Field(typed, _field) : Expression.Property(typed, _property!);
        var setter = Expression.Lambda<Action<object, T>>(Expression.Assign(member, value), target, value).Compile();
        _typedSetter = setter;
        return setter;
    }

    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    // Templates set thousands of fields per screen, so each member gets a compiled setter on first use.
    // Members of value-type records are set through reflection, which writes into the boxed copy.
    private Action<object, object?> MakeSetter()
    {
        var owner = (_field?.DeclaringType ?? _property!.DeclaringType)!;
        if (owner.IsValueType)
            return _field != null ? _field.SetValue : (t, v) => _property!.SetValue(t, v);
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var typed = Expression.Convert(target, owner);
        Expression member = _field != null ? Expression.Field(typed, _field) : Expression.Property(typed, _property!);
        var body = Expression.Assign(member, Expression.Convert(value, Type));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }
}
