namespace Game.Framework;

/// <summary>Base of a plain manager reached through <see cref="GetInstance"/>; the same single object as <see cref="Singleton{T}"/>.</summary>
public class BaseManager<T> where T : class, new()
{
    public static T GetInstance() => Singleton<T>.instance;
}
