namespace Game.Framework;

/// <summary>Base of a plain single object (managers, tables), created on first use and kept for the run.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T instance => _instance ??= new T();

    /// <summary>Replaces the object with a fresh one.</summary>
    public static T New() => _instance = new T();
}
