namespace Game.Framework.ABSystem;

/// <summary>Shared pool of temporary sets; a released set comes back empty.</summary>
public static class HashSetPool<T>
{
    private static readonly ObjectPool<HashSet<T>> s_ListPool = new(null, static s => s.Clear());

    public static HashSet<T> Get() => s_ListPool.Get();

    public static void Release(HashSet<T> toRelease) => s_ListPool.Release(toRelease);
}
