using Engine;
using Engine.Assets;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Several looks of one template's widgets, each a named snapshot taken while the template was
/// authored, and the switch between them at run time: switching writes the chosen snapshot back
/// onto its targets. Panels switch to "white" or to the language's code when they open.
/// </summary>
public class UIStateSwitcher : Behaviour
{
    /// <summary>The looks, in authoring order; the first of a name wins when switching by name.</summary>
    public List<UIState> states = new();

    [SerializeField] private string? _curStateID;

    /// <summary>The objects an author is working on; nothing at run time reads it.</summary>
    public List<SceneObject> Targets = new();

    /// <summary>The state last switched to; none before the first switch.</summary>
    public UIState? curState { get; private set; }

    /// <summary>The id of the state last switched to; none before the first switch.</summary>
    public string? CurStateID => _curStateID;

    /// <summary>Makes <paramref name="state"/> current and writes its snapshots onto the targets.</summary>
    public void SwitchState(UIState state)
    {
        if (state is null)
        {
            Log.Warning($"UIStateSwitcher {SceneObject.Name}: no state to switch to");
            return;
        }
        curState = state;
        state.Revert();
        _curStateID = state.StateID;
    }

    /// <summary>Switches to the first state named exactly <paramref name="stateName"/>; a name no state carries changes nothing.</summary>
    public void SwitchState(string stateName)
    {
        var state = Find(stateName);
        if (state != null) SwitchState(state);
    }

    public bool Contains(string stateName) => Find(stateName) != null;

    /// <summary>The text the current state saved for <paramref name="txt"/>'s object; empty when it saved none or no state is current.</summary>
    public string GetTextString(Text txt) => curState?.GetTextString(txt) ?? "";

    private UIState? Find(string stateName)
    {
        // A template may leave the list out or hold empty entries; neither is a state.
        if (states is null) return null;
        foreach (var state in states)
            if (state != null && string.Equals(state.stateName, stateName, StringComparison.Ordinal)) return state;
        return null;
    }
}
