using Engine;

namespace Game.Framework;

/// <summary>
/// A pool that lends objects and takes them back: a list of objects in use, in hand-out order,
/// and a queue of free ones, oldest first. Recycled scene objects (or the objects of recycled
/// components) are parked inactive under <see cref="parent"/> when it is set. Handing out does not
/// reactivate or re-parent anything; the caller does.
/// </summary>
public class ObjectPool<T> where T : class
{
    private readonly List<T> mUsed = new();
    private readonly Queue<T> mUnused = new();

    // The free objects again, by reference, so recycling one twice cannot hand it to two callers.
    private readonly HashSet<T> mFree = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where recycled scene objects are parked; none by default.</summary>
    public Transform? parent { get; set; }

    /// <summary>The objects in use (the live list).</summary>
    public List<T> usingObjects => mUsed;

    internal int unusedCount => mUnused.Count;

    /// <summary>The oldest free object, else a new one when <paramref name="isAutoNew"/> is set, else null.</summary>
    public T? Spawn(bool isAutoNew)
    {
        T item;
        if (mUnused.Count > 0)
        {
            item = mUnused.Dequeue();
            mFree.Remove(item);
        }
        else if (isAutoNew) item = Create();
        else return null;
        mUsed.Add(item);
        return item;
    }

    /// <summary>
    /// Takes an object back. An object that is already free is refused (false, logged): queued
    /// twice, it would later be handed to two callers at once.
    /// </summary>
    public bool Recycle(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (mFree.Contains(item))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return false;
        }
        mUsed.Remove(item);
        Park(item);
        Free(item);
        return true;
    }

    /// <summary>
    /// Frees an object whose slot in <see cref="usingObjects"/> the caller removes itself (the
    /// timer compacts the list in one sweep instead of searching it per object).
    /// </summary>
    internal void ReturnUnlisted(T item)
    {
        if (!mFree.Contains(item)) Free(item);
    }

    // A scene object's default constructor takes an optional name, which the generic constraint
    // cannot express; every other type needs a public constructor without arguments.
    private static T Create() =>
        typeof(T) == typeof(SceneObject) ? (T)(object)new SceneObject() : Activator.CreateInstance<T>();

    private void Free(T item)
    {
        mUnused.Enqueue(item);
        mFree.Add(item);
    }

    private void Park(T item)
    {
        if (parent is null) return;
        var sceneObject = item switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => null,
        };
        if (sceneObject is null) return;
        sceneObject.Transform.SetParent(parent);
        sceneObject.SetActive(false);
    }
}
