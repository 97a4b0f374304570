namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> all may be off.</summary>
public class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    [NonCloned] private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t) => _toggles.Exists(x => x != t && x.IsOn);

    /// <summary>Turns every other toggle of the group off (each raising its change when asked).</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            var allow = AllowSwitchOff;
            AllowSwitchOff = true; // the switch-off rule is for the last toggle, not for this hand-over
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
            AllowSwitchOff = allow;
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        AllowSwitchOff = allow;
    }
}
