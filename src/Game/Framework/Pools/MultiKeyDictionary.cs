namespace Game.Framework;

/// <summary>
/// Values under a pair of keys: a dictionary from the first key to inner dictionaries. Reading the
/// inner dictionary of a new first key adds an empty one, so lookups by index never fail.
/// </summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
    where T1 : notnull
    where T2 : notnull
{
    public new Dictionary<T2, T3> this[T1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key, inner);
            }
            return inner;
        }
        set => base[key] = value;
    }

    /// <summary>Whether the pair is present; adds nothing.</summary>
    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
