using Engine;

namespace Game.Framework.ABSystem;

/// <summary>
/// A stack of free objects with optional callbacks on hand-out and on return, for the short-lived
/// lists and sets of the asset-bundle code. An object already on the stack is refused when it is
/// released again (logged), so it can never be handed to two users.
/// </summary>
public class ObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly HashSet<T> m_OnStack = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Objects ever created by the pool.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => m_Stack.Count;

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
            m_OnStack.Remove(element);
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        if (m_OnStack.Contains(element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        m_OnStack.Add(element);
    }
}
