namespace Game.Framework;

/// <summary>
/// The registry through which all code finds a model by its short class name ("CashData"). A model
/// asked for before it is registered is created, loaded and registered on the spot, so one object
/// per name serves the whole run.
/// </summary>
public sealed class ModelManager : Singleton<ModelManager>
{
    public int count;

    public readonly Dictionary<string, ModelBase> models = new(StringComparer.Ordinal);

    public int Count => count;

    /// <summary>The model of class <typeparamref name="T"/>; null when its name holds a model of another class.</summary>
    public T? GetModel<T>() where T : ModelBase, new() => GetModel<T>(typeof(T).Name);

    public T? GetModel<T>(string name) where T : ModelBase, new()
    {
        if (models.TryGetValue(name, out var existing)) return existing as T;
        var model = new T();
        model.InitData();
        models.Add(name, model);
        count++;
        return model;
    }

    /// <summary>Registers an initialised model under its class name; a name already taken is refused.</summary>
    public void AddModel(ModelBase model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var name = model.GetType().Name;
        if (!models.TryAdd(name, model)) throw new InvalidOperationException($"A model named \"{name}\" is already registered");
        count++;
    }
}
