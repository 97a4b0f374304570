using Engine;

namespace Game.Resources;

/// <summary>
/// The registry behind each kind of holder: holders by name, in registration order. A holder that
/// is gone (its template instance was destroyed, or its world ended) no longer counts, so the next
/// holder of that name registers in its place instead of merging into a dead one.
/// </summary>
internal sealed class HolderRegistry<THolder> where THolder : Behaviour
{
    private readonly OrderedDictionary<string, THolder> _dic = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="holder"/> under <paramref name="name"/>, or gives the live holder already there.</summary>
    public bool TryRegister(string name, THolder holder, out THolder registered)
    {
        if (_dic.TryGetValue(name, out var existing) && EngineObject.Exists(existing) && !ReferenceEquals(existing, holder))
        {
            registered = existing;
            return false;
        }
        _dic[name] = holder;
        registered = holder;
        return true;
    }

    /// <summary>Removes the entry under <paramref name="name"/> only when it is <paramref name="holder"/>.</summary>
    public void Unregister(string name, THolder holder)
    {
        if (_dic.TryGetValue(name, out var existing) && ReferenceEquals(existing, holder)) _dic.Remove(name);
    }

    public THolder? Get(string name) => _dic.TryGetValue(name, out var h) && EngineObject.Exists(h) ? h : null;

    /// <summary>
    /// <paramref name="lookup"/> on the holder named <paramref name="name"/>, else on every other live
    /// holder in registration order; null when that holder is not registered or none has the asset.
    /// </summary>
    public TValue? Find<TValue>(string name, Func<THolder, TValue?> lookup) where TValue : class
    {
        var named = Get(name);
        if (named is null) return null;
        if (lookup(named) is { } own) return own;
        foreach (var (_, other) in _dic)
        {
            if (ReferenceEquals(other, named) || !EngineObject.Exists(other)) continue;
            if (lookup(other) is { } found) return found;
        }
        return null;
    }
}
