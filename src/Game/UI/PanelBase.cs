using Engine;

namespace Game.UI;

/// <summary>A screen driven by enter, pause, resume and exit calls.</summary>
public abstract class PanelBase : Behaviour
{
    public abstract void OnEnter(object? data, Action? finish = null);

    public abstract void OnPause();

    public abstract void OnResume();

    public abstract void OnExit();
}
