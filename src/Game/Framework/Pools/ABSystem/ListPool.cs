namespace Game.Framework.ABSystem;

/// <summary>Shared pool of temporary lists; a released list comes back empty.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_ListPool = new(null, static l => l.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T> toRelease) => s_ListPool.Release(toRelease);
}
