using Engine;
using Engine.Assets;
using Engine.UI;

namespace Game.UI;

/// <summary>One named look: a snapshot of each of its target objects.</summary>
[Serializable]
public sealed class UIState
{
    /// <summary>The key for switching by name: "white", a language code, or a panel's own name.</summary>
    public string stateName = "";

    public List<GoState> targets = new();

    // Made once per authored state and stored with it, so the id stays the same in every copy.
    [SerializeField] private string _stateID = Guid.NewGuid().ToString();

    public string StateID => _stateID;

    /// <summary>Takes a snapshot of <paramref name="target"/>'s current look and adds it.</summary>
    public void AddTarget(SceneObject target)
    {
        var state = new GoState(target);
        state.Save();
        targets.Add(state);
    }

    /// <summary>Drops the first snapshot of <paramref name="target"/>, if there is one.</summary>
    public void RemoveTarget(SceneObject target)
    {
        var index = targets.FindIndex(t => t != null && ReferenceEquals(t.TargetGo, target));
        if (index >= 0) targets.RemoveAt(index);
    }

    /// <summary>Takes the current look of every target again.</summary>
    public void Save()
    {
        foreach (var target in Snapshots()) target.Save();
    }

    /// <summary>Writes every snapshot back, in list order.</summary>
    public void Revert()
    {
        foreach (var target in Snapshots()) target.Read();
    }

    /// <summary>The text saved for <paramref name="txt"/>'s object by the first snapshot of it, else empty.</summary>
    public string GetTextString(Text txt)
    {
        if (txt is null) return "";
        foreach (var target in Snapshots())
            if (ReferenceEquals(target.TargetGo, txt.SceneObject)) return target.GetTextString();
        return "";
    }

    // Templates may leave the list out or hold empty entries: they are skipped, not fatal.
    private IEnumerable<GoState> Snapshots()
    {
        if (targets is null) yield break;
        for (var i = 0; i < targets.Count; i++)
            if (targets[i] is { } target) yield return target;
    }
}
